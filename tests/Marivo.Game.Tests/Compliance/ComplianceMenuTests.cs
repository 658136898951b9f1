/*
 * Drives the menu's real-name buttons and the store channel's login through a ComplianceWorld,
 * clicking as a player would and reading the notice, the time scale and the quit request. The
 * first tests cover notices for visitors and registered players, including how a notice shares the
 * stopped clock with the pause menu. The later ones start the Huawei channel and send it store
 * messages. StoreHost counts the logins and must be installed before the world starts, because
 * start-up already logs in.
 */
using Marivo.Game.Compliance;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Tests;

/// <summary>The menu's real-name entries and the store build, where the store logs in and checks ages.</summary>
public sealed class ComplianceMenuTests : IDisposable
{
    private sealed class StoreHost : IAndroidHost
    {
        public int Logins { get; private set; }

        public bool FetchActivity() => true;

        public void Call(string javaMethod)
        {
            if (javaMethod == "Login")
            {
                Logins++;
            }
        }
    }

    private readonly StoreHost _host = new();

    public ComplianceMenuTests() => ChannelBasic.Host = _host;

    public void Dispose() => ChannelBasic.Host = new DesktopHost();

    [Fact]
    public void AVisitorIsOfferedTheFormAndItsQuitButtonOnlyCloses()
    {
        var c = new ComplianceWorld(ComplianceWorld.Wednesday, ComplianceWorld.Consented);
        Assert.Equal(AATexts.QuitGame, c.Panel.QuitButtonLabel!.Text);

        // The start-up notice sends the player away; the one the menu opens only closes. (Shown here over
        // a dismissed start-up notice, as a player who came through it sees the menu.)
        c.Panel.Hide();
        c.Click(c.Menu.MenuButton);
        Assert.True(c.Menu.VerificationButton_1!.GameObject.ActiveInHierarchy);
        c.Click(c.Menu.VerificationButton_1);
        Assert.True(c.NoticeUp);
        Assert.Equal("您是否要进行实名认证以获得完整游戏体验？", c.Notice);
        Assert.Equal("Vistor", c.Panel.QuitButtonMode);
        Assert.Equal(AATexts.Close, c.Panel.QuitButtonLabel.Text);
        // An open notice stops game time, and closing it below must set the scale back to 1.
        Assert.Equal(0f, c.World.Time.TimeScale);

        c.Click(c.Panel.QuitButton);
        Assert.False(c.World.QuitRequested);
        Assert.False(c.NoticeUp);
        Assert.Equal(1f, c.World.Time.TimeScale);
    }

    [Fact]
    public void ARegisteredPlayerIsToldSoAndTheNoticeCloses()
    {
        var c = new ComplianceWorld(ComplianceWorld.Wednesday, ComplianceWorld.Registered(CompliancePlayers.Adult));
        c.Click(c.Menu.VerificationButton_2);
        Assert.True(c.NoticeUp);
        Assert.Equal("您已完成认证。", c.Notice);
        Assert.True(AAPanelManager.IsShown(c.Panel.NoticeCanvasGroup));
        Assert.Equal(AATexts.Confirm, c.Panel.ConfirmButtonLabel!.Text);

        c.Click(c.Panel.ConfirmButton);
        Assert.False(c.World.QuitRequested);
        Assert.False(c.NoticeUp);
        Assert.Equal(1f, c.World.Time.TimeScale);
    }

    [Fact]
    public void ANoticeOverThePauseMenuLeavesThePauseToTheMenu()
    {
        var c = new ComplianceWorld(ComplianceWorld.Wednesday, ComplianceWorld.Registered(CompliancePlayers.Adult));
        LevelManager.access!.GamePause();
        // The pause comes first, so time already stands still when the notice opens and the notice
        // does not claim the pause. Closing it therefore leaves the scale at 0; had it claimed the
        // pause, confirming would resume a game the player had paused.
        c.Panel.ShowNotice(AATexts.Verified, "");
        Assert.False(c.Panel.usePause);
        c.Click(c.Panel.ConfirmButton);
        Assert.Equal(0f, c.World.Time.TimeScale);
    }

    [Fact]
    public void TheStoreBuildShowsNoPrivacyPanelNoEntriesAndPromptsAgainAfterAFailedLogin()
    {
        // No consent is stored here, so the hidden privacy panel is the channel's doing, not an
        // earlier answer's.
        var c = new ComplianceWorld(ComplianceWorld.Wednesday, channel: ChannelID.Huawei);
        Assert.False(c.Menu.PrivacyPanel!.ActiveSelf);
        Assert.False(c.Menu.VerificationButton_1!.GameObject.ActiveSelf);
        Assert.False(c.Menu.VerificationButton_2!.GameObject.ActiveSelf);
        Assert.Null(c.Manager.identity);
        Assert.False(c.Manager.IsChecking);
        Assert.Equal(1, _host.Logins);

        // The first piece is 7, not 0, so the login fails and the prompt appears, while game time
        // keeps running behind it.
        ChannelUtility.Access.ReceiveMessage("OnLogin", "7&denied");
        Assert.False(c.Manager.isLogin);
        Assert.True(AAPanelManager.IsShown(c.Panel.LoginCanvasGroup));
        Assert.Equal("请先登录华为账号。", c.Panel.LoginText!.Text);
        Assert.Equal(1f, c.World.Time.TimeScale);
        Assert.Contains(c.Game.Log.Lines, l => l == "xxxx Login failed");

        c.Click(c.Panel.LoginButton);
        Assert.Equal(2, _host.Logins);
        // The prompt closes on the click itself, before the store has answered.
        Assert.False(AAPanelManager.IsShown(c.Panel.LoginCanvasGroup));

        ChannelUtility.Access.ReceiveMessage("OnLogin", "0&ok");
        Assert.True(c.Manager.isLogin);
        Assert.Contains(c.Game.Log.Lines, l => l == "xxxx Login success");
    }

    /// <summary>
    /// The 29th is a Tuesday and the 25th a Friday, and the play window is 20:00 to 20:59 on Friday
    /// to Sunday or holidays. At 20:30 OnAACheck thus quits on the Tuesday only, while OnAALimited
    /// quits even inside Friday's window.
    /// </summary>
    [Theory]
    [InlineData("OnAACheck", 2026, 12, 29, 20, 30, true)]
    [InlineData("OnAACheck", 2026, 12, 25, 20, 30, false)]
    [InlineData("OnAALimited", 2026, 12, 25, 20, 30, true)]
    public void TheStoresAgeMessagesApplyThePlayWindows(string message, int y, int mo, int d, int h, int mi, bool quit)
    {
        var c = new ComplianceWorld(new DateTime(y, mo, d, h, mi, 0), channel: ChannelID.Huawei);
        ChannelUtility.Access.ReceiveMessage(message, "");
        Assert.Equal(quit, c.NoticeUp);
        if (quit)
        {
            Assert.Equal(AATexts.NotPlayTime, c.Notice);
            Assert.Equal(AAState.FORCE_QUIT, c.Manager.state);
            // In FORCE_QUIT the confirm button ends the game, where on a registered player's
            // notice it only closes the panel.
            c.Click(c.Panel.ConfirmButton);
            Assert.True(c.World.QuitRequested);
        }
    }
}

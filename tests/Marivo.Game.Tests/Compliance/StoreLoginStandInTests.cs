using Marivo.Game.Compliance;
using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Tests;

/// <summary>A store build on the desktop: the stand-in dialog plays the store's login and reports an age.</summary>
public sealed class StoreLoginStandInTests
{
    private static ComplianceWorld HuaweiBuild(DateTime start)
    {
        ChannelBasic.Host = new DesktopHost();
        return new ComplianceWorld(start, channel: ChannelID.Huawei);
    }

    /// <summary>
    /// The dialog object exists even where it stays closed, as in the official build, so tests have
    /// to ask IsOpen and not whether it was found.
    /// </summary>
    private static StoreLoginStandIn Dialog(ComplianceWorld c) => c.World.FindObjectOfType<StoreLoginStandIn>()!;

    [Fact]
    public void TheFirstWorldOpensTheDialogAndAnAdultLoginPlaysOn()
    {
        var c = HuaweiBuild(ComplianceWorld.Tuesday);
        var dialog = Dialog(c);
        Assert.True(dialog.IsOpen);
        Assert.Equal("华为账号登录", dialog.Title!.Text);
        // The store's login takes the place of the game's own privacy panel, although no consent
        // was stored for this world.
        Assert.False(c.Menu.PrivacyPanel!.ActiveSelf);
        Assert.Contains(c.Game.Log.Lines, l => l.StartsWith("real-name check: none in this build"));

        c.Click(dialog.AdultButton);
        Assert.False(dialog.IsOpen);
        Assert.True(ChannelUtility.LoginResult);
        Assert.True(c.Manager.isLogin);
        Assert.Contains(c.Game.Log.Lines, l => l == "xxxx Login success");
        Assert.False(c.NoticeUp);
        Assert.False(AAPanelManager.IsShown(c.Panel.LoginCanvasGroup));
        // A time scale of 1 means that the game runs on and was not left paused by the login.
        Assert.Equal(1f, c.World.Time.TimeScale);
    }

    [Fact]
    public void CancellingShowsTheLoginPromptWhoseButtonOpensTheDialogAgain()
    {
        var c = HuaweiBuild(ComplianceWorld.Tuesday);
        var dialog = Dialog(c);
        c.Click(dialog.CancelButton);
        Assert.False(ChannelUtility.LoginResult);
        Assert.Contains(c.Game.Log.Lines, l => l == "xxxx Login failed");
        // A cancelled login is no dead end: the prompt stays up until its button opens the dialog
        // again, and it is hidden while the dialog is open.
        Assert.True(AAPanelManager.IsShown(c.Panel.LoginCanvasGroup));
        Assert.Equal("请先登录华为账号。", c.Panel.LoginText!.Text);

        c.Click(c.Panel.LoginButton);
        Assert.True(dialog.IsOpen);
        Assert.False(AAPanelManager.IsShown(c.Panel.LoginCanvasGroup));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMinorIsHeldToThePlayWindows(bool inWindow)
    {
        // Friday's start lies inside a play window and Tuesday's outside it. The login itself
        // succeeds on both days; only what follows differs.
        var c = HuaweiBuild(inWindow ? ComplianceWorld.Friday : ComplianceWorld.Tuesday);
        c.Click(Dialog(c).MinorButton);
        Assert.True(ChannelUtility.LoginResult);
        Assert.Equal(!inWindow, c.NoticeUp);
        // Inside the window a minor goes on as after a first login; outside it the state forces
        // the game to quit and the notice gives the reason.
        Assert.Equal(inWindow ? AAState.FIRST_LOGIN : AAState.FORCE_QUIT, c.Manager.state);
        if (!inWindow)
        {
            Assert.Equal(AATexts.NotPlayTime, c.Notice);
        }
    }

    [Fact]
    public void TheOfficialBuildNeverOpensIt()
    {
        ChannelBasic.Host = new DesktopHost();
        // No channel is passed here, so the world is the official build, where players register by
        // the form.
        var c = new ComplianceWorld(ComplianceWorld.Wednesday, ComplianceWorld.Consented);
        Assert.False(Dialog(c).IsOpen);
    }

    [Fact]
    public void TheAutoplayerLogsInThroughTheDialogAndStarts()
    {
        ChannelBasic.Host = new DesktopHost();
        // With Autoplay set nobody clicks the dialog; the autoplayer has to get through it before
        // the game can start.
        var g = GameWorld.Earth(new GameOptions { Channel = ChannelID.Huawei, Autoplay = true });
        AutoplayerTests.StepUntilStarted(g);
        Assert.True(ChannelUtility.LoginResult);
        Assert.Contains(g.Log.Lines, l => l == "autoplay: logs in through the store");
    }
}

/*
 * Starts the game with chosen stored preferences and a chosen date and time, then checks what the
 * player meets: the consent question, the visitor's notice, or for a minor the quit notice outside
 * the play window. Each test builds a ComplianceWorld, may move it on with clicks, steps or
 * seconds of play, and reads the panels, the manager's state or the time scale. Consent comes
 * before identity: until it is given the manager has none, and afterwards a player with no
 * registration becomes a visitor.
 */
using Marivo.Game.Compliance;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>The compliance start-up: privacy consent, who is playing, the first and the periodic checks.</summary>
public sealed class ComplianceStartTests
{
    /// <summary>
    /// Digits 7 to 14 are the birth date, 1 January 2012, so the player is 14 in the 2026 cases
    /// below and 9 in the 2021 one; WithCheck adds the last character.
    /// </summary>
    private static readonly string Minor = CompliancePlayers.WithCheck("11010520120101001");

    [Fact]
    public void AFirstStartAsksForConsentThenMakesAVisitorWhoMustRegisterOrQuit()
    {
        var c = new ComplianceWorld(ComplianceWorld.Wednesday);
        Assert.True(c.Menu.PrivacyPanel!.ActiveSelf);
        Assert.Null(c.Manager.identity);
        Assert.False(c.NoticeUp);

        c.Click(c.Menu.PrivacyYesButton);
        Assert.False(c.Menu.PrivacyPanel.ActiveSelf);
        Assert.Equal(1, c.World.Prefs.GetInt("isPrivacy"));
        Assert.Equal("vid0123456789abcdef012345678", c.World.Prefs.GetString("id"));
        Assert.Equal(AAUserType.VISITOR, c.Manager.GetAAUserType());

        Assert.True(c.NoticeUp);
        Assert.True(AAPanelManager.IsShown(c.Panel.VisitorCanvasGroup));
        Assert.False(AAPanelManager.IsShown(c.Panel.NoticeCanvasGroup));
        Assert.Equal("根据国家相关规定，需要验证实名信息后才可使用游戏服务。", c.Notice);
        // PAUSE leaves the periodic check running, unlike FORCE_QUIT, which ends it.
        Assert.Equal(AAState.PAUSE, c.Manager.state);
        Assert.Equal(0f, c.World.Time.TimeScale);
        Assert.True(c.Manager.IsChecking);

        c.Click(c.Panel.QuitButton);
        Assert.True(c.World.QuitRequested);
    }

    [Theory]
    [InlineData(SceneNames.MBE)]
    [InlineData(SeasonPreviewScene.EarthWinter)]
    public void EveryWorldAsksForConsentWhicheverItStartsIn(string scene)
    {
        var c = new ComplianceWorld(ComplianceWorld.Wednesday, scene: scene);
        Assert.True(c.Menu.PrivacyPanel!.ActiveSelf);
    }

    [Fact]
    public void TheSplashSceneRunsNoCheckAndTheWorldAfterItDoes()
    {
        var c = new ComplianceWorld(ComplianceWorld.Wednesday, ComplianceWorld.Consented, scene: SceneNames.Splash);
        // Consent is stored, so a missing identity shows that the splash scene itself starts no
        // check.
        Assert.Null(c.Manager.identity);
        c.World.Scenes.Load(SceneNames.Earth);
        c.Game.Steps(2);
        Assert.True(c.NoticeUp);
        Assert.Equal(AATexts.MustRegister, c.Notice);
    }

    [Fact]
    public void TheStartCoverLiftsOverANoticeThatPausedTheGame()
    {
        var c = new ComplianceWorld(ComplianceWorld.Wednesday, ComplianceWorld.Consented);
        Assert.Equal(0f, c.World.Time.TimeScale);
        // The notice holds the time scale at 0, so the cover has to lift on time that the scale
        // does not stop.
        c.Game.Seconds(1.1f);
        Assert.False(c.Menu.StartSplashImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void RefusingThePrivacyTermsStoresTheAnswerAndQuits()
    {
        var c = new ComplianceWorld(ComplianceWorld.Wednesday);
        c.Click(c.Menu.PrivacyNoButton);
        // A stored 0 is an answer; HasKey tells it from a question never answered.
        Assert.True(c.World.Prefs.HasKey("isPrivacy"));
        Assert.Equal(0, c.World.Prefs.GetInt("isPrivacy"));
        Assert.True(c.World.QuitRequested);
        Assert.Null(c.Manager.identity);
    }

    [Fact]
    public void AStoredAdultPlaysWithoutNoticeOrPeriodicCheck()
    {
        var c = new ComplianceWorld(ComplianceWorld.Tuesday, ComplianceWorld.Registered(CompliancePlayers.Adult));
        Assert.False(c.Menu.PrivacyPanel!.ActiveSelf);
        Assert.Equal(AAUserType.ADULT, c.Manager.GetAAUserType());
        Assert.False(c.Manager.IsChecking);
        // 61 seconds is enough for a minor's periodic check to fire, as the reload test below
        // shows, so silence here means none is running.
        c.Game.Seconds(61f);
        Assert.False(c.NoticeUp);
        Assert.Equal(1f, c.World.Time.TimeScale);
    }

    [Fact]
    public void AConsentedVisitorMeetsTheVisitorNoticeAtOnceOnStart()
    {
        var c = new ComplianceWorld(ComplianceWorld.Wednesday, ComplianceWorld.Consented);
        Assert.False(c.Menu.PrivacyPanel!.ActiveSelf);
        Assert.True(c.NoticeUp);
        Assert.Equal(AATexts.MustRegister, c.Notice);
        Assert.StartsWith("vid", c.World.Prefs.GetString("id"));
    }

    [Fact]
    public void AMinorOnFridayEveningPlaysUntilTheCheckAfterNineAndThenOnlyQuits()
    {
        // The clock starts at 20:58:30. One minute of play brings it to 20:59:30, and the last
        // minute carries it past 21:00, where the next check finds the window closed.
        var c = new ComplianceWorld(ComplianceWorld.Friday.AddMinutes(8.5), ComplianceWorld.Registered(Minor));
        Assert.Equal(AAUserType.YOUNG_U16, c.Manager.GetAAUserType());
        Assert.False(c.NoticeUp);

        // 20:59:30: still inside the window.
        c.Game.Seconds(60f);
        Assert.False(c.NoticeUp);

        // Paused, the game's clock stands still: no check fires however long the pause lasts.
        LevelManager.access!.GamePause();
        c.Game.Seconds(90f);
        Assert.False(c.NoticeUp);
        LevelManager.access.GameResume();

        c.Game.Seconds(60f);
        Assert.True(c.NoticeUp);
        Assert.Equal("当前非可游戏时间（周五、六、日或节假日20:00-20:59），请下线休息吧。", c.Notice);
        Assert.True(AAPanelManager.IsShown(c.Panel.NoticeCanvasGroup));
        Assert.Equal(AAState.FORCE_QUIT, c.Manager.state);
        Assert.Equal(0f, c.World.Time.TimeScale);
        Assert.False(c.Manager.IsChecking);

        c.Click(c.Panel.ConfirmButton);
        Assert.True(c.World.QuitRequested);
    }

    /// <summary>
    /// The window opens at 20:00 sharp, as the two Saturday rows show, and a holiday opens it on a
    /// weekday too. A minor let in keeps the periodic check; one refused does not.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 29, 20, 30, true)]   // a Tuesday, no holiday
    [InlineData(2026, 12, 26, 19, 59, true)]   // Saturday, before the window
    [InlineData(2026, 12, 26, 20, 0, false)]   // Saturday, the window opens
    [InlineData(2021, 10, 6, 20, 30, false)]   // a Wednesday of the national holiday
    public void AStoredMinorMeetsTheQuitNoticeAtOnceOutsideThePlayWindow(int y, int mo, int d, int h, int mi, bool quit)
    {
        var c = new ComplianceWorld(new DateTime(y, mo, d, h, mi, 0), ComplianceWorld.Registered(Minor));
        Assert.Equal(quit, c.NoticeUp);
        Assert.Equal(quit ? AAState.FORCE_QUIT : AAState.FIRST_LOGIN, c.Manager.state);
        Assert.Equal(!quit, c.Manager.IsChecking);
    }

    [Fact]
    public void ThePeriodicCheckOutlivesASceneReloadAndUsesTheNewScenesPanels()
    {
        var c = new ComplianceWorld(ComplianceWorld.Friday.AddMinutes(9), ComplianceWorld.Registered(Minor));
        // Kept from before the reload, since c.Panel gives the new scene's panel afterwards.
        var first = c.Panel;
        var manager = c.Manager;
        c.Game.Seconds(30f);
        c.World.Scenes.Load(c.World.Scenes.ActiveSceneIndex);
        c.Game.Steps(2);

        Assert.Same(manager, AAManager.access);
        Assert.NotSame(first, c.Panel);
        Assert.False(c.Menu.PrivacyPanel!.ActiveSelf);
        // From 20:59:00, the 30 seconds before the reload and these 31 add up to 61 and pass
        // 21:00. If the reload restarted the check's timer, only 31 seconds would have counted and
        // the notice would not be due yet.
        c.Game.Seconds(31f);
        Assert.True(c.NoticeUp);
        Assert.Equal(AATexts.NotPlayTime, c.Notice);
    }
}

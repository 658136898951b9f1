/*
 * Drives the menu through its buttons and messages, steps game time, and compares state, positions
 * and active flags with what the slides should have reached. The waits are chosen around the tween
 * lengths: some stop just before or after a slide's end, others interrupt it to show that pending
 * callbacks are dropped. Positions are compared to one decimal place, since they come from tweens.
 */
using Marivo.Game.Scenes;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests.Ui;

public sealed class MenuStateTests
{
    /// <summary>
    /// The inputs a transition row can replay: a click on the menu button, a click on the start
    /// button, or the "UIReturn" message.
    /// </summary>
    public enum Act
    {
        Menu,
        Start,
        Return,
    }

    /// <summary>
    /// The states read as what the menu button will do next, not as what the game is doing: time
    /// runs (scale 1) in Pause and stands still (scale 0) in Resume. For example Start leads to
    /// Pause, Menu then freezes time in Resume, and a second Menu returns to Pause with time
    /// running. Return closes an open drop-down but changes nothing in Main, Pause or Resume.
    /// </summary>
    [Theory]
    [InlineData(new[] { Act.Menu }, MenuState.Dropped, 1f)]
    [InlineData(new[] { Act.Menu, Act.Menu }, MenuState.Main, 1f)]
    [InlineData(new[] { Act.Start }, MenuState.Pause, 1f)]
    [InlineData(new[] { Act.Menu, Act.Start }, MenuState.Pause, 1f)]
    [InlineData(new[] { Act.Start, Act.Menu }, MenuState.Resume, 0f)]
    [InlineData(new[] { Act.Start, Act.Menu, Act.Menu }, MenuState.Pause, 1f)]
    [InlineData(new[] { Act.Menu, Act.Return }, MenuState.Main, 1f)]
    [InlineData(new[] { Act.Return }, MenuState.Main, 1f)]
    [InlineData(new[] { Act.Start, Act.Return }, MenuState.Pause, 1f)]
    [InlineData(new[] { Act.Start, Act.Menu, Act.Return }, MenuState.Resume, 0f)]
    public void TransitionsFollowTheStateTable(Act[] acts, MenuState expected, float timeScale)
    {
        var f = new MenuFixture();
        foreach (var a in acts)
        {
            switch (a)
            {
                case Act.Menu: f.Menu.MenuButton!.Click(); break;
                case Act.Start: f.Menu.StartButton!.Click(); break;
                case Act.Return: f.Game.Send("UIReturn"); break;
            }

            // A short step between inputs, far less than the slides take, so the later inputs
            // arrive while earlier tweens still run.
            f.Game.Seconds(0.1f);
        }

        Assert.Equal(expected, f.Menu.menuState);
        Assert.Equal(timeScale, f.World.Time.TimeScale);
    }

    [Fact]
    public void OpeningTheDropDownShowsTheFiveItemsAndSwapsZenForCredits()
    {
        var f = new MenuFixture();
        var m = f.Menu;
        m.MenuButton!.Click();
        f.Game.Seconds(2f);
        Assert.True(m.OptionMenu!.ActiveSelf);
        Assert.Equal(-90f, m.MenuButton.GetComponent<Engine.UI.RectTransform>()!.Rotation, 1);
        foreach (var item in new[] { m.MusicButton!, m.SFXButton!, m.ResetTutorialButton!, m.QuitButton!, m.VerificationButton_1! })
        {
            Assert.Equal(UIMenuManager.ShownX, f.X(item), 1);
        }

        // Credits and zen trade places: credits rest at 0 while zen is moved out to 300. Closing
        // the drop-down brings zen back to -10.
        Assert.Equal(0f, f.X(m.CreditButton!), 1);
        Assert.Equal(300f, f.X(m.ZenmodeButton!), 1);
    }

    [Fact]
    public void ClosingTheDropDownDeactivatesTheOptionMenuWhenTheCreditSlideEnds()
    {
        var f = new MenuFixture();
        f.Menu.MenuButton!.Click();
        f.Game.Seconds(2f);
        f.Menu.MenuButton.Click();
        // The two waits bracket the end of the closing slide: the option menu is still active at
        // 1.4 seconds and must be inactive at 1.6.
        f.Game.Seconds(1.4f);
        Assert.True(f.Menu.OptionMenu!.ActiveSelf);
        f.Game.Seconds(0.2f);
        Assert.False(f.Menu.OptionMenu.ActiveSelf);
        Assert.Equal(-10f, f.X(f.Menu.ZenmodeButton!), 1);
    }

    [Fact]
    public void ReopeningWhileTheDropDownStillClosesKeepsTheOptionMenu()
    {
        var f = new MenuFixture();
        f.Menu.MenuButton!.Click();
        f.Game.Seconds(2f);
        f.Menu.MenuButton.Click();
        // Reopens half a second into the closing slide, then waits 3 seconds, well past the point
        // where the first close would have switched the menu off. A callback left over from that
        // close would therefore show up as an inactive option menu.
        f.Game.Seconds(0.5f);
        f.Menu.MenuButton.Click();
        f.Game.Seconds(3f);
        Assert.Equal(MenuState.Dropped, f.Menu.menuState);
        Assert.True(f.Menu.OptionMenu!.ActiveSelf);
    }

    [Fact]
    public void StartLocksTheMainButtonsSendsLevelStartAndClearsTheMainMenuAway()
    {
        var f = new MenuFixture();
        // The listener must be in place before the click, because the message is checked right
        // after it, with no frame in between.
        var seen = f.Game.Listen("LevelStart");
        var m = f.Menu;
        m.StartButton!.Click();
        Assert.Single(seen);
        Assert.Empty(seen[0].Args);
        Assert.All(new[] { m.StartButton, m.CDButton!, m.ZenmodeButton!, m.SwitchSceneButton! }, b => Assert.False(b.Interactable));
        f.Game.Seconds(1.6f);
        Assert.False(m.OptionMenu!.ActiveSelf);
        Assert.False(m.ZenmodeButton!.GameObject.ActiveSelf);
        Assert.False(m.CDButton!.GameObject.ActiveSelf);
        Assert.False(m.SwitchSceneButton!.GameObject.ActiveSelf);
        Assert.Equal(-50f, f.X(m.CurrentScoreText!), 1);
        Assert.Equal(200f, f.Y(m.HighestScoreText!), 1);
        // The start button is checked by its group's alpha, unlike the other main buttons, which
        // are checked for being inactive.
        Assert.Equal(0f, m.StartButton.GetComponent<Engine.UI.UiGroup>()!.Alpha, 3);
    }

    [Fact]
    public void PauseMenuSlidesInWhileGameTimeStandsStill()
    {
        var f = new MenuFixture();
        var m = f.Menu;
        m.StartButton!.Click();
        // Lets the start slides finish first, so that this test sees a plain pause; pausing in the
        // middle of them has its own test.
        f.Game.Seconds(2f);
        m.MenuButton!.Click();
        Assert.Equal(0f, f.World.Time.TimeScale);
        // The slide has to finish although the time scale is 0, which works only if the menu's
        // tweens run on real time.
        f.Game.Seconds(1.5f);
        Assert.True(m.OptionMenu!.ActiveSelf);
        Assert.Equal(0f, f.Y(m.HighestScoreText!), 1);
        foreach (var item in new[] { m.MusicButton!, m.SFXButton!, m.RestartButton!, m.VerificationButton_2! })
        {
            Assert.Equal(UIMenuManager.ShownX, f.X(item), 1);
            Assert.True(item.Interactable);
        }

        m.MenuButton.Click();
        f.Game.Seconds(1.3f);
        Assert.False(m.OptionMenu.ActiveSelf);
        // Restart may be clicked while the pause menu is open and is locked again once it has
        // closed.
        Assert.False(m.RestartButton!.Interactable);
    }

    [Fact]
    public void PausingWithinTheStartSlidesCancelsTheirPendingDeactivations()
    {
        var f = new MenuFixture();
        f.Menu.StartButton!.Click();
        // The start slides end with deactivations by 1.6 seconds. Pausing at 0.5 and waiting 3
        // more passes that moment, so both objects stay active only if the pause cancelled those
        // callbacks.
        f.Game.Seconds(0.5f);
        f.Menu.MenuButton!.Click();
        f.Game.Seconds(3f);
        Assert.True(f.Menu.OptionMenu!.ActiveSelf);
        Assert.True(f.Menu.ZenmodeButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheMenuStartsEveryTweenAfterItOnRealTime()
    {
        var f = new MenuFixture();
        Assert.True(f.World.Tweens.DefaultIgnoreTimeScale);
        // Fails only when the splash is both active and fully opaque; a fade already under way or
        // an inactive image passes.
        Assert.False(f.Menu.StartSplashImage!.GameObject.ActiveSelf && f.Menu.StartSplashImage.Alpha >= 1f);
        f.Game.Seconds(1.1f);
        Assert.False(f.Menu.StartSplashImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void GameOverFadesThePanelInOverTwoSecondsAndLeavesTheState()
    {
        var f = new MenuFixture();
        f.Menu.StartButton!.Click();
        f.Game.Seconds(0.2f);
        f.Game.Send("GameOver");
        f.Game.Seconds(1f);
        var alpha = f.Menu.GameOverCanvasGroup!.Alpha;
        // Halfway through the two-second fade the alpha should be near 0.5; the wide range leaves
        // room for easing and frame rounding. At 2.05 seconds it must be 1.
        Assert.InRange(alpha, 0.3f, 0.7f);
        f.Game.Seconds(1.05f);
        Assert.Equal(1f, f.Menu.GameOverCanvasGroup.Alpha, 3);
        Assert.Equal(MenuState.Pause, f.Menu.menuState);
    }

    [Theory]
    [InlineData(SceneNames.Earth, SceneNames.MBE)]
    [InlineData(SceneNames.MBE, SceneNames.Earth)]
    public void TheWorldSwitchLoadsTheOtherWorld(string from, string to)
    {
        var f = new MenuFixture(from);
        f.Menu.SwitchSceneButton!.Click();
        f.Game.Steps(1);
        Assert.Equal(to, f.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheWorldSwitchDoesNothingOutsideTheTwoWorlds()
    {
        var f = new MenuFixture();
        // Registers a third scene built with the same menu, so the switch button exists there but
        // the scene's name is neither Earth nor MBE.
        f.World.Scenes.Register("Elsewhere", w => UIMenuBuilder.Build(w));
        f.World.Scenes.LoadNow("Elsewhere");
        f.Game.Steps(1);
        f.Menu.SwitchSceneButton!.Click();
        // Steps one frame more than the working switch is given above, so a load that came a frame
        // late would still be noticed.
        f.Game.Steps(2);
        Assert.Equal("Elsewhere", f.World.Scenes.ActiveSceneName);
    }
}

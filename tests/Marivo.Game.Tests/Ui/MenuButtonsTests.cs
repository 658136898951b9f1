/*
 * Clicks the menu's buttons in a headless scene and checks what they do to stored preferences,
 * panels and the world. Preferences are seeded through the fixture's callback, which runs before
 * the scene loads, while manager state such as zen mode or the day is set afterwards, once the
 * managers exist.
 */
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests.Ui;

public sealed class MenuButtonsTests
{
    /// <summary>
    /// In the zen row day 40 beats the stored 12.5 and is still not saved. With nothing stored, any
    /// day above 0 becomes the record, as 3.2 does.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 12.5f, 12.5f)]
    [InlineData(false, 13f, 12.5f, 13f)]
    [InlineData(true, 40f, 12.5f, 12.5f)]
    [InlineData(false, 0f, null, 0f)]
    [InlineData(false, 3.2f, null, 3.2f)]
    public void RestartKeepsTheBestScoreOnlyWhenLargerAndNotZen(bool zen, float day, float? stored, float expected)
    {
        var f = new MenuFixture(prefs: p =>
        {
            if (stored is float s)
            {
                p.SetFloat("highscore", s);
            }
        });
        LevelManager.access!.Zenmode = zen;
        SeasonManager.access!.day = day;
        f.Menu.RestartButton!.Click();
        Assert.Equal(expected, f.World.Prefs.GetFloat("highscore"), 4);
        // The menu state is checked after one more frame, whereas the score is already stored when
        // the click returns.
        f.Game.Steps(1);
        Assert.Equal(MenuState.Main, f.Menu.menuState);
    }

    /// <summary>
    /// The three rows change one condition at a time from the single case that shows the tutorial.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, false)]
    public void StartShowsTheTutorialOnlyOutsideZenBeforeItWasPassed(bool zen, int passed, bool shown)
    {
        var f = new MenuFixture(prefs: p => p.SetInt("PassedTutorial", passed));
        LevelManager.access!.Zenmode = zen;
        f.Menu.StartButton!.Click();
        f.Game.Steps(1);
        Assert.Equal(shown, f.Menu.TutorialText!.ActiveSelf);
    }

    [Fact]
    public void ResetTutorialClearsThePassedFlag()
    {
        var f = new MenuFixture(prefs: p => p.SetInt("PassedTutorial", 1));
        f.Menu.ResetTutorialButton!.Click();
        Assert.Equal(0, f.World.Prefs.GetInt("PassedTutorial"));
    }

    [Fact]
    public void QuitAsksTheWorldToQuit()
    {
        var f = new MenuFixture();
        f.Menu.QuitButton!.Click();
        Assert.True(f.World.QuitRequested);
    }

    [Fact]
    public void ForAConsentedPlayerThePrivacyPanelStaysHiddenAndTheRealNameEntriesAreThere()
    {
        var f = new MenuFixture();
        Assert.False(f.Menu.PrivacyPanel!.ActiveSelf);
        Assert.True(f.Menu.VerificationButton_1!.GameObject.ActiveSelf);
        Assert.True(f.Menu.VerificationButton_2!.GameObject.ActiveSelf);
        // Opening the panel by hand shows that it exists and was merely hidden.
        f.Menu.DisplayPrivacy(true);
        Assert.True(f.Menu.PrivacyPanel.ActiveSelf);
        Assert.Equal(UIMenuManager.ObjectName, f.Menu.GameObject.Name);
    }
}

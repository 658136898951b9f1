/*
 * Checks the texts and small animations of the menu against stored settings and the game's state.
 * Each test builds a fresh scene, changes a preference, a manager's value or a button, and reads
 * the label. Some labels change within the click or event itself, others only when a frame is
 * stepped, and the tests step accordingly. Scores are kept as fractional days but shown as whole
 * ones.
 */
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Scenes;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests.Ui;

public sealed class MenuLabelsTests
{
    /// <summary>
    /// The preference stores whether music is muted, so 1 reads as off (关); an absent value counts
    /// as 0, which is on.
    /// </summary>
    [Theory]
    [InlineData(null, "音乐：开")]
    [InlineData(0, "音乐：开")]
    [InlineData(1, "音乐：关")]
    public void TheMusicLabelFollowsTheStoredSetting(int? muted, string expected)
    {
        var f = new MenuFixture(prefs: p =>
        {
            if (muted is int m)
            {
                p.SetInt("BGMusicMuted", m);
            }
        });
        // The label is written when the drop-down first shows it.
        f.Menu.MenuButton!.Click();
        f.Game.Steps(1);
        Assert.Equal(expected, MenuFixture.TextOf(f.Menu.MusicButton!).Text);
    }

    [Fact]
    public void TheTogglesFlipTheirSettingsAndLabels()
    {
        var f = new MenuFixture();
        // No frame is stepped in this test, so each click must update both setting and label
        // before it returns.
        f.Menu.MusicButton!.Click();
        f.Menu.SFXButton!.Click();
        f.Menu.ZenmodeButton!.Click();
        Assert.Equal("音乐：关", MenuFixture.TextOf(f.Menu.MusicButton).Text);
        Assert.Equal("音效：关", MenuFixture.TextOf(f.Menu.SFXButton).Text);
        Assert.Equal("禅模式：开", MenuFixture.TextOf(f.Menu.ZenmodeButton).Text);
        Assert.True(LevelManager.access!.Zenmode);
        // The second click on sound effects and zen mode proves that these are toggles and not
        // one-way switches.
        f.Menu.SFXButton.Click();
        f.Menu.ZenmodeButton.Click();
        Assert.Equal("音效：开", MenuFixture.TextOf(f.Menu.SFXButton).Text);
        Assert.Equal("禅模式：关", MenuFixture.TextOf(f.Menu.ZenmodeButton).Text);
    }

    [Fact]
    public void TheAlbumLabelNamesTheCurrentAlbum()
    {
        var f = new MenuFixture();
        var label = f.Menu.CDButton!.GetComponent<CDButtonBehavior>()!.CDNameText!.Text;
        Assert.StartsWith("音乐专辑：", label);
        // The prefix alone would pass the check above; the extra length proves that an album name
        // follows it.
        Assert.True(label.Length > "音乐专辑：".Length);
    }

    [Fact]
    public void TheDiscTurnsEighteenDegreesASecondBackwards()
    {
        var f = new MenuFixture();
        var disc = f.Menu.CDButton!.GetComponent<CDButtonBehavior>()!.CDImageTrans!;
        var before = disc.Rotation;
        f.Game.Seconds(2f);
        // Two seconds are 120 frames at 18 degrees a second, so 36 degrees, negative for the
        // backward turn. One decimal of precision absorbs the rounding error of adding up that
        // many steps.
        Assert.Equal(-36f, disc.Rotation - before, 1);
    }

    /// <summary>
    /// A player without a stored score sees 0, not an empty text.
    /// </summary>
    [Theory]
    [InlineData(null, "最长的旅程 : 0 天")]
    [InlineData(12.6f, "最长的旅程 : 13 天")]
    [InlineData(12.4f, "最长的旅程 : 12 天")]
    public void TheBestScoreTextShowsTheStoredDaysRounded(float? stored, string expected)
    {
        var f = new MenuFixture(prefs: p =>
        {
            if (stored is float s)
            {
                p.SetFloat("highscore", s);
            }
        });
        Assert.Equal(expected, f.Menu.HighestScoreText!.Text);
    }

    [Fact]
    public void CurrentAndGameOverScoresShowTheDaysRounded()
    {
        var f = new MenuFixture();
        SeasonManager.access!.day = 12.6f;
        // The running counter picks up the new day during a frame; the game-over text below is
        // filled by the event itself and needs none.
        f.Game.Steps(1);
        Assert.Equal("已启程: 13天", f.Menu.CurrentScoreText!.Text);
        f.Game.Send("GameOver");
        var text = f.World.FindObjectOfType<GameOverScoreText>()!.GameoverScoreText!.Text;
        Assert.Equal("我们一起度过了: 13天", text);
    }

    /// <summary>
    /// The expected text is the same plain format on both sides of 1024, for large counts and for a
    /// negative one, so no value may depend on having been prepared beforehand.
    /// </summary>
    [Theory]
    [InlineData(0, "已启程: 0天")]
    [InlineData(7, "已启程: 7天")]
    [InlineData(1023, "已启程: 1023天")]
    [InlineData(1024, "已启程: 1024天")]
    [InlineData(25000, "已启程: 25000天")]
    [InlineData(-3, "已启程: -3天")]
    public void TheDayCounterReadsTheSameMadeAheadOrNot(int days, string expected)
    {
        Assert.Equal(expected, CurrentScoreTextBehavior.TextFor(days));
    }

    [Fact]
    public void ANewDayOnTheCounterBuildsNoString()
    {
        var f = new MenuFixture();
        SeasonManager.access!.day = 40f;
        f.Game.Steps(1);
        var first = f.Menu.CurrentScoreText!.Text;
        SeasonManager.access.day = 41f;
        f.Game.Steps(1);
        Assert.Equal("已启程: 41天", f.Menu.CurrentScoreText.Text);
        SeasonManager.access.day = 40f;
        f.Game.Steps(1);
        // Same compares references, not contents: coming back to day 40 must yield the very string
        // shown before, which a newly formatted text would not be.
        Assert.Same(first, f.Menu.CurrentScoreText.Text);
    }

    /// <summary>
    /// The label shows where the switch leads, so the Earth scene carries the title of the other
    /// world and the reverse.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Earth, "《梦境》")]
    [InlineData(SceneNames.MBE, "《岚汐》")]
    public void TheWorldTitleNamesTheOtherWorld(string scene, string expected)
    {
        var f = new MenuFixture(scene);
        Assert.Equal(expected, f.World.FindObjectOfType<NextSceneNameBehavior>()!.NextSceneNameText!.Text);
    }

    /// <summary>
    /// 12.5 gives 13, so halves go up here, where .NET's default rounding to even would give 12.
    /// NaN reads as 0 and so never reaches the screen.
    /// </summary>
    [Theory]
    [InlineData(12.6f, "13")]
    [InlineData(12.5f, "13")]
    [InlineData(12.4f, "12")]
    [InlineData(0f, "0")]
    [InlineData(float.NaN, "0")]
    public void DayCountsRoundToWholeDays(float days, string expected) => Assert.Equal(expected, DayText.Format(days));

    [Fact]
    public void TheStartPulseAndTheArrowShareFadeloop()
    {
        var f = new MenuFixture();
        Assert.True(f.World.Tweens.IsTweening(StartButtonBehavior.FadeLoopId));
        Assert.True(f.World.Tweens.IsTweening(SwitchSceneButtonBehavior.MoveLoopId));
        var pulse = f.Menu.StartButton!.GetComponent<StartButtonBehavior>()!.StartButtonImage!;
        // Only the arrow's button is switched off, yet the start button's pulse must stop too, as
        // both loops end together.
        f.Menu.SwitchSceneButton!.GameObject.SetActive(false);
        Assert.False(f.World.Tweens.IsTweening(StartButtonBehavior.FadeLoopId));
        Assert.False(f.World.Tweens.IsTweening(SwitchSceneButtonBehavior.MoveLoopId));
        var held = pulse.Alpha;
        f.Game.Seconds(1f);
        // An exact comparison: after 60 frames the image must hold the very alpha it had when the
        // loop ended.
        Assert.Equal(held, pulse.Alpha);
    }
}

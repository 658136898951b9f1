/*
 * Times the tutorial texts and the splash pictures by stepping the game to just before and just
 * after an expected change. The tutorial runs inside the menu scene, while the splash tests load
 * their own scene in a bare GameWorld and end when Earth becomes active. Waits add up within a
 * test, so altering one shifts the later checks.
 */
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Beans;
using Marivo.Game.Scenes;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests.Ui;

public sealed class TutorialAndSplashTests
{
    [Fact]
    public void TheSixLinesPlayInThirtySixSecondsAndEndTransparent()
    {
        var f = new MenuFixture();

        // Nobody plays this level: without beans no Blacky can end it before the last line.
        f.World.Destroy(BeanManager.access!.GameObject);
        f.Menu.StartButton!.Click();
        var tutorial = f.Menu.TutorialText!.GetComponent<TutorialTextBehavior>()!;
        var text = tutorial.tutorialText!;
        Assert.Equal("轻触跳跃" + new string(' ', 10) + "\n长按飞行", text.Text);
        f.Game.Seconds(3f);
        Assert.Equal(1f, text.Alpha, 2);
        // Lines last six seconds: 3 + 3.1 = 6.1 seconds is just into the second line, index 1.
        f.Game.Seconds(3.1f);
        Assert.Equal(1, tutorial.lineIndex);
        Assert.Equal("用散发的光芒" + new string(' ', 20) + "\n聚集星星点点的微光", text.Text);

        // The total is now 35.7 seconds, still in the last line (index 5). Another 0.5 makes 36.2,
        // past the end at 6 × 6 = 36.
        f.Game.Seconds(29.6f);
        Assert.Equal(5, tutorial.lineIndex);
        f.Game.Seconds(0.5f);
        // Index 6 is one past the last of the six lines and marks the end; the text object keeps
        // the last line but is transparent.
        Assert.Equal(6, tutorial.lineIndex);
        Assert.Equal("脚下的风景" + new string(' ', 10) + "\n会将你重新点亮", text.Text);
        Assert.Equal(0f, text.Alpha, 3);

        // Playing again after the end must leave the text hidden.
        tutorial.PlayTutorial();
        f.Game.Seconds(1f);
        Assert.Equal(0f, text.Alpha, 3);
    }

    [Fact]
    public void TheTutorialKeepsPlayingWhileTheGameIsPaused()
    {
        var f = new MenuFixture();
        f.Menu.StartButton!.Click();
        f.Menu.MenuButton!.Click();
        Assert.Equal(0f, f.World.Time.TimeScale);
        // Passes the six-second line change while the time scale is 0, so the tutorial must count
        // real time.
        f.Game.Seconds(6.2f);
        Assert.Equal(1, f.Menu.TutorialText!.GetComponent<TutorialTextBehavior>()!.lineIndex);
    }

    [Fact]
    public void TheTutorialLinesAreTheSixGivenOnes()
    {
        var f = new MenuFixture();
        var lines = f.Menu.TutorialText!.GetComponent<TutorialTextBehavior>()!.tutorialTextList;
        Assert.Equal(
            new[]
            {
                "轻触跳跃          \n长按飞行",
                "用散发的光芒                    \n聚集星星点点的微光",
                "错过便沦为灰暗 ",
                "珍惜旅程中的相遇",
                "飞累的时候          \n回到大地",
                "脚下的风景          \n会将你重新点亮",
            },
            lines);
    }

    [Fact]
    public void ThreeSplashPicturesTakeSevenPointFourSecondsThenEarthLoads()
    {
        var g = new GameWorld();
        g.World.Scenes.LoadNow(SceneNames.Splash);
        var splash = g.World.FindObjectOfType<SplashManager>()!;
        Assert.Equal(3, splash.splashImgList.Count);
        Assert.All(splash.splashImgList, i => Assert.NotNull(i.Sprite));
        // Brackets the change at 7.4 seconds: still the splash at 7.3, Earth at 7.45.
        g.Seconds(7.3f);
        Assert.Equal(SceneNames.Splash, g.World.Scenes.ActiveSceneName);
        g.Seconds(0.15f);
        Assert.Equal(SceneNames.Earth, g.World.Scenes.ActiveSceneName);
        Assert.NotNull(g.World.FindObjectOfType<UIMenuManager>());
    }

    /// <summary>
    /// The expected lengths build up by picture: 2 seconds for one, 4 more for the second, 1.4 for
    /// the third and 3 for the fourth, giving 10.4 for four.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 6f)]
    [InlineData(4, 2f + 4f + 1.4f + 3f)]
    public void SplashLengthFollowsThePictureCount(int pictures, float seconds)
    {
        var g = new GameWorld();
        g.World.Scenes.Register("Cards", w =>
        {
            var root = w.CreateObject("Canvas");
            root.AddComponent<RectTransform>();
            root.AddComponent<UiCanvas>();
            var s = root.AddComponent<SplashManager>();
            for (var i = 0; i < pictures; i++)
            {
                // The images have no sprite, so the timing has to come from the number of pictures
                // alone.
                s.splashImgList.Add(UiFactory.Image(UiFactory.Stretch(root, $"P{i}"), null, Color.White));
            }
        });
        g.World.Scenes.LoadNow("Cards");
        g.Seconds(seconds - 0.1f);
        Assert.Equal("Cards", g.World.Scenes.ActiveSceneName);
        g.Seconds(0.25f);
        Assert.Equal(SceneNames.Earth, g.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void LeavingTheSplashReleasesItsPictures()
    {
        var g = new GameWorld();
        g.World.Scenes.LoadNow(SceneNames.Splash);
        // Copies the references while the splash is loaded, so the images can still be examined
        // after Earth has replaced it at 7.4 seconds.
        var images = new List<UiImage>(g.World.FindObjectOfType<SplashManager>()!.splashImgList);
        g.Seconds(7.6f);
        Assert.All(images, i => Assert.Null(i.Sprite));
    }
}

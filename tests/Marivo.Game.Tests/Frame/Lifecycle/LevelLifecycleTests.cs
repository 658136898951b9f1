/*
 * Follows a level from LevelStart through pause and game over to the scene reload, and checks what
 * outlives it. GameOver saves the best day, sends its event and reloads the scene after three
 * seconds of unpaused time. The reload brings a new LevelManager, so tests read
 * LevelManager.access again afterwards, while the first GameManager lives on. The render size and
 * the splash scene's move to Earth are checked here too.
 */
using Marivo.Engine;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

public sealed class LevelLifecycleTests
{
    private static int CountLoads(GameWorld g)
    {
        var loads = 0;
        g.World.Scenes.SceneLoaded += _ => loads++;
        return loads;
    }

    [Fact]
    public void TwoCallsInOneFrameEndTheLevelOnceWithOneEventAndOneReload()
    {
        var g = GameWorld.Earth();
        var loads = 0;
        g.World.Scenes.SceneLoaded += _ => loads++;
        var seen = g.Listen("GameOver");
        g.Send("LevelStart");
        g.Steps(1);

        LevelManager.access!.GameOver();
        LevelManager.access!.GameOver();
        Assert.Single(seen);
        Assert.True(LevelManager.access.hasGameOver);

        // 2.9 s is just short of the three-second wait and 0.2 s more passes it. The five seconds
        // further on would reveal a second reload queued by the second call.
        g.Seconds(2.9f);
        Assert.Equal(0, loads);
        g.Seconds(0.2f);
        Assert.Equal(1, loads);
        Assert.False(LevelManager.access!.hasLevelStarted);
        Assert.False(LevelManager.access.hasGameOver);
        g.Seconds(5);
        Assert.Equal(1, loads);
    }

    /// <summary>
    /// A null stored score means that the key is absent. With day 0 nothing is written, so the key
    /// stays absent and the expected 0 is only what a missing key reads as.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12.7f, 12.7f)]
    [InlineData(12.5f, 12.4f, 12.5f)]
    [InlineData(null, 3.25f, 3.25f)]
    [InlineData(null, 0f, 0f)]
    public void GameOverKeepsTheLargerBestScore(float? stored, float day, float expected)
    {
        var g = GameWorld.Earth();
        if (stored is float s)
        {
            g.World.Prefs.SetFloat("highscore", s);
        }

        g.Send("LevelStart");
        // No step runs between this and GameOver, so the calendar cannot overwrite the day.
        SeasonManager.access!.day = day;
        LevelManager.access!.GameOver();
        Assert.Equal(expected, g.World.Prefs.GetFloat("highscore"));
        Assert.Equal(stored != null || day > 0, g.World.Prefs.HasKey("highscore"));
    }

    [Fact]
    public void PausingDuringTheGameOverWaitDelaysTheReloadAndTheNewSceneRunsAtFullSpeed()
    {
        var g = GameWorld.Earth();
        var loads = 0;
        g.World.Scenes.SceneLoaded += _ => loads++;
        var events = g.Listen("GamePause", "GameResume");
        g.Send("LevelStart");
        LevelManager.access!.GameOver();
        g.Seconds(1);
        LevelManager.access.GamePause();
        Assert.Equal(0f, g.World.Time.TimeScale);
        // The wait stands still while paused: 1 s before and 2.1 s after make 3.1 s, past the
        // three needed, whatever the ten seconds between.
        g.Seconds(10);
        Assert.Equal(0, loads);
        LevelManager.access.GameResume();
        g.Seconds(2.1f);
        Assert.Equal(1, loads);
        Assert.Equal(new[] { "GamePause", "GameResume" }, events.Select(e => e.Name));

        // A reload while paused still starts the new scene with time running.
        LevelManager.access!.GamePause();
        LevelManager.access.ReloadScene();
        g.Steps(1);
        Assert.Equal(1f, g.World.Time.TimeScale);
    }

    [Fact]
    public void LevelStartSetsOnlyTheStartedFlag()
    {
        var g = GameWorld.Earth();
        var level = LevelManager.access!;
        Assert.False(level.hasLevelStarted);
        Assert.Equal("Earth", level.MapName);
        g.Send("LevelStart");
        // No step is run, so the flag is set during the send itself.
        Assert.True(level.hasLevelStarted);
        Assert.False(level.hasGameOver);
        Assert.False(level.Zenmode);
    }

    [Fact]
    public void ALaterGameManagerDestroysItselfButStillAppliesTheConfiguration()
    {
        var g = new GameWorld(new GameOptions { Channel = ChannelID.Huawei });
        g.World.Scenes.LoadNow(SceneNames.Earth);
        var first = GameManager.access;
        Assert.NotNull(first);
        // Cleared so that only the later manager, made by the reload, can fill it again. The
        // counter is attached after the first load and so counts that one alone.
        StaticParameter.PjConfigs = null;
        var applied = 0;
        Action<GameManager> count = _ => applied++;
        GameManager.Initialised += count;
        try
        {
            LevelManager.access!.ReloadScene();
            g.Steps(1);
        }
        finally
        {
            // The event is static and would keep calling this handler after the test, hence the
            // finally.
            GameManager.Initialised -= count;
        }

        Assert.Same(first, GameManager.access);
        Assert.True(first!.IsAlive);
        Assert.Equal(1, applied);
        Assert.Equal(ChannelID.Huawei, StaticParameter.PjConfigs!.channelID);
        var managers = new List<GameManager>();
        g.World.FindObjectsOfType(managers);
        Assert.Single(managers);
    }

    /// <summary>
    /// Height is h × 1440 / w, scaling up as well as down: 1280 × 720 becomes 1440 × 810, and 1081
    /// × 1440 / 2560 = 608.06 becomes 608.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1440, 3120)]
    [InlineData(1920, 1080, 1440, 810)]
    [InlineData(1280, 720, 1440, 810)]
    [InlineData(2560, 1081, 1440, 608)]
    public void RenderResolutionIs1440WideKeepingTheShape(int w, int h, int ew, int eh)
    {
        Assert.Equal((ew, eh), DeviceInfo.RenderResolution(w, h));
    }

    [Fact]
    public void TheSplashSceneGoesOnToEarth()
    {
        var g = new GameWorld();
        g.World.Scenes.LoadNow(SceneNames.Splash);
        // Stops as soon as Earth is active; the limit of 900 steps makes a stuck splash fail the
        // test rather than hang it.
        for (var i = 0; i < 60 * 15 && g.World.Scenes.ActiveSceneName != SceneNames.Earth; i++)
        {
            g.Steps(1);
        }

        Assert.Equal(SceneNames.Earth, g.World.Scenes.ActiveSceneName);
        Assert.Equal(1, g.World.Scenes.ActiveSceneIndex);
    }
}

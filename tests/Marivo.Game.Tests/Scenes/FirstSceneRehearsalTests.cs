using Marivo.Engine;
using Marivo.Game.Compliance;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Scenes;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests.Scenes;

/// <summary>
/// The first scene rehearsed while the window opens, before the shown world exists: built and stepped
/// once in a world of its own, it leaves this thread's game state alone and does not begin what the shown
/// splash prepares as it plays (that is for the shown one to do).
/// </summary>
public sealed class FirstSceneRehearsalTests
{
    [Theory]
    [InlineData(SceneNames.Splash)]
    [InlineData(SceneNames.Earth)]
    public void TheFirstSceneIsRehearsedOnceAndThisThreadIsLeftAsItWas(string scene)
    {
        ProcessState.Reset();
        var rehearsal = SceneRehearsal.StartAhead(Path.Combine(GameProcess.RepoRoot, "assets"), null, new GameOptions { StartScene = scene });
        Assert.True(rehearsal.Wait(TimeSpan.FromMinutes(5)));
        Assert.Null(rehearsal.Failure);

        var rehearsed = rehearsal.Rehearsed!;
        Assert.Equal(scene, rehearsed.Scenes.ActiveSceneName);
        Assert.Equal(1, (int)rehearsed.Time.FrameCount);
        Assert.Null(rehearsed.Prefs.FilePath);
        var warmups = new List<WorldWarmup>();
        rehearsed.FindObjectsOfType(warmups);
        Assert.All(warmups, w => Assert.Null(w.Rehearsal));
        if (scene == SceneNames.Splash)
        {
            Assert.NotNull(rehearsed.FindObjectOfType<SplashManager>());
        }

        Assert.Null(GameManager.access);
        Assert.Null(AAManager.access);
    }
}

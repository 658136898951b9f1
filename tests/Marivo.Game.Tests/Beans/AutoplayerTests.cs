/*
 * Runs the Earth level with the Autoplay option on and checks that it plays by itself, both from
 * the first menu and after a game over. Time is advanced in seconds of game time, and the results
 * are read from LevelManager and the Autoplayer's counters.
 */
namespace Marivo.Game.Tests;

public sealed class AutoplayerTests
{
    [Fact]
    public void TheAutoplayerStartsTheLevelAndCollectsMostBeansOfTheFirstTurn()
    {
        var g = GameWorld.Earth(new GameOptions { Autoplay = true });
        var starts = g.Listen("LevelStart");
        g.Seconds(1f);
        Assert.Single(starts);
        Assert.True(LevelManager.access!.hasLevelStarted);

        // It went through the menu: the start button has done its work and is no longer offered.
        var menu = g.World.FindObjectOfType<UIMenuManager>()!;
        Assert.False(menu.StartButton!.IsInteractable);

        var player = g.World.FindObjectOfType<Autoplayer>()!;
        g.Seconds(60f);

        Assert.False(LevelManager.access!.hasGameOver);
        Assert.True(player.Collected >= 25, $"collected {player.Collected}");
        // At least nine collected for each one missed: 27 collected allow 3 misses, but not 4.
        Assert.True(player.Collected >= 9 * player.Missed, $"collected {player.Collected}, missed {player.Missed}");
    }

    [Fact]
    public void AfterAGameOverTheReloadedSceneIsStartedAgain()
    {
        var g = GameWorld.Earth(new GameOptions { Autoplay = true });
        g.Seconds(1f);
        LevelManager.access!.GameOver();
        g.Seconds(3.1f);
        // LevelManager.access is read again after the wait rather than kept, since the scene has
        // been reloaded and waits for its start.
        Assert.False(LevelManager.access!.hasLevelStarted);

        g.Seconds(1f);
        Assert.True(LevelManager.access!.hasLevelStarted);
        Assert.False(LevelManager.access.hasGameOver);
    }
}

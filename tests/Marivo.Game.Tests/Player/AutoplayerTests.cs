using Marivo.Game.Compliance;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests;

public sealed class AutoplayerTests
{
    /// <summary>
    /// Steps until the autoplayer has started the level (it registers first), letting any real-name
    /// request finish before each frame; fails after <paramref name="seconds"/> of game frames.
    /// </summary>
    internal static void StepUntilStarted(GameWorld g, float seconds = 20f)
    {
        for (var i = 0; i < seconds / GameWorld.Dt && !(LevelManager.access?.hasLevelStarted ?? false); i++)
        {
            AAManager.access?.aa_panel_manager?.PendingRealName?.Wait(TimeSpan.FromSeconds(30));
            g.Steps(1);
        }

        Assert.True(LevelManager.access!.hasLevelStarted, string.Join("\n", g.Log.Lines));
    }

    [Fact]
    public void TheAutoplayerStartsTheLevelAndCollectsMostBeansOfTheFirstTurn()
    {
        var g = GameWorld.Earth(new GameOptions { Autoplay = true });
        var starts = g.Listen("LevelStart");
        StepUntilStarted(g);
        Assert.Single(starts);
        Assert.True(LevelManager.access!.hasLevelStarted);

        // It went through the menu: the start button has done its work and is no longer offered.
        var menu = g.World.FindObjectOfType<UIMenuManager>()!;
        Assert.False(menu.StartButton!.IsInteractable);

        var player = g.World.FindObjectOfType<Autoplayer>()!;
        g.Seconds(60f);

        Assert.False(LevelManager.access!.hasGameOver);
        Assert.True(player.Collected >= 25, $"collected {player.Collected}");
        Assert.True(player.Collected >= 9 * player.Missed, $"collected {player.Collected}, missed {player.Missed}");
    }

    [Fact]
    public void AfterAGameOverTheReloadedSceneIsStartedAgain()
    {
        var g = GameWorld.Earth(new GameOptions { Autoplay = true });
        StepUntilStarted(g);
        LevelManager.access!.GameOver();
        g.Seconds(3.1f);
        Assert.False(LevelManager.access!.hasLevelStarted);

        g.Seconds(1f);
        Assert.True(LevelManager.access!.hasLevelStarted);
        Assert.False(LevelManager.access.hasGameOver);
    }
}

/*
 * Guards the isolation of the static game state that the managers share. One test dirties it and
 * then configures a second world on the same thread; the other runs a whole world on a second
 * thread and compares both sides afterwards.
 */
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

/// <summary>The game's class-wide state: one reset puts it back, and each thread has its own.</summary>
public sealed class ProcessStateTests
{
    [Fact]
    public void ConfiguringAGameForgetsWhatAnEarlierWorldOnThisThreadLeft()
    {
        var first = GameWorld.Earth();
        first.Steps(2);
        // Each value differs from its start value, so a field missed by the reset shows up below.
        PlayerManager.currentW = 5f;
        PlayerManager.energyRadius = 100f;
        BlackyManager.BlackyID = 41;
        Assert.NotNull(LevelManager.access);
        Assert.NotNull(GameManager.access);

        // No scene is loaded here, so no component fills the access fields again before they are
        // checked.
        _ = new GameWorld();

        Assert.Null(LevelManager.access);
        Assert.Null(PlayerManager.access);
        Assert.Null(EventDispatcher.access);
        Assert.Null(GameManager.access);
        Assert.Null(StaticParameter.PjConfigs);
        Assert.Equal(0f, PlayerManager.currentW);
        Assert.Equal(PlayerManager.StartEnergyRadius, PlayerManager.energyRadius);
        Assert.Equal(0, BlackyManager.BlackyID);
    }

    [Fact]
    public void AWorldOnAnotherThreadNeitherSeesNorTouchesThisThreadsState()
    {
        var here = GameWorld.Earth();
        here.Steps(2);
        var level = LevelManager.access;
        PlayerManager.currentW = 1.25f;
        PlayerManager.energyRadius = 2f;

        LevelManager? seenThere = null;
        LevelManager? madeThere = null;
        float lightThere = 0f;
        var other = new Thread(() =>
        {
            seenThere = LevelManager.access;
            // Read before this thread has made a world, so the start radius must be there without
            // a reset. An initialiser on a thread-static field would not do, as it runs on only
            // one thread.
            lightThere = PlayerManager.energyRadius;
            var there = GameWorld.Earth();
            there.Steps(2);
            PlayerManager.currentW = 9f;
            madeThere = LevelManager.access;
        });
        other.Start();
        // Join ends the other thread before its results are read, and the asserts stay on the
        // test's thread, where a failure is reported.
        other.Join();

        Assert.Null(seenThere);
        Assert.Equal(PlayerManager.StartEnergyRadius, lightThere);
        Assert.NotNull(madeThere);
        Assert.NotSame(level, madeThere);
        Assert.Same(level, LevelManager.access);
        Assert.Equal(1.25f, PlayerManager.currentW);
        Assert.Equal(2f, PlayerManager.energyRadius);
    }
}

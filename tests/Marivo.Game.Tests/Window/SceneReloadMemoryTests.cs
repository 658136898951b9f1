using System.Runtime.CompilerServices;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Tests;

/// <summary>Level after level in one process: each reload lets go of the scene before it.</summary>
public sealed class SceneReloadMemoryTests
{
    // Outside the test's own frame, so no local of the test keeps the first scene's manager reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference CurrentLevelManager() => new(LevelManager.access);

    [Fact]
    public void ThirtyGameOversLeaveTheFirstSceneCollectableAndTheObjectCountFlat()
    {
        var g = GameWorld.Earth();
        CompliancePlayers.RegisteredAdult(g.World.Prefs);
        g.Steps(10);
        var first = CurrentLevelManager();
        var counts = new List<int>();
        for (var i = 0; i < 30; i++)
        {
            var before = LevelManager.access;
            g.Send(GameEvents.LevelStart);
            g.Steps(30);
            LevelManager.access!.GameOver();
            g.Seconds(3.5f);
            Assert.NotSame(before, LevelManager.access);
            counts.Add(g.World.Objects.Count);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.IsAlive, "the first scene is still reachable after 30 reloads");

        // The menu a reload returns to is the same each time: the same number of objects.
        Assert.True(counts.Skip(1).All(c => c == counts[1]), $"objects after each reload: {string.Join(' ', counts)}");
    }
}

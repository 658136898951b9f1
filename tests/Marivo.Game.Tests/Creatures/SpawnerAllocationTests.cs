using Marivo.Game.Creatures;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Tests;

public sealed class SpawnerAllocationTests
{
    /// <summary>
    /// A running level (zen, so it goes on) with its item spawner at work: a Bluey every minute or two and
    /// a Pinky now and then, each spawn scheduling the next through the spawner's kept calls. Once every
    /// kind has come, spawning and scheduling allocate nothing.
    /// </summary>
    [Fact]
    public void TheItemSpawnersSpawnsAndTheirNextSchedulesAllocateNothingOnceWarm()
    {
        var w = new BeanWorld(seed: 3);
        LevelManager.access!.Zenmode = true;
        w.Game.Send("LevelStart");
        var blueys = w.World.Pool(CreaturePools.EarthBluey, CreaturePools.EarthBluey);
        var spawned = 0;
        w.World.ComponentAdded += c => spawned += c is BlueyManager ? 1 : 0;
        w.Game.Seconds(300f);
        var before = spawned;

        // Two minutes hold at least one Bluey's spawn, and the schedule of the next.
        Assert.Equal(0, Allocations.SteadyBytes(() => w.Game.Seconds(125f), rounds: 2));
        Assert.True(spawned > before, "no Bluey came while the frames were measured");
        Assert.True(blueys.BuiltCount <= CreaturePools.PrewarmedBlueys, $"built {blueys.BuiltCount} Blueys");
        Assert.False(LevelManager.access!.hasGameOver);
    }
}

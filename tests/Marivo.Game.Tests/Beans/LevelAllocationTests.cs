using Marivo.Game.Beans;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Ui;

namespace Marivo.Game.Tests;

public sealed class LevelAllocationTests
{
    /// <summary>
    /// A running level in zen mode (a missed bean chases the orb and bursts, so the level never ends): beans
    /// laid out every second, collected or chasing, bursting with a note, water sprays, plants growing and
    /// going back, the seasons' blends. Once every kind of thing has been shown, its frames allocate
    /// nothing. Left out: the creatures, still built per spawn, and the day counter's text, a new string
    /// for each new day.
    /// </summary>
    [Fact]
    public void ALevelWithBeansLaidOutCollectedAndBurstingAllocatesNothingOnceWarm()
    {
        var w = new BeanWorld(seed: 3);
        w.World.Destroy(ItemManager.access!.GameObject);
        var days = new List<CurrentScoreTextBehavior>();
        w.World.FindObjectsOfType(days);
        foreach (var d in days)
        {
            w.World.Destroy(d.GameObject);
        }

        LevelManager.access!.Zenmode = true;
        w.Game.Send("LevelStart");
        var input = w.World.Input;
        var left = 0;
        w.Spawner.BeanLeft += _ => left++;
        var frame = 0;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++, frame++)
            {
                // Now and then a hop and a short flight, so beans overhead are reached and the orb lands in water.
                input.ScriptedButton = frame % 180 < 40;
                w.Game.Steps(1);
            }
        }

        Frames(60 * 240);
        var before = left;
        // Long enough that even a single measured stretch (the first one allocating nothing ends the
        // measure) sees a good number of beans come and go.
        Assert.Equal(0, Allocations.SteadyBytes(() => Frames(60 * 20)));
        Assert.True(left - before > 10, $"too few beans came and went to show anything: {left - before}");
        Assert.False(LevelManager.access!.hasGameOver);
    }
}

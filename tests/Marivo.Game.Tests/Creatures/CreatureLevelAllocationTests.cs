using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Creatures;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class CreatureLevelAllocationTests
{
    /// <summary>
    /// A running level (zen, so the level goes on) where the creatures come and go all the time: Whities
    /// join the orb and dive into the wandering and chasing Blackies that keep appearing ahead, a Bluey
    /// is eaten now and then, and a Pinky is touched, follows and spends its waves. Once every kind has been
    /// met, none of that allocates: each creature is taken from its pool with its routines, and each ring,
    /// burst and sound from theirs. The spawner is left out, as its schedule is built per spawn.
    /// </summary>
    [Fact]
    public void ALevelWithFriendsAndBlackiesComingAndGoingAllocatesNothingOnceWarm()
    {
        var w = new BeanWorld(seed: 3);
        w.World.Destroy(ItemManager.access!.GameObject);
        LevelManager.access!.Zenmode = true;
        w.Game.Send("LevelStart");
        var taken = new int[4];
        var pools = new[]
        {
            CreaturePools.EarthWhity, CreaturePools.EarthWanderBlacky, CreaturePools.EarthChaseBlacky, CreaturePools.EarthBluey,
            CreaturePools.EarthPinky,
        }.Select(p => w.World.Pool(p, p)).ToArray();
        var frame = 0;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++, frame++)
            {
                var orb = PlayerManager.access!;
                var ahead = PlayerManager.currentW + 6f * MathF.PI / 180f;
                var planet = PlanetManager.access!;
                // As the spawner does, only while the orb has room: a Whity finding none stays where it is.
                if (frame % 120 == 0 && orb.GetCurrentWhityCount() < PlayerManager.WhitySlots)
                {
                    CreaturePools.Take(w.World, CreaturePools.EarthWhity, orb.Transform.Position + new Vector3(0.2f, 0f, 0f));
                    taken[0]++;
                }

                if (frame % 180 == 90)
                {
                    var path = frame % 360 == 90 ? CreaturePools.EarthWanderBlacky : CreaturePools.EarthChaseBlacky;
                    CreaturePools.Take(w.World, path, planet.GetTransformPosition(PlayerManager.currentR + 5f, ahead));
                    taken[1]++;
                }

                if (frame % 900 == 450)
                {
                    var bluey = CreaturePools.Take(w.World, CreaturePools.EarthBluey, orb.Transform.Position)!;
                    bluey.GetComponent<BlueyManager>()!.spawnW = PlayerManager.currentW;
                    taken[2]++;
                }

                // A Pinky touched twice already: the touch that makes it follow, its waves and its burst.
                if (frame % 360 == 300 && PinkyManager.access == null)
                {
                    CreaturePools.Take(w.World, CreaturePools.EarthPinky, orb.Transform.Position)!.GetComponent<PinkyManager>()!.memory = 2;
                    taken[3]++;
                }

                w.Game.Steps(1);
            }
        }

        WarmThenMeasure(Frames, 60 * 240, pools, taken);
    }

    // Plays the level warm, then half a minute measured: nothing allocated, every kind taken (and, as none
    // was built anew, given back) meanwhile, and the level still going.
    private static void WarmThenMeasure(Action<int> frames, int warmFrames, ObjectPool[] pools, int[] taken)
    {
        frames(warmFrames);
        Assert.False(LevelManager.access!.hasGameOver);
        Array.Clear(taken);
        var built = pools.Select(p => p.BuiltCount).ToArray();
        Assert.Equal(0, Allocations.SteadyBytes(() => frames(60 * 30)));

        Assert.All(taken, n => Assert.True(n > 0, $"taken: {string.Join(", ", taken)}"));
        Assert.Equal(built, pools.Select(p => p.BuiltCount).ToArray());
        Assert.False(LevelManager.access!.hasGameOver);
    }

    /// <summary>
    /// A running dream-world level where mines and chasers keep appearing on the planet's far side and
    /// leaving again, and bullets keep flying into the ground: each mine puffs and drifts, watching for the
    /// orb; each bullet bursts in smoke with its sound. Once warm none of that allocates: the creatures, their
    /// routines, the smoke puffs and the sound players all come back from their pools.
    /// </summary>
    [Fact]
    public void ADreamLevelWithMinesChasersAndBulletsComingAndGoingAllocatesNothingOnceWarm()
    {
        var w = new DreamWorld(seed: 5);
        w.World.Destroy(ItemManager.access!.GameObject);
        LevelManager.access!.Zenmode = true;
        w.Game.Send("LevelStart");
        var paths = new[] { CreaturePools.MBEWanderBlacky, CreaturePools.MBEChaseBlacky, CreaturePools.MBEBullet };
        var pools = paths.Select(p => w.World.Pool(p, p)).Append(FXAnimationEmitter.PoolOf(w.World)).ToArray();
        var taken = new int[paths.Length];
        var leaving = new Queue<(int Frame, GameObject Go)>();
        var frame = 0;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++, frame++)
            {
                var planet = PlanetManager.access!;
                var far = PlayerManager.currentW + MathF.PI + (frame % 7 - 3) * 0.05f;
                if (frame % 40 == 0)
                {
                    var kind = frame / 40 % paths.Length;
                    var go = CreaturePools.Take(w.World, paths[kind], planet.GetTransformPosition(PlayerManager.currentR + 2f, far))!;
                    taken[kind]++;
                    if (go.GetComponent<MBEBlackyShootingBehavior>() is { } bullet)
                    {
                        bullet.targetPos = planet.Center;
                        bullet.targetTime = 0.5f;
                    }
                    else
                    {
                        leaving.Enqueue((frame + 150, go));
                    }
                }

                while (leaving.Count > 0 && leaving.Peek().Frame <= frame)
                {
                    w.World.Destroy(leaving.Dequeue().Go);
                }

                w.Game.Steps(1);
            }
        }

        WarmThenMeasure(Frames, 60 * 60, pools, taken);
    }

    /// <summary>
    /// A dream level's start loads every smoke puff's frames: the first puff of each kind shown in play,
    /// a mine's arrival, its firing or a bullet's burst, reads no pictures. The code is run once in another
    /// level first, so the measure is of the level's own loading, whatever ran before in the process.
    /// </summary>
    [Fact]
    public void ADreamLevelsStartLoadsEveryPuffsFramesSoTheFirstPuffsAllocateNothing()
    {
        void Puffs(DreamWorld w)
        {
            foreach (var fx in EffectPrefabs.SpriteEffects)
            {
                FXAnimationEmitter.SpawnFX(w.World, fx, w.Polar(PlayerManager.currentR + 3f, 180f), 0f, 24, 0.3f, Color.Black, false, 0f);
            }

            w.Game.Steps(60);
        }

        DreamWorld Level()
        {
            var w = new DreamWorld(seed: 5);
            w.World.Destroy(ItemManager.access!.GameObject);
            LevelManager.access!.Zenmode = true;
            w.Game.Send("LevelStart");
            w.Game.Steps(2);
            return w;
        }

        // A first use is measured once: a round a collection fell in is measured again, in a fresh level.
        Puffs(Level());
        long bytes = -1;
        for (var tries = 0; tries < 4 && bytes != 0; tries++)
        {
            var level = Level();
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Puffs(level);
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections || bytes < 0)
            {
                bytes = spent;
            }
        }

        Assert.Equal(0, bytes);
    }
}

/*
 * Lets a pooled creature, ring or puff live and leave, takes it again, and either compares it with
 * a second one made alongside or watches what holders of the old one do. Live gives each Life its
 * history and has to leave the object dead, while PathOf picks the pool. The comparisons lean on
 * Assert.Same coming first: unless the very same object came back, they would prove nothing about
 * reuse.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Creatures;
using Marivo.Game.Effects;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

/// <summary>
/// Whities, Blueys, Pinkies and Blackies are kept when they leave and come back as new ones. One back from
/// its pool must not be told from a new one (every field, its pictures and trails, its tasks, its place in
/// the update order), and whoever held the one that left must see it gone, not mistake the new one for it.
/// </summary>
public sealed class CreatureReuseTests
{
    /// <summary>
    /// Each value selects a pool path in PathOf and a history in Live. Both switches have a default
    /// arm: ChaserGrown uses it in both and DreamChaserGrown in Live, so a new value without arms
    /// of its own would run as an Earth chaser.
    /// </summary>
    public enum Life
    {
        WhityMissed,
        WhityStruck,
        BlueyEaten,
        PinkyTouched,
        WanderStruckDown,
        ChaserGrown,
        MineFired,
        DreamChaserGrown,
        BulletBurst,
    }

    [Theory]
    [InlineData(Life.WhityMissed)]
    [InlineData(Life.WhityStruck)]
    [InlineData(Life.BlueyEaten)]
    [InlineData(Life.PinkyTouched)]
    [InlineData(Life.WanderStruckDown)]
    [InlineData(Life.ChaserGrown)]
    [InlineData(Life.MineFired)]
    [InlineData(Life.DreamChaserGrown)]
    [InlineData(Life.BulletBurst)]
    public void ACreatureBackFromItsPoolCannotBeToldFromANewOne(Life life)
    {
        var w = new CreatureWorld();
        var path = PathOf(life);
        var first = CreaturePools.Take(w.World, path, BeanWorld.Polar(56f, 40f))!;
        Live(w, life, first);
        Assert.False(first.IsAlive);

        // Its Id marks the time between the two lives: the reused object must get a higher one, so
        // a take has to renew the Id and not keep the first.
        var before = w.World.CreateObject("MadeMeanwhile");
        var at = BeanWorld.Polar(56f, 200f);
        var again = CreaturePools.Take(w.World, path, at)!;
        var fresh = w.World.Instantiate(path, at)!;
        Assert.Same(first, again);
        Assert.True(again.Id > before.Id);
        Assert.True(fresh.Id > again.Id);

        // Creatures that drift draw their legs from the world's one random source, so two of them part at
        // once: those are compared as they wake, the others over their first frames too.
        var drifts = life is Life.PinkyTouched or Life.WanderStruckDown or Life.MineFired;
        // Round 0 steps no frames, round 1 one and round 2 two, so the pair is compared after 0, 1
        // and 3 frames in all.
        for (var round = 0; round < (drifts ? 1 : 3); round++)
        {
            w.Game.Steps(round);
            var comps = fresh.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                // Components are paired by index, so the reused object must hold the same kinds in
                // the same order as the fresh one. Those that are not a Behaviour are passed over.
                if (comps[i] is Behaviour b)
                {
                    // Blacky ids keep rising: the new one, made later, has the higher.
                    Alike.Assert(b, (Behaviour)again.Components[i], "_id");
                }
            }
        }

        // This matters most after WanderStruckDown, whose first life ended with a target set.
        if (again.GetComponent<BlackyBehavior>() is { } blacky)
        {
            Assert.True(blacky.id < fresh.GetComponent<BlackyBehavior>()!.id);
            Assert.Null(blacky.aimedWhity);
        }
    }

    private static string PathOf(Life life) => life switch
    {
        Life.WhityMissed or Life.WhityStruck => CreaturePools.EarthWhity,
        Life.BlueyEaten => CreaturePools.EarthBluey,
        Life.PinkyTouched => CreaturePools.EarthPinky,
        Life.WanderStruckDown => CreaturePools.EarthWanderBlacky,
        Life.MineFired => CreaturePools.MBEWanderBlacky,
        Life.DreamChaserGrown => CreaturePools.MBEChaseBlacky,
        Life.BulletBurst => CreaturePools.MBEBullet,
        _ => CreaturePools.EarthChaseBlacky,
    };

    // A life that changes what it can: tasks running, a slot, a claimed target, lit halos, a grown size.
    private static void Live(CreatureWorld w, Life life, GameObject go)
    {
        // Each arm has to end with the object gone, which the caller asserts. Where the arm calls
        // Destroy itself, a frame follows so that the removal is carried out.
        switch (life)
        {
            case Life.WhityMissed:
                w.Game.Steps(2);
                // Half a turn past its spawnW the Whity counts as missed and goes by itself. The
                // angle is static state, so it is set back to 0 before the second life is
                // compared.
                PlayerManager.currentW = go.GetComponent<WhityBehavior>()!.spawnW + MathF.PI;
                w.Game.Steps(2);
                PlayerManager.currentW = 0f;
                break;
            case Life.WhityStruck:
            {
                go.Transform.Position = w.OrbPosition + new Vector3(0.2f, 0f, 0f);
                w.Game.Steps(1);
                Assert.True(go.GetComponent<WhityBehavior>()!.Eaten);
                var target = w.Beans.MakeBlacky<WanderBlackyBehavior>(w.OrbPosition + new Vector3(0f, 2f, 0f));
                // Level 3 gives the dive something to take from: a lower level afterwards proves
                // that the Whity struck, and did not leave for another reason.
                target.level = 3;
                w.Game.Seconds(2f);
                Assert.True(target.level < 3);
                break;
            }

            case Life.BlueyEaten:
                go.Transform.Position = w.OrbPosition;
                w.Game.Steps(2);
                break;
            case Life.PinkyTouched:
                go.Transform.Position = w.OrbPosition;
                w.Game.Steps(2);
                // A single touch raises memory to 1. The life is then ended by hand with that
                // value still set, so the second life must find it cleared.
                Assert.Equal(1, go.GetComponent<PinkyManager>()!.memory);
                w.World.Destroy(go);
                w.Game.Steps(1);
                break;
            case Life.WanderStruckDown:
            {
                w.Game.Seconds(1f);
                var whity = w.MakeWhity(go.Transform.Position);
                // The target is claimed before the damage, so the Blacky leaves while still
                // holding it. The Whity is removed afterwards to keep it out of the comparison.
                go.GetComponent<BlackyBehavior>()!.aimedWhity = whity;
                go.GetComponent<BlackyBehavior>()!.Damage(1);
                w.Game.Steps(2);
                w.World.Destroy(whity.GameObject);
                w.Game.Steps(1);
                break;
            }

            case Life.MineFired:
            {
                // It drifts (turned to its way) until the orb comes near, then bursts into its bullet.
                w.Game.Seconds(1f);
                var mine = go.GetComponent<MBEWanderBlackyBehavior>()!;
                // Set by hand along with the release, so the mine leaves with its flag up and its
                // next life has to start with it down.
                mine.triggered = true;
                mine.ReleaseBullet();
                w.Game.Steps(1);
                Assert.Single(w.All<MBEBlackyShootingBehavior>());
                break;
            }

            case Life.BulletBurst:
            {
                var bullet = go.GetComponent<MBEBlackyShootingBehavior>()!;
                // From radius 56 the way to the centre runs through the ground, so the bullet
                // bursts before its half second is over.
                bullet.targetPos = PlanetManager.access!.Center;
                bullet.targetTime = 0.5f;
                w.Game.Seconds(1f);
                break;
            }

            // Both grown chasers come here. AddLevel(4) and a second of play move level and size
            // away from their starting values before the chaser is destroyed.
            default:
                w.Game.Steps(1);
                go.GetComponent<ChaseBlackyBehavior>()!.AddLevel(4);
                w.Game.Seconds(1f);
                w.World.Destroy(go);
                w.Game.Steps(1);
                break;
        }
    }

    [Fact]
    public void ARingBackFromItsPoolCannotBeToldFromANewOne()
    {
        var w = new CreatureWorld();
        var first = RingExpandEffect.Spawn(w.World, BeanWorld.Polar(56f, 40f), 8f, 0.2f, new Color(1f, 0.2f, 0.1f, 1f))!.GameObject;
        // Well past the 0.2 s duration, so the ring has ended and gone back by itself.
        w.Game.Seconds(1.5f);
        Assert.False(first.IsAlive);

        var at = BeanWorld.Polar(56f, 200f);
        var again = RingExpandEffect.Spawn(w.World, at, 5f, 0.3f, Color.White)!.GameObject;
        var fresh = w.World.Instantiate(EffectPrefabs.RingExpand, at)!;
        // Instantiate takes no ring settings, so they are written in by hand to match the Spawn
        // call above. The start size of 3 is not passed to Spawn, so it must equal what Spawn sets
        // on its own.
        var ring = fresh.GetComponent<RingExpandEffect>()!;
        (ring.startSize, ring.endSize, ring.duration, ring.ringColor) = (3f, 5f, 0.3f, Color.White);
        Assert.Same(first, again);
        // Compared after 0, 1 and 21 frames. At 60 frames a second the 0.3 s duration is 18
        // frames, so the last round looks at both just after their time is up.
        for (var round = 0; round < 3; round++)
        {
            Alike.Assert(ring, again.GetComponent<RingExpandEffect>()!);
            w.Game.Steps(round == 0 ? 1 : 20);
        }
    }

    [Fact]
    public void ASmokePuffBackFromItsPoolCannotBeToldFromANewOne()
    {
        var w = new CreatureWorld();
        var tint = new Color(0.07f, 0.02f, 0.1f, 1f);
        // Other frames and other arguments than the second puff gets, so that anything left over
        // from this life would show as a difference.
        var first = FXAnimationEmitter.SpawnFX(w.World, "SmokeSpin", BeanWorld.Polar(56f, 40f), 30f, 30, 0.5f, Color.White, true, 0f)!;
        w.Game.Seconds(3f);
        Assert.False(first.IsAlive);

        var at = BeanWorld.Polar(56f, 200f);
        // Two takes in a row with equal arguments: the first must get the returned puff, the
        // second must get another object.
        var again = FXAnimationEmitter.SpawnFX(w.World, "SmokeSpawn1", at, 10f, 24, 0.3f, tint, false, 0f)!;
        var fresh = FXAnimationEmitter.SpawnFX(w.World, "SmokeSpawn1", at, 10f, 24, 0.3f, tint, false, 0f)!;
        Assert.Same(first, again);
        Assert.NotSame(again, fresh);
        for (var round = 0; round < 4; round++)
        {
            // Its tick call is kept with it, to be scheduled again: the ticks it makes are compared.
            Alike.Assert(fresh.GetComponent<FXAnimationPlayer>()!, again.GetComponent<FXAnimationPlayer>()!, "_ticks");
            var (a, b) = (fresh.GetComponent<SpriteRenderer>()!, again.GetComponent<SpriteRenderer>()!);
            // The renderer and the scale are compared by hand, because Alike is given only the
            // player here.
            Assert.Equal((b.Sprite, b.FlipX, b.FlipY, b.Color), (a.Sprite, a.FlipX, a.FlipY, a.Color));
            Assert.Equal(fresh.Transform.LocalScale, again.Transform.LocalScale);
            w.Game.Steps(round == 0 ? 1 : 5);
        }

        // Guards against two puffs that are alike only because neither has any pictures.
        Assert.True(again.GetComponent<FXAnimationPlayer>()!.spriteCount > 0);
    }

    [Fact]
    public void HoldersOfAWhityThatLeftDoNotMistakeItForTheNewWhityItComesBackAs()
    {
        var w = new CreatureWorld();
        var blacky = w.Beans.MakeBlacky<WanderBlackyBehavior>(BeanWorld.Polar(56f, 120f));
        var whity = CreaturePools.Take(w.World, CreaturePools.EarthWhity, w.OrbPosition + new Vector3(0.2f, 0f, 0f))!.GetComponent<WhityBehavior>()!;
        w.Game.Steps(1);
        Assert.True(whity.Eaten);
        Assert.Same(whity.GameObject, w.Orb.Whities[0]);
        // The Blacky and orb slot 0 both hold this Whity when it leaves. Since the same object is
        // alive again later, finding it alive is not enough for them: the aim must read null and
        // the slot must not count.
        blacky.aimedWhity = whity;

        w.World.Destroy(whity.GameObject);
        w.Game.Steps(1);
        var again = CreaturePools.Take(w.World, CreaturePools.EarthWhity, BeanWorld.Polar(56f, 60f))!;
        Assert.Same(whity.GameObject, again);
        w.Game.Steps(1);

        Assert.Null(blacky.aimedWhity);
        Assert.Equal(0, w.Orb.GetCurrentWhityCount());
        Assert.False(whity.Eaten);
    }

    /// <summary>
    /// With join, a wandering Blacky sets out to merge into the chaser; without it, a Whity dives
    /// at the chaser.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADiveOrAJoinGivesUpOnATargetThatLeftAndCameBackAsAnother(bool join)
    {
        var w = new CreatureWorld();
        var chaser = CreaturePools.Take(w.World, CreaturePools.EarthChaseBlacky, BeanWorld.Polar(56f, 120f))!.GetComponent<ChaseBlackyBehavior>()!;
        w.Game.Steps(1);
        Vector3 Follower()
        {
            if (join)
            {
                var wander = w.Beans.MakeBlacky<WanderBlackyBehavior>(BeanWorld.Polar(57f, 120f));
                w.Game.Steps(1);
                wander.StartChaseMaster(chaser);
                return wander.Transform.Position;
            }

            var whity = w.MakeWhity(BeanWorld.Polar(57f, 120f));
            w.Game.Steps(1);
            whity.StartChaseBlacky(chaser);
            return whity.Transform.Position;
        }

        Follower();
        // A few frames put the follower on its way before its target is removed; left keeps the
        // place where the target was last seen.
        w.Game.Steps(5);
        var left = chaser.Transform.Position;
        w.World.Destroy(chaser.GameObject);
        w.Game.Steps(1);

        // Back at once, far away on the other side: the follower must not fly after it.
        var far = BeanWorld.Polar(56f, 300f);
        var again = CreaturePools.Take(w.World, CreaturePools.EarthChaseBlacky, far)!;
        Assert.Same(chaser.GameObject, again);
        w.Game.Seconds(1f);
        var followers = join ? w.All<WanderBlackyBehavior>().Select(b => (Component)b) : w.All<WhityBehavior>().Select(b => (Component)b);
        foreach (var f in followers)
        {
            // The two places start about half a turn apart, some 112 units at radius 56, so a
            // follower still nearer to the old place has not gone after the new chaser. A follower
            // that has already left the world passes too.
            Assert.True(Vector3.Distance(f.Transform.Position, left) < Vector3.Distance(f.Transform.Position, again.Transform.Position),
                "the follower went after the new Blacky");
        }
    }
}

/*
 * Covers how blackies merge, grow, take damage and end the game at the orb, using a BeanWorld
 * whose time is advanced by hand. Blackies come from MakeBlacky, or from CreaturePools where reuse
 * matters; tests then set ids, levels or positions directly and step the game. Much of a blacky's
 * behaviour happens in its frame update, so a step has to lie between a change and the check of
 * its effect. Level drives the size, the chase time and the tail together.
 */
using System.Numerics;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

public sealed class BlackyTests
{
    [Fact]
    public void TheYoungerChaserJoinsTheOlderAndTheOlderRisesByItsLevel()
    {
        var w = new BeanWorld();
        var older = w.MakeBlacky<ChaseBlackyBehavior>(BeanWorld.Polar(55f, 40f));
        var younger = w.MakeBlacky<ChaseBlackyBehavior>(BeanWorld.Polar(55f, 43f));
        // Age is decided by id: the lower one is the older. Setting both by hand makes the roles
        // certain.
        older.id = 7;
        younger.id = 9;

        // Just after two seconds the older is still at level 1; the merge is complete at the next
        // look, 0.2 seconds later.
        w.Game.Seconds(2.05f);
        Assert.True(older.IsAlive);
        Assert.Equal(1, older.level);

        w.Game.Seconds(0.2f);
        Assert.False(younger.IsAlive);
        Assert.True(older.IsAlive);
        Assert.Equal(2, older.level);
        // Chase time falls evenly from 25 at level 1 to 10 at level 10, a ninth of the difference
        // per level: 25 - 15 / 9 = 23.33 at level 2.
        Assert.Equal(25f + (10f - 25f) / 9f, older.chaseTime, 1e-4f);
    }

    [Fact]
    public void AWandererJoinsTheOldestChaserWithinReach()
    {
        var w = new BeanWorld();
        var three = w.MakeBlacky<ChaseBlackyBehavior>(BeanWorld.Polar(55f, 40f));
        var four = w.MakeBlacky<ChaseBlackyBehavior>(BeanWorld.Polar(55f, 42f));
        var wanderer = w.MakeBlacky<WanderBlackyBehavior>(BeanWorld.Polar(55f, 41f));
        three.id = 3;
        four.id = 4;
        w.Game.Steps(1);

        // Searching at once instead of after five seconds, so that both chasers are still there to choose from.
        wanderer.StartCheckBro();
        w.Game.Seconds(3.5f);

        // Four merged into three after 2 s; the wanderer, had it chosen four, would have lost its master then.
        Assert.False(four.IsAlive);
        Assert.False(wanderer.IsAlive);
        // One level of its own, one from the other chaser and one from the wanderer make three.
        Assert.Equal(3, three.level);
    }

    /// <summary>
    /// Levels stop at 10: 9 + 3 gives 10, and 10 + 5 stays there. Adding 0 leaves level 1 and its
    /// chase time of 25 alone.
    /// </summary>
    [Theory]
    [InlineData(9, 3, 10, 10f)]
    [InlineData(1, 1, 2, 23.3333f)]
    [InlineData(1, 0, 1, 25f)]
    [InlineData(10, 5, 10, 10f)]
    public void AbsorbingRaisesTheLevelUpToTheCapAndQuickensTheChase(int level, int add, int expected, float chaseTime)
    {
        var w = new BeanWorld();
        var b = w.MakeBlacky<ChaseBlackyBehavior>(BeanWorld.Polar(55f, 90f));
        w.Game.Steps(1);
        b.level = level;
        b.chaseRatio = 0.4f;

        b.AddLevel(add);
        // Checked before time moves on, because the chase itself changes the ratio. A merge must
        // not throw the chaser forward or back.
        Assert.Equal(0.4f, b.chaseRatio);
        // The size springs towards its new value over several frames, so it needs this second to
        // settle before it is compared.
        w.Game.Seconds(1f);

        Assert.Equal(expected, b.level);
        Assert.Equal(chaseTime, b.chaseTime, 1e-3f);
        Assert.Equal(BlackyBehavior.SizeOf(expected), b.Transform.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void DamageKnocksTheChaseHalfWayBackAndLevelZeroEndsTheBlacky()
    {
        var w = new BeanWorld();
        var explosions = w.CountEffect("BlackyExplode");
        var b = w.MakeBlacky<ChaseBlackyBehavior>(BeanWorld.Polar(55f, 90f));
        w.Game.Steps(1);
        b.level = 2;
        b.chaseRatio = 0.2f;

        b.Damage(1);
        // The ratio returns half of the way to 1: 0.2 + 0.8 / 2 = 0.6.
        Assert.Equal(0.6f, b.chaseRatio, 1e-6f);
        Assert.Equal(1, b.level);
        // The chase time follows the lost level at once, without a step: level 1 is back at 25.
        Assert.Equal(25f, b.chaseTime);
        Assert.Equal(1, explosions.Made);

        b.Damage(1);
        Assert.Equal(0, b.level);
        Assert.Equal(2, explosions.Made);
        // Damage lowers the level and makes the explosion, but the blacky is removed in its next
        // frame update, so it is still alive here.
        Assert.True(b.IsAlive);
        w.Game.Steps(1);
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void AnyHitEndsAWanderer()
    {
        var w = new BeanWorld();
        var b = w.MakeBlacky<WanderBlackyBehavior>(BeanWorld.Polar(55f, 90f));
        w.Game.Steps(1);
        b.Damage(1);
        w.Game.Steps(1);
        Assert.False(b.IsAlive);
    }

    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.51f, false)]
    public void OnlyABlackyWhoseCentreReachesTheOrbEndsTheGameHoweverLarge(float distance, bool over)
    {
        var w = new BeanWorld();
        var seen = w.Game.Listen("GameOver");
        var b = w.MakeBlacky<WanderBlackyBehavior>(BeanWorld.Polar(55f, 90f));
        w.Game.Steps(1);
        b.level = 10;
        // At this scale the body covers the orb at both distances, so a test by size would end the
        // game in both cases. The centre has to come within 0.5.
        b.Transform.LocalScale = new Vector3(5.5f, 5.5f, 1f);
        b.Transform.Position = w.OrbPosition + new Vector3(distance, 0f, 0f);

        w.Game.Steps(1);

        Assert.Equal(over, LevelManager.access!.hasGameOver);
        Assert.Equal(over ? 1 : 0, seen.Count);
        // The blacky that ends the game is used up by it; the one that stays outside lives on.
        Assert.Equal(!over, b.IsAlive);
    }

    [Fact]
    public void ABlackyBroughtToLevelZeroThatTouchesTheOrbInTheSameFrameStillEndsTheGame()
    {
        var w = new BeanWorld();
        var seen = w.Game.Listen("GameOver");
        var explosions = w.CountEffect("BlackyExplode");
        var first = w.MakeBlacky<WanderBlackyBehavior>(BeanWorld.Polar(55f, 90f));
        var second = w.MakeBlacky<ChaseBlackyBehavior>(BeanWorld.Polar(55f, 120f));
        w.Game.Steps(1);
        // The level is set directly and not through Damage, so no explosion is counted before the
        // step and both of those expected come from that one frame.
        first.level = 0;
        first.Transform.Position = w.OrbPosition;
        second.Transform.Position = w.OrbPosition + new Vector3(0.2f, 0f, 0f);

        w.Game.Steps(1);

        // Both explode at the orb; the level ends once.
        Assert.True(LevelManager.access!.hasGameOver);
        // Two blackies reach the orb in this frame, but the event must be raised once, or its
        // listeners would end the level twice.
        Assert.Single(seen);
        Assert.Equal(2, explosions.Made);
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void IdsKeepRisingAcrossSceneReloads()
    {
        var w = new BeanWorld();
        var a = w.MakeBlacky<WanderBlackyBehavior>(BeanWorld.Polar(55f, 90f));
        var b = w.MakeBlacky<ChaseBlackyBehavior>(BeanWorld.Polar(55f, 95f));
        Assert.Equal(a.id + 1, b.id);

        w.World.Scenes.LoadNow(SceneNames.Earth);
        w.Game.Steps(1);
        var c = w.MakeBlacky<ChaseBlackyBehavior>(BeanWorld.Polar(55f, 90f));
        // The counter lives outside the scene and is not reset by loading. Since the lower id
        // counts as older, restarting it would upset the order of age.
        Assert.Equal(b.id + 1, c.id);
        Assert.Equal(BlackyManager.BlackyID, c.id);
    }

    [Fact]
    public void AFreshChaserReachesTheOrbWithinThirtySeconds()
    {
        var w = new BeanWorld();
        var b = w.MakeBlacky<ChaseBlackyBehavior>(BeanWorld.Polar(55f, 60f));
        w.Game.Steps(1);
        Assert.NotNull(b.trail);

        // The target sinks to within 0.5 of the orb once the chase is three quarters done.
        w.Game.Seconds(20f);
        Assert.True(b.IsAlive);
        Assert.False(LevelManager.access!.hasGameOver);
        Assert.Equal(0.3f, b.trail!.Time, 1e-5f);
        Assert.Equal(b.Transform.LocalScale.X, b.trail.WidthMultiplier);

        var frames = 0;
        // The limit of 600 frames ends the loop if the chaser does not arrive; the range below
        // then also fails an arrival that is too early or too late.
        while (!LevelManager.access!.hasGameOver && frames < 600)
        {
            w.Game.Steps(1);
            frames++;
        }

        Assert.True(LevelManager.access.hasGameOver);
        Assert.InRange(frames, 60, 300);
        Assert.False(b.IsAlive);
    }

    // The tail is given the chaser's width and time only when they change: it must still follow every
    // growth, in this life and in the next one from the pool.
    [Fact]
    public void AChasersTailFollowsItsSizeAndLevelAsItGrows()
    {
        var w = new BeanWorld();
        // Taken from the pool itself, because the second half of the test needs the same object
        // handed out again.
        var first = CreaturePools.Take(w.World, CreaturePools.EarthChaseBlacky, BeanWorld.Polar(55f, 60f))!;
        var b = first.GetComponent<ChaseBlackyBehavior>()!;
        w.Game.Seconds(1f);
        Assert.Equal(0.3f, b.trail!.Time, 1e-5f);

        // The tail takes the size the spring reached by the frame before, all through the growth.
        b.AddLevel(3);
        w.Game.Steps(3);
        var width = b.Transform.LocalScale.X;
        // Makes sure that the growth is well under way; with a settled size the comparison after
        // the next step would prove nothing.
        Assert.True(width > BlackyBehavior.SizeOf(1) + 0.1f);
        w.Game.Steps(1);
        // The tail lags one frame: it has the width the body had before this step.
        Assert.Equal(width, b.trail.WidthMultiplier);
        w.Game.Seconds(1f);
        // Tail time rises evenly from 0.3 at level 1 to 0.8 at level 10; level 4 is three ninths
        // of the way, about 0.467.
        Assert.Equal(0.3f + 0.5f * 3f / 9f, b.trail.Time, 1e-5f);
        Assert.Equal(BlackyBehavior.SizeOf(4), b.trail.WidthMultiplier, 0.05f);
        Assert.Equal(b.Transform.LocalScale.X, b.trail.WidthMultiplier);

        // Destroying a pooled creature returns it to its pool, as the next Take shows by giving
        // the same object.
        w.World.Destroy(first);
        w.Game.Steps(1);
        var again = CreaturePools.Take(w.World, CreaturePools.EarthChaseBlacky, BeanWorld.Polar(55f, 60f))!;
        Assert.Same(first, again);
        var c = again.GetComponent<ChaseBlackyBehavior>()!;
        w.Game.Seconds(1f);
        // The reused chaser starts again at level 1. A tail updated just on changes could
        // otherwise keep the 0.467 and the width of its last life.
        Assert.Equal(0.3f, c.trail!.Time, 1e-5f);
        Assert.Equal(BlackyBehavior.SizeOf(1), c.trail.WidthMultiplier, 0.05f);
        Assert.Equal(c.Transform.LocalScale.X, c.trail.WidthMultiplier);
    }

    [Fact]
    public void EveryBlackyCarriesAColliderOnTheBlackyLayer()
    {
        var w = new BeanWorld();
        w.MakeBlacky<WanderBlackyBehavior>(BeanWorld.Polar(55f, 90f));
        w.MakeBlacky<ChaseBlackyBehavior>(BeanWorld.Polar(55f, 92f));
        var found = new List<Marivo.Engine.CircleCollider>();
        var p = BeanWorld.Polar(55f, 91f);
        // The search is limited to the blacky layer, so a count of two means that both kinds have
        // a collider and that it lies on that layer.
        w.World.Physics.OverlapCircleAll(new Vector2(p.X, p.Y), 3f, BlackyBehavior.Layer, found);
        Assert.Equal(2, found.Count);
    }
}

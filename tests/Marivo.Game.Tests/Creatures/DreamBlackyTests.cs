/*
 * Pins down the dream world's Blackies: mines that fire at the orb, the bullets they release, and
 * chasers that trail and merge. Each test builds a DreamWorld, where the orb stands still, places
 * a creature by radius and angle or in line with the orb, then steps frames and reads its fields,
 * the puffs showing and whether the game is over. The bullet tests set target and flight time by
 * hand, so their paths are exact; the mine tests let the mine work them out.
 */
using System.Numerics;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class DreamBlackyTests
{
    [Theory]
    [InlineData("WanderBlacky", typeof(MBEWanderBlackyBehavior), "SolidCircle")]
    [InlineData("ChaseBlacky", typeof(MBEChaseBlackyBehavior), "TailShadow")]
    [InlineData("ShootingBullet", typeof(MBEBlackyShootingBehavior), "Tail")]
    public void TheDreamWorldPathsBuildItsOwnCreatures(string kind, Type behaviour, string child)
    {
        var w = new DreamWorld();
        var go = w.World.Instantiate("Object/Blacky/MBE/" + kind, w.Polar(56f, 180f))!;

        Assert.NotNull(go.GetComponent<Marivo.Engine.Behaviour>());
        // IsType accepts only the exact type, so a base or derived behaviour in its place would
        // fail.
        Assert.IsType(behaviour, go.GetComponent<Marivo.Engine.Behaviour>());
        Assert.NotNull(go.FindChild(child));

        // The other world keeps its own kinds.
        var earth = w.World.Instantiate("Object/Blacky/Earth/" + (kind == "ChaseBlacky" ? "ChaseBlacky" : "WanderBlacky"), w.Polar(56f, 90f))!;
        Assert.Null(earth.GetComponent<MBEWanderBlackyBehavior>());
        Assert.Null(earth.GetComponent<MBEChaseBlackyBehavior>());
    }

    [Fact]
    public void AMineArrivingWithinTenOfTheOrbFiresOnTheFrameAfterItsCreation()
    {
        var w = new DreamWorld();
        // Straight above the orb and 6 units beyond currentR, well inside the ten. The first frame
        // shows only the arrival puff; the trigger, the bullet and the second puff belong to the
        // next.
        var mine = w.Make<MBEWanderBlackyBehavior>("WanderBlacky", w.UnderOrb(PlayerManager.currentR + 6f));

        w.Game.Steps(1);
        Assert.True(mine.IsAlive);
        Assert.False(mine.triggered);
        Assert.Equal(1, w.Puffs("SmokeSpawn3"));

        w.Game.Steps(1);
        Assert.True(mine.triggered);
        Assert.False(mine.IsAlive);
        Assert.Single(w.All<MBEBlackyShootingBehavior>());
        Assert.Equal(1, w.Puffs("SmokeSpin"));
    }

    [Fact]
    public void AFarMineDriftsUprightFacingItsWayAndHoldsItsFire()
    {
        var w = new DreamWorld();
        var mine = w.Make<MBEWanderBlackyBehavior>("WanderBlacky", w.Polar(55f, 180f));
        w.Game.Steps(2);
        var before = BeanWorld.AngleOf(mine.Transform.Position);

        w.Game.Seconds(1f);
        var moved = BeanWorld.AngleOf(mine.Transform.Position) - before;

        Assert.False(mine.triggered);
        Assert.Empty(w.All<MBEBlackyShootingBehavior>());
        // The drift may go either way, so only its size is bounded: 2.5 to 5.5 degrees is about
        // 2.4 to 5.3 units at radius 55. The flip must then agree with the sign.
        Assert.InRange(MathF.Abs(moved), 2.5f, 5.5f);
        Assert.Equal(moved > 0f, mine.sp!.FlipX);
        Assert.Equal(w.Planet.GetTransformRotation(mine.Transform), mine.Transform.Rotation, 1e-3f);
    }

    [Fact]
    public void TheMineAimsWhereTheOrbWillBeAtItsRunningSpeed()
    {
        var w = new DreamWorld();
        PlayerManager.access!.speedAngle = 6f;
        var mine = w.Make<MBEWanderBlackyBehavior>("WanderBlacky", w.Polar(55f, 180f));
        w.Game.Steps(1);

        // Released by hand, since a mine on the far side holds its fire; the single bullet found
        // is therefore this one.
        mine.ReleaseBullet();
        var bullet = Assert.Single(w.All<MBEBlackyShootingBehavior>());

        Assert.InRange(bullet.targetTime, 0.8f, 1.2f);
        // currentW is in radians and AngleOf gives degrees, hence the division. At 6 degrees a
        // second, a flight of 1 s must aim 6 degrees ahead.
        var aheadDeg = BeanWorld.AngleOf(bullet.targetPos) - PlayerManager.currentW / Angles.DegToRad;
        Assert.Equal(6f * bullet.targetTime, aheadDeg, 1e-2f);
        var r = Vector3.Distance(bullet.targetPos, w.Planet.Center);
        // Two heights are accepted, the orb's own radius and one unit below it, as the mine may
        // aim at either.
        Assert.True(MathF.Abs(r - PlayerManager.currentR) < 1e-3f || MathF.Abs(r - (PlayerManager.currentR - 1f)) < 1e-3f, $"aimed at radius {r}");
    }

    [Fact]
    public void ABulletPassesItsAimPointAfterItsTime()
    {
        var w = new DreamWorld();
        var target = w.Polar(57f, 170f);
        var bullet = w.Bullet(w.Polar(57f, 180f), target, 1f);

        w.Game.Seconds(1f);

        // Reaching the aim point does not end a bullet; it is only a point on its way.
        Assert.True(bullet.IsAlive);
        Assert.True(Vector3.Distance(target, bullet.Transform.Position) < 1e-3f);
        Assert.False(w.GameIsOver);
    }

    [Fact]
    public void ABulletAimedBelowTheOrbOnTheGroundVanishesInAPuffAtTheGround()
    {
        var w = new DreamWorld();
        var target = w.UnderOrb(PlanetManager.PlanetR - 1f);
        var bullet = w.Bullet(w.Polar(PlanetManager.PlanetCeil, 150f), target, 1f);

        var puffs = 0;
        // The flight would take 60 frames, so 70 are enough. Puffs are counted on each frame and
        // the highest count kept, because a puff does not last.
        for (var i = 0; i < 70 && bullet.IsAlive; i++)
        {
            w.Game.Steps(1);
            puffs = Math.Max(puffs, w.Puffs("SmokeSpawn1"));
        }

        Assert.False(bullet.IsAlive);
        Assert.Equal(1, puffs);
        Assert.False(w.GameIsOver);
        // The target lies one unit under the surface, so a bullet that stopped more than half a
        // unit short of it ended at the ground.
        Assert.True(Vector3.Distance(target, bullet.Transform.Position) > 0.5f);
    }

    [Fact]
    public void ABulletFlyingOffIntoSpaceIsGoneTenSecondsAfterItWasFired()
    {
        var w = new DreamWorld();
        // Flies outward at 33 units a second on the side away from the orb, so it meets nothing
        // and only its age can end it.
        var bullet = w.Bullet(w.Polar(57f, 180f), w.Polar(90f, 180f), 1f);

        w.Game.Seconds(9.9f);
        Assert.True(bullet.IsAlive);

        w.Game.Seconds(0.2f);
        Assert.False(bullet.IsAlive);
        Assert.False(w.GameIsOver);
    }

    [Fact]
    public void ABulletMeetingTheGroundAndTheOrbAtOnceEndsTheGameWithTwoPuffs()
    {
        var w = new DreamWorld();
        var from = w.UnderOrb(PlanetManager.PlanetR - 0.05f);
        // Checks the setup itself: the start is just under the surface and must also be within
        // reach of the orb, or the two hits would not fall in the same frame.
        Assert.True(Vector3.Distance(from, w.OrbPosition) <= PlayerManager.radius + 0.25f);
        var bullet = w.Bullet(from, w.UnderOrb(PlanetManager.PlanetR - 2f), 1f);

        w.Game.Steps(1);

        Assert.True(w.GameIsOver);
        // One puff for the ground and one for the orb: neither hit may keep the other from being
        // handled.
        Assert.Equal(2, w.Puffs("SmokeSpawn1"));
        Assert.False(bullet.IsAlive);
    }

    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.8f, false)]
    public void ABulletEndsTheGameWithinAQuarterUnitBeyondTheOrbsRadius(float gap, bool ends)
    {
        var w = new DreamWorld();
        // The gap is measured from the orb's centre, so the two rows lie on either side of its
        // radius plus 0.25. The ten second flight keeps the first frame's movement small.
        var above = w.UnderOrb(Vector3.Distance(w.OrbPosition, w.Planet.Center) + gap);

        // Aimed straight away from the planet, so the bullet only ever moves off the orb.
        w.Bullet(above, w.UnderOrb(PlanetManager.PlanetCeil + 20f), 10f);
        w.Game.Steps(1);

        Assert.Equal(ends, w.GameIsOver);
    }

    /// <summary>
    /// From level 1 to level 10 the shadow's lead over the tail grows from 0.1 to 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f, 0.3f)]
    [InlineData(10, 0.8f, 1f)]
    public void TheDreamChaserStandsUprightWithAShadowLongerThanItsTail(int level, float tail, float shadow)
    {
        var w = new DreamWorld();
        var chaser = w.Make<MBEChaseBlackyBehavior>("ChaseBlacky", w.Polar(56f, 180f));
        w.Game.Steps(1);
        chaser.level = level;

        // Once the birth growth has settled, the trails are as wide as the Blacky is large.
        w.Game.Seconds(1f);

        Assert.Equal(tail, chaser.trail!.Time, 1e-4f);
        Assert.Equal(shadow, chaser.TailShadow!.Time, 1e-4f);
        Assert.Equal(chaser.Transform.LocalScale.X, chaser.TailShadow.WidthMultiplier, 1e-4f);
        Assert.Equal(w.Planet.GetTransformRotation(chaser.Transform), chaser.Transform.Rotation, 1e-3f);
    }

    [Fact]
    public void DreamChasersMergeLikeAnyOther()
    {
        var w = new DreamWorld();
        var older = w.Make<MBEChaseBlackyBehavior>("ChaseBlacky", w.Polar(55f, 180f));
        var younger = w.Make<MBEChaseBlackyBehavior>("ChaseBlacky", w.Polar(55f, 183f));
        // The ids decide who survives: the lower one, 7, takes in the other, and levels 1 and 1
        // make 2. The two start about 2.9 units apart, 3 degrees at radius 55.
        older.id = 7;
        younger.id = 9;

        w.Game.Seconds(2.3f);

        Assert.False(younger.IsAlive);
        Assert.Equal(2, older.level);
    }
}

/*
 * Takes Whities through their life: touched by the orb, placed in one of its three slots,
 * following, claiming a Blacky and diving into it. A claim is written to the Blacky's aimedWhity,
 * which keeps a second Whity from choosing the same target. Tests set up the slots and Blackies
 * first, then step the world and check who was claimed, who died and which slots are still held.
 * The ring test covers Blueys and Pinkies as well.
 */
using System.Numerics;
using Marivo.Game.Creatures;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class WhityTests
{
    [Fact]
    public void AWhityTouchedWithSlotsOneAndThreeTakenHoversInSlotTwoAboveTheOrb()
    {
        var w = new CreatureWorld();
        w.TakeSlots(1, 3);
        var whity = w.JoinedWhity();
        // The base height equals the slot number, while the Whities array counts from zero, so
        // slot two is index one.
        Assert.Equal(2f, whity.baseR);
        Assert.InRange(whity.baseRatio, 1f, 2.5f);
        Assert.Same(whity.GameObject, w.Orb.Whities[1]);

        w.Game.Seconds(12f);

        var p = whity.Transform.Position;
        // The random ratio adds up to 1.5 to the slot's height: with a ratio of 1.5 in slot two,
        // the Whity hovers 2.5 above the orb.
        Assert.Equal(PlayerManager.currentR + 2f + whity.baseRatio - 1f, BeanWorld.RadiusOf(p), 0.02f);
        Assert.Equal(0f, p.X, 0.02f);
    }

    [Theory]
    [InlineData("Object/Whity/EarthWhity", 5f)]
    [InlineData("Object/Whity/MBEWhity", 5f)]
    [InlineData("Object/Bluey/EarthBluey", 5f)]
    [InlineData("Object/Pinky/EarthPinky", 6f)]
    public void AHelperTheOrbTouchesFlashesItsRingRoundItselfNotRoundTheOrb(string prefab, float endSize)
    {
        var w = new CreatureWorld();
        var rings = new List<RingExpandEffect>();
        // Subscribed before the helper exists, so that no ring made in its first frames is missed.
        w.World.ComponentAdded += c =>
        {
            if (c is RingExpandEffect r)
            {
                rings.Add(r);
            }
        };

        // Touched at the rim of the full light, 1.4 units to the orb's right.
        var at = w.OrbPosition + new Vector3(1.4f, 0f, 0f);
        w.World.Instantiate(prefab, at);
        w.Game.Steps(2);

        var ring = Assert.Single(rings);
        Assert.Equal(endSize, ring.endSize);
        var p = ring.Transform.Position;
        // The helper stands 1.4 units from the orb, so a ring drawn round the orb would fall far
        // outside this tolerance.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y)) < 0.2f,
            $"the ring stands at ({p.X:F2}, {p.Y:F2}), the helper at ({at.X:F2}, {at.Y:F2}), the orb at ({w.OrbPosition.X:F2}, {w.OrbPosition.Y:F2})");
    }

    /// <summary>
    /// The first two rows lie on either side of a reach of 1.5. The third joins at 2.45, which
    /// shows that the distance follows energyRadius and is not fixed.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.45f, true)]
    [InlineData(1.5f, 1.6f, false)]
    [InlineData(2.5f, 2.45f, true)]
    public void TheOrbsLightIsTheTouchDistance(float reach, float distance, bool joins)
    {
        var w = new CreatureWorld();
        PlayerManager.energyRadius = reach;
        var whity = w.MakeWhity(w.OrbPosition + new Vector3(distance, 0f, 0f));
        w.Game.Steps(2);
        Assert.Equal(joins, whity.Eaten);
        Assert.Equal(joins ? 1 : 0, w.Orb.GetCurrentWhityCount());
    }

    [Fact]
    public void AWhityTouchedWhileEverySlotIsFullStaysPutAndIsNeverRemoved()
    {
        var w = new CreatureWorld();
        w.TakeSlots(1, 2, 3);
        var start = w.OrbPosition + new Vector3(0.3f, 0f, 0f);
        var whity = w.MakeWhity(start);
        w.Game.Steps(2);
        Assert.False(whity.Eaten);

        // Moves the orb about 57 degrees on, so a Whity that had wrongly begun to follow would
        // leave its starting point.
        PlayerManager.currentW = 1f;
        w.Game.Seconds(1f);
        Assert.True(whity.IsAlive);
        Assert.Equal(start, whity.Transform.Position);
    }

    [Theory]
    [InlineData(-0.01f, true)]
    [InlineData(0.01f, false)]
    public void AWhityTheOrbRunsPastGoesOnceTheOrbIsThirtyDegreesBeyond(float beyond, bool alive)
    {
        var w = new CreatureWorld();
        var whity = w.MakeWhity(BeanWorld.Polar(54f, 120f), 2f);
        w.Game.Steps(1);
        // The limit is 2 plus a twelfth of a turn, about 2.524 radians. The rows put the orb 0.01
        // before it, where the Whity stays, and 0.01 past it, where it goes.
        PlayerManager.currentW = 2f + MathF.PI / 6f + beyond;
        w.Game.Steps(2);
        Assert.Equal(alive, whity.IsAlive);
    }

    [Fact]
    public void AJoinedWhityClaimsTheHighestLevelAndOnATieTheOldestBlacky()
    {
        var w = new CreatureWorld();
        // Each entry gives a Blacky, its level and its id. The first has the lowest id but loses
        // on level; the other two tie at level three, where id 14 beats 15. The winner is made
        // last, so creation order cannot explain the choice.
        var blackies = new[]
        {
            (w.Beans.MakeBlacky<WanderBlackyBehavior>(BeanWorld.Polar(55f, -4f)), 2, 12),
            (w.Beans.MakeBlacky<WanderBlackyBehavior>(BeanWorld.Polar(55f, 4f)), 3, 15),
            (w.Beans.MakeBlacky<WanderBlackyBehavior>(BeanWorld.Polar(54f, 3f)), 3, 14),
        };
        w.Game.Steps(1);
        foreach (var (b, level, id) in blackies)
        {
            b.level = level;
            b.id = id;
        }

        var whity = w.JoinedWhity();
        // Long enough for the search to claim a target but too short for the dive to finish, so
        // the claim can still be read.
        w.Game.Seconds(0.15f);

        Assert.Null(blackies[0].Item1.aimedWhity);
        Assert.Null(blackies[1].Item1.aimedWhity);
        Assert.Same(whity, blackies[2].Item1.aimedWhity);
    }

    [Fact]
    public void OfTwoWhitiesNearOneBlackyOnlyTheFirstDivesAndTheOtherKeepsFollowing()
    {
        var w = new CreatureWorld();
        var explosions = w.Beans.CountEffect("WhityExplode");
        var blacky = w.Beans.MakeBlacky<ChaseBlackyBehavior>(BeanWorld.Polar(54f, 5f));
        var first = w.JoinedWhity();
        var second = w.JoinedWhity();

        // The first Whity to join claims the only Blacky, which leaves the second with nothing to
        // aim at.
        w.Game.Seconds(0.15f);
        Assert.Same(first, blacky.aimedWhity);

        w.Game.Seconds(0.6f);
        Assert.False(first.IsAlive);
        Assert.False(blacky.IsAlive);
        Assert.Equal(1, explosions.Made);

        // The survivor still hovers in its slot, two slots' height above the orb.
        w.Game.Seconds(12f);
        Assert.True(second.IsAlive);
        Assert.Equal(1, w.Orb.GetCurrentWhityCount());
        // The second Whity keeps slot two although slot one is free again, hence the base height
        // of two.
        Assert.Equal(PlayerManager.currentR + 2f + second.baseRatio - 1f, BeanWorld.RadiusOf(second.Transform.Position), 0.05f);
    }

    [Fact]
    public void ADiveIntoALevelOneChaserEndsBothAndFreesTheSlot()
    {
        var w = new CreatureWorld();
        var blackyBursts = w.Beans.CountEffect("BlackyExplode");
        var whityBursts = w.Beans.CountEffect("WhityExplode");
        var blacky = w.Beans.MakeBlacky<ChaseBlackyBehavior>(BeanWorld.Polar(55f, 4f));
        var whity = w.JoinedWhity();

        // Covers both the search and the dive. The hit takes the chaser's only level, and at zero
        // it bursts.
        w.Game.Seconds(0.7f);

        Assert.Equal(0, blacky.level);
        Assert.False(blacky.IsAlive);
        Assert.False(whity.IsAlive);
        Assert.Equal(1, blackyBursts.Made);
        Assert.Equal(1, whityBursts.Made);
        Assert.Equal(0, w.Orb.GetCurrentWhityCount());
        Assert.False(LevelManager.access!.hasGameOver);
    }

    [Fact]
    public void AWhityWhoseBlackyVanishesGoesBackToFollowingAndSearching()
    {
        var w = new CreatureWorld();
        var gone = w.Beans.MakeBlacky<WanderBlackyBehavior>(BeanWorld.Polar(55f, 4f));
        var whity = w.JoinedWhity();
        w.Game.Seconds(0.12f);
        Assert.Same(whity, gone.aimedWhity);

        // Destroyed after the claim but before the dive can land, so the Whity loses its target
        // while on its way.
        w.World.Destroy(gone.GameObject);
        w.Game.Steps(2);
        // Placed close to wherever the Whity is now. The death of both shows that it searched
        // again and dived a second time.
        var next = w.Beans.MakeBlacky<WanderBlackyBehavior>(whity.Transform.Position + new Vector3(-2f, 1f, 0f));
        w.Game.Seconds(0.8f);

        Assert.False(next.IsAlive);
        Assert.False(whity.IsAlive);
    }

    [Fact]
    public void TheDreamWorldsWhityFacesTheOrbWhileFollowing()
    {
        var w = new CreatureWorld();
        var whity = w.MakeWhity(w.OrbPosition + new Vector3(0.2f, 0f, 0f), 0f, "MBE");
        Assert.IsType<PlaneWhityBehavior>(whity);
        w.Game.Seconds(3f);

        // Hovering straight above the orb, it points straight down (its x axis at the orb).
        var r = whity.Transform.Rotation;
        // Comparing cosine and sine accepts any rotation that points straight down, such as -90 or
        // 270 degrees.
        Assert.Equal(0f, MathF.Cos(r * Angles.DegToRad), 0.05f);
        Assert.Equal(-1f, MathF.Sin(r * Angles.DegToRad), 0.05f);
    }
}

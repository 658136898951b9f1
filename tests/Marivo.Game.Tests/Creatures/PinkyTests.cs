/*
 * Follows a Pinky from its first touches to its final burst. Touches raise memory, and the third
 * starts the follow; each wave then spends one and lowers unclaimed Blackies by a level, until a
 * final flight into the orb ends it. Most tests start from FollowingPinky, which brings a Pinky
 * through its touches and onto its place behind the orb. The orb's position and reach are static
 * fields of PlayerManager, so a test must set them after creating its world.
 */
using System.Numerics;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class PinkyTests
{
    private static PinkyManager MakePinky(CreatureWorld w, Vector3 position) =>
        w.World.Instantiate("Object/Pinky/EarthPinky", position)!.GetComponent<PinkyManager>()!;

    /// <summary>A Pinky the orb has touched three times, settled on its place behind the orb.</summary>
    private static PinkyManager FollowingPinky(CreatureWorld w)
    {
        // So wide a reach touches Pinky wherever it drifts. The touches then count at about 0, 5
        // and 10 seconds, which is why the wait is 10.2.
        PlayerManager.energyRadius = 100f;
        var pinky = MakePinky(w, w.OrbPosition);
        w.Game.Seconds(10.2f);
        Assert.True(pinky.isFollowing);
        PlayerManager.energyRadius = PlayerManager.FullRadius;

        // It may have drifted far while free; the follow brings it onto its place within three seconds.
        w.Game.Seconds(PinkyManager.FollowSettleTime + 0.1f);
        return pinky;
    }

    [Fact]
    public void TouchesCountAtMostOnceEveryFiveSecondsAndTheThirdMakesPinkyFollow()
    {
        var w = new CreatureWorld();
        PlayerManager.energyRadius = 100f;
        var pinky = MakePinky(w, w.OrbPosition);

        // The first touch counts at once. The waits then end just before and just after five
        // seconds, so the count must go from one to two between them.
        w.Game.Steps(2);
        Assert.Equal(1, pinky.memory);
        w.Game.Seconds(4.9f);
        Assert.Equal(1, pinky.memory);
        w.Game.Seconds(0.2f);
        Assert.Equal(2, pinky.memory);
        Assert.False(pinky.isFollowing);

        w.Game.Seconds(5f);
        Assert.Equal(3, pinky.memory);
        Assert.True(pinky.isFollowing);
        Assert.True(w.Orb.hasPinky);
        Assert.True(pinky.halo1!.Enabled && pinky.halo2!.Enabled && pinky.halo3!.Enabled);
    }

    /// <summary>
    /// The rows fit one rule: Pinky sinks half a unit for each unit the orb climbs, from 53 when
    /// the orb is at 50, and stops at 50. With the orb at 53 that gives 51.5, and at 58 the floor
    /// holds it at 50.
    /// </summary>
    [Theory]
    [InlineData(50f, 53f)]
    [InlineData(53f, 51.5f)]
    [InlineData(56f, 50f)]
    [InlineData(58f, 50f)]
    public void AFollowingPinkyTrailsBehindTheOrbAndSinksAsTheOrbClimbs(float orbR, float pinkyR)
    {
        var w = new CreatureWorld();
        var pinky = FollowingPinky(w);
        PlayerManager.currentW = 1f;
        PlayerManager.currentR = orbR;

        w.Game.Seconds(10f);

        var p = pinky.Transform.Position;
        Assert.Equal(pinkyR, BeanWorld.RadiusOf(p), 0.01f);
        // The place is 3.5 degrees behind the orb's angle of one radian.
        Assert.Equal(1f - 3.5f * Angles.DegToRad, CreatureWorld.AngleRad(p), 1e-3f);
    }

    [Fact]
    public void WanderersNearTheOrbDrawThreeWavesTwoSecondsApartThatSpareClaimedBlackiesAndNoFinalChase()
    {
        var w = new CreatureWorld();
        var pinky = FollowingPinky(w);
        var free = w.Beans.MakeBlacky<WanderBlackyBehavior>(w.OrbPosition + new Vector3(3f, 2f, 0f));
        var claimed = w.Beans.MakeBlacky<WanderBlackyBehavior>(w.OrbPosition + new Vector3(-3f, 2f, 0f));
        w.Game.Steps(1);
        free.level = 5;
        claimed.level = 5;
        // A Blacky counts as claimed once this field is set, whatever component it holds, so the
        // spawner serves here.
        claimed.aimedWhity = w.Items;

        // Held where they are: wanderers would soon drift out of reach.
        free.StopAllTasks();
        claimed.StopAllTasks();

        w.Game.Steps(1);
        Assert.Equal(1, pinky.waveCount);
        Assert.Equal(2, pinky.memory);
        // This is 115 frames after the first wave began, just under two seconds, and that wave has
        // already taken one level. Twelve frames more pass the two second mark and start the
        // second wave.
        w.Game.Steps(114);
        Assert.Equal(1, pinky.waveCount);
        Assert.Equal(4, free.level);
        w.Game.Steps(12);
        Assert.Equal(2, pinky.waveCount);

        // Eight more seconds would leave room for further waves, but the three touches are spent.
        // The free Blacky has gone from level five to two, one for each wave, and the claimed one
        // still has five.
        w.Game.Steps(480);
        Assert.Equal(3, pinky.waveCount);
        Assert.Equal(0, pinky.memory);
        Assert.False(pinky.halo1!.Enabled);
        Assert.Equal(2, free.level);
        Assert.Equal(5, claimed.level);
        Assert.True(pinky.IsAlive);
        Assert.True(w.Orb.hasPinky);
    }

    [Fact]
    public void SpentWavesAndAnUnclaimedChaserCloseByBringTheFinalBurstOnceTheCooldownEnds()
    {
        var w = new CreatureWorld();
        var bursts = w.Beans.CountEffect("EarthPinkyExplode");
        var pinky = FollowingPinky(w);
        // Marks the waves as used up without playing them, so only the cooldown stands between
        // Pinky and the final chase.
        pinky.waveCount = pinky.maxWave;
        pinky.waveCD = 1.5f;
        var chaser = w.Beans.MakeBlacky<ChaseBlackyBehavior>(w.OrbPosition + new Vector3(0f, 3f, 0f));
        w.Game.Steps(1);
        chaser.level = 2;

        // Within the cooldown it keeps following; then two seconds of flight and a quarter second of burst.
        w.Game.Seconds(1.4f);
        Assert.True(Vector3.Distance(pinky.Transform.Position, w.OrbPosition) > 3f);
        // Now 3.6 seconds in: 1.5 of cooldown and two of flight are over, so Pinky sits on the orb
        // with the burst still running. The next wait passes its end at about 3.75.
        w.Game.Seconds(2.2f);
        Assert.True(pinky.IsAlive);
        Assert.Equal(0f, Vector3.Distance(pinky.Transform.Position, w.OrbPosition), 0.01f);
        w.Game.Seconds(0.3f);

        Assert.False(pinky.IsAlive);
        Assert.False(chaser.IsAlive);
        Assert.False(w.Orb.hasPinky);
        Assert.Equal(1, bursts.Made);
        Assert.Null(PinkyManager.access);

        // The next Pinky is due three to six minutes later.
        w.Game.Seconds(179f);
        Assert.Empty(w.All<PinkyManager>());
        w.Game.Seconds(181f);
        Assert.Single(w.All<PinkyManager>());
    }

    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    public void TheHalosShowTheCount(int count, bool one, bool two, bool three)
    {
        var w = new CreatureWorld();
        var pinky = MakePinky(w, BeanWorld.Polar(54f, 180f));
        w.Game.Steps(1);

        pinky.UpdatePwoerHalo(count);
        // A count beyond three must leave the halos as the call before set them.
        pinky.UpdatePwoerHalo(7);

        Assert.Equal(new[] { one, two, three }, new[] { pinky.halo1!.Enabled, pinky.halo2!.Enabled, pinky.halo3!.Enabled });
    }

    [Fact]
    public void TheShiftCarriesPinkyOntoTheOrbAndIntoTheFollow()
    {
        var w = new CreatureWorld();
        var pinky = MakePinky(w, BeanWorld.Polar(54f, 180f));
        w.Game.Steps(1);

        pinky.StartShifitToPlayerWR();
        // The waits end at 0.5 and 1.05 seconds, around the end of a one second shift. Touches
        // count only once in five seconds, so they cannot have reached three by then; the shift
        // itself must start the follow.
        w.Game.Seconds(0.5f);
        Assert.False(pinky.isFollowing);
        w.Game.Seconds(0.55f);
        Assert.True(pinky.isFollowing);
        Assert.Equal(0f, Vector3.Distance(pinky.Transform.Position, w.OrbPosition), 0.2f);
    }
}

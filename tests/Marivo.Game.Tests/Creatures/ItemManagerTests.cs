/*
 * Runs the item spawner in a test world and checks when and where it makes Whities, Blueys and
 * Pinkies. The timed tests call LevelStart and then step the clock to just before and just after a
 * spawn is due. The Whity tests call CheckSpawnWhities directly, with the orb's angle in the
 * static PlayerManager.currentW and the last Whity's angle in currentWhityW. That angle holds back
 * the next Whity until the orb has passed it.
 */
using Marivo.Game.Beans;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class ItemManagerTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheFirstWhityComesAtTenSecondsExceptInZenModeAndABlueyComesEitherWay(bool zen, int whities)
    {
        var w = new CreatureWorld();
        LevelManager.access!.Zenmode = zen;
        PlayerManager.currentW = 0.01f;
        w.Items.LevelStart(new List<object>());

        // The two waits put the clock at 9.9 and then 10.1 seconds, on either side of the ten
        // second mark.
        w.Game.Seconds(9.9f);
        Assert.Empty(w.All<WhityBehavior>());
        Assert.Empty(w.All<BlueyManager>());

        w.Game.Seconds(0.2f);
        Assert.Equal(whities, w.All<WhityBehavior>().Count);
        Assert.Single(w.All<BlueyManager>());
    }

    [Fact]
    public void AWhityIsPlacedInTheGapBeyondSixtyDegreesAheadAndBlocksTheNextUntilPassed()
    {
        var w = new CreatureWorld();
        PlayerManager.currentW = 0.5f;
        // Sixty degrees past 0.5 is about 1.55 radians, so this gap at about 1.75 lies just beyond
        // the limit. The spawn may stray 2.5 degrees to either side of it.
        var gap = 0.5f + MathF.PI / 3f + 0.2f;
        BeanManager.access!.intervalCenters.Add(gap);

        w.Items.CheckSpawnWhities();
        w.Game.Steps(1);

        var whity = Assert.Single(w.All<WhityBehavior>());
        Assert.InRange(whity.spawnW, gap - 2.5f * Angles.DegToRad, gap + 2.5f * Angles.DegToRad);
        Assert.Equal(whity.spawnW, w.Items.currentWhityW);
        Assert.Equal(whity.spawnW, CreatureWorld.AngleRad(whity.Transform.Position), 1e-3f);
        Assert.InRange(BeanWorld.RadiusOf(whity.Transform.Position), 52f, 56f);

        // No Whity in a slot, yet none more until the orb is past the last one's angle.
        w.Items.CheckSpawnWhities();
        Assert.Single(w.All<WhityBehavior>());
    }

    [Fact]
    public void NoWhityWhileTheOrbHasAPinkyOrThreeHelpers()
    {
        var w = new CreatureWorld();
        PlayerManager.currentW = 1f;
        w.Orb.hasPinky = true;
        w.Items.CheckSpawnWhities();
        Assert.Empty(w.All<WhityBehavior>());

        w.Orb.hasPinky = false;
        w.TakeSlots(1, 2, 3);
        w.Items.CheckSpawnWhities();
        Assert.Empty(w.All<WhityBehavior>());
        // Neither refusal moved the stored angle, unlike a lost roll, which pushes it onward.
        Assert.Equal(0f, w.Items.currentWhityW);
    }

    [Theory]
    [InlineData(1, 0.25f, MathF.PI / 3f)]
    [InlineData(2, 0.15f, 5f * MathF.PI / 12f)]
    public void WithHelpersAlreadyAWhityIsARareRollAndARefusalWaitsAFurtherStretch(int helpers, float odds, float step)
    {
        var w = new CreatureWorld(seed: 7);
        w.TakeSlots(Enumerable.Range(1, helpers).ToArray());
        PlayerManager.currentW = 100f;
        const int Rolls = 2000;
        var made = 0;
        for (var i = 0; i < Rolls; i++)
        {
            // Back to zero before each roll, or the angle left by the last one would block the
            // next. A lost roll then leaves exactly the step, while a spawn stores the new Whity's
            // own angle, far beyond it.
            w.Items.currentWhityW = 0f;
            w.Items.CheckSpawnWhities();
            if (w.Items.currentWhityW == step)
            {
                continue;
            }

            made++;
        }

        Assert.Equal(made, w.All<WhityBehavior>().Count);
        // For one helper the band allows 420 to 580 Whities in 2000 rolls, for two helpers 220 to
        // 380.
        Assert.InRange(made / (float)Rolls, odds - 0.04f, odds + 0.04f);
    }

    [Fact]
    public void BlueysKeepComingHalfATurnAheadEveryMinuteOrTwo()
    {
        var w = new CreatureWorld();
        PlayerManager.currentW = 2f;
        w.Items.LevelStart(new List<object>());
        w.Game.Seconds(10.1f);

        var first = Assert.Single(w.All<BlueyManager>());
        Assert.Equal(2f + MathF.PI, first.spawnW, 1e-5f);
        Assert.Equal(2f + MathF.PI, CreatureWorld.AngleRad(first.Transform.Position), 1e-3f);
        Assert.InRange(BeanWorld.RadiusOf(first.Transform.Position), 52f, 56f);

        // The clock reaches 69.9 seconds, short of a minute after the first Bluey. Another 60 make
        // 129.9, where a third cannot have come even if both waits were the shortest possible.
        w.Game.Seconds(59.8f);
        Assert.Single(w.All<BlueyManager>());
        w.Game.Seconds(60f);
        Assert.Equal(2, w.All<BlueyManager>().Count);
    }

    [Fact]
    public void APinkyComesHalfATurnAheadAfterOneToTwoMinutesAndNoOtherUntilItIsSpent()
    {
        var w = new CreatureWorld();
        PlayerManager.currentW = 1f;
        w.Items.LevelStart(new List<object>());
        w.Game.Seconds(59.9f);
        Assert.Empty(w.All<PinkyManager>());

        w.Game.Seconds(60f);
        var pinky = Assert.Single(w.All<PinkyManager>());
        Assert.Same(pinky, PinkyManager.access);
        var r = BeanWorld.RadiusOf(pinky.Transform.Position);
        Assert.InRange(r, 50f, 58f);

        // Long enough for several waits of one to two minutes, so it is the living Pinky that
        // holds back the next.
        w.Game.Seconds(400f);
        Assert.Single(w.All<PinkyManager>());
    }
}

/*
 * Checks where the spawner lays out beans along the planet: the first challenge, the growth of
 * rows and rings with difficulty, the random walk of heights, the places for items, and how far
 * ahead of the orb it keeps filled. Challenges are drawn at random, so the tests repeat the draw
 * until the wanted kind comes up, resetting the spawner in between. CurrentCoverAngle, the end of
 * the filled stretch, is in degrees, while intervalCenters and the player's currentW are in
 * radians, which is why the tests convert between them.
 */
using Marivo.Game.Beans;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class BeanSpawnerTests
{
    private const float Rad = Angles.DegToRad;

    private static void Restart(BeanWorld w)
    {
        foreach (var b in w.Beans())
        {
            w.World.Destroy(b.GameObject);
        }

        // The step lets the destruction take effect before beans are counted again; the spawner is
        // then set back to angle zero, so the next draw is a first challenge once more.
        w.Game.Steps(1);
        w.Spawner.CurrentCoverAngle = 0f;
        w.Spawner.LastAirOrGround = 0;
        w.Spawner.intervalCenters.Clear();
    }

    /// <summary>Lays out first challenges until one of the wanted group (ground or air) comes up.</summary>
    private static void FirstChallengeOf(BeanWorld w, bool ground)
    {
        for (var i = 0; i < 100; i++)
        {
            Restart(w);
            w.Spawner.SpawnBeanChallenges();
            // LastAirOrGround is 1 after a ground challenge. The spawner and the beans are left as
            // the matching draw made them, ready for the caller to inspect.
            if ((w.Spawner.LastAirOrGround == 1) == ground)
            {
                return;
            }
        }

        Assert.Fail("the wanted challenge group never came up");
    }

    [Fact]
    public void TheFirstChallengeStartsOneGapInAndRecordsTheGapCentreInRadians()
    {
        var w = new BeanWorld();

        FirstChallengeOf(w, ground: true);
        // A ground challenge leaves a gap of 5°, so the gap's centre is at 2.5° and the first bean
        // at 5°. An air challenge leaves 15°, with its centre at 7.5°.
        Assert.Equal(2.5f * Rad, Assert.Single(w.Spawner.intervalCenters), 1e-6f);
        var bean = Assert.Single(w.Beans());
        Assert.Equal(5f, BeanWorld.AngleOf(bean.Transform.Position), 1e-3f);
        Assert.Equal(50.5f, BeanWorld.RadiusOf(bean.Transform.Position), 1e-3f);
        Assert.Equal(5f + 2f, w.Spawner.CurrentCoverAngle);

        // In the first turns an air row (span 1, spacing 1.5) is empty and a wave holds one bean at the start.
        FirstChallengeOf(w, ground: false);
        Assert.Equal(7.5f * Rad, Assert.Single(w.Spawner.intervalCenters), 1e-6f);
        Assert.Equal(15f + 1f, w.Spawner.CurrentCoverAngle);
        // An empty row passes this loop without a check, so it holds for either kind of air
        // challenge.
        foreach (var b in w.Beans())
        {
            Assert.IsType<SinBeanBehavior>(b);
            Assert.Equal(15f, BeanWorld.AngleOf(b.Transform.Position), 1e-3f);
        }
    }

    /// <summary>
    /// The cover ends at 185°, so a quarter turn ahead reaches it from 95° on: 94 + 90 = 184 adds
    /// nothing, 95 + 90 = 185 adds one.
    /// </summary>
    [Theory]
    [InlineData(94f, 0)]
    [InlineData(95f, 1)]
    [InlineData(150f, 1)]
    public void TheCheckAddsAtMostOneChallengeWhenTheCoverIsWithinAQuarterTurn(float orbDegrees, int added)
    {
        var w = new BeanWorld();
        w.Spawner.CurrentCoverAngle = 185f;
        BeanWorld.OrbDegrees = orbDegrees;

        w.Spawner.CheckPlayerMovement();

        // With the orb at 150 degrees the cover stays within reach after the one challenge added.
        Assert.Equal(added, w.Spawner.intervalCenters.Count);
        Assert.Equal(added == 0, w.Spawner.CurrentCoverAngle == 185f);
    }

    [Theory]
    [InlineData(false, new[] { 5f })]
    [InlineData(true, new[] { 5f, 7f, 9f })]
    public void AGroundRowAtLevelZeroGrowsOnceTheTutorialIsPassed(bool passed, float[] angles)
    {
        var w = new BeanWorld();
        w.World.Prefs.SetInt("PassedTutorial", passed ? 1 : 0);

        FirstChallengeOf(w, ground: true);

        // Sorted by angle so that the beans can be matched with the expected angles whatever order
        // the world lists them in.
        var beans = w.Beans().OrderBy(b => BeanWorld.AngleOf(b.Transform.Position)).ToList();
        Assert.Equal(angles.Length, beans.Count);
        for (var i = 0; i < angles.Length; i++)
        {
            Assert.IsType<StaticBeanBehavior>(beans[i]);
            Assert.Equal(angles[i], BeanWorld.AngleOf(beans[i].Transform.Position), 1e-3f);
            Assert.Equal(50.5f, BeanWorld.RadiusOf(beans[i].Transform.Position), 1e-3f);
        }
    }

    [Fact]
    public void AtLevelThirteenARingIsSometimesSplitIntoTwoRingsOfSixOneUnitApart()
    {
        var w = new BeanWorld();
        SeasonManager.access!.day = 320f;
        SeasonManager.access.month = 10.5f;
        // The rest of the test relies on this level, so the date set above is checked to give it
        // first.
        Assert.Equal(13, DifficultyManager.access!.GetDifficultyLevel());
        // With Orbit in all five places an air draw gives a ring, which the cast below depends on.
        w.Spawner.AirBeanType = new List<string> { "Orbit", "Orbit", "Orbit", "Orbit", "Orbit" };

        bool single = false, doubled = false;
        for (var i = 0; i < 60 && !(single && doubled); i++)
        {
            FirstChallengeOf(w, ground: false);
            // Beans of one ring share the same centre, so grouping by it counts the rings.
            var rings = w.Beans().Cast<OrbitBeanBehavior>().GroupBy(b => b.originPos).ToList();
            Assert.Equal(12, rings.Sum(r => r.Count()));
            // The cover tells the two forms apart: a split ring spans 2.5° and a single one 5°.
            // The split pair is centred in its span, at 15 + 2.5/2 = 16.25°.
            if (w.Spawner.CurrentCoverAngle == 15f + 2.5f)
            {
                doubled = true;
                Assert.Equal(2, rings.Count);
                Assert.All(rings, r => Assert.Equal(6, r.Count()));
                Assert.All(rings, r => Assert.Equal(16.25f, BeanWorld.AngleOf(r.Key), 1e-3f));
                var heights = rings.Select(r => BeanWorld.RadiusOf(r.Key)).OrderBy(h => h).ToList();
                Assert.Equal(1f, heights[1] - heights[0], 1e-3f);
                Assert.InRange(heights[1], 53f, 58f);
            }
            else
            {
                single = true;
                Assert.Equal(15f + 5f, w.Spawner.CurrentCoverAngle);
                Assert.Single(rings);
            }
        }

        Assert.True(single && doubled);
    }

    [Fact]
    public void TheZigzagWalkStaysBetweenItsBounds()
    {
        var w = new BeanWorld();
        w.Spawner.SpawnRandomBeans(10f, 400f, 2f, 58.5f);

        var heights = w.Beans().Select(b => BeanWorld.RadiusOf(b.Transform.Position)).ToList();
        // A stretch of 400° with a bean every 2° gives 200 beans, a walk long enough to touch both
        // bounds, as the last two checks require.
        Assert.Equal(200, heights.Count);
        Assert.All(heights, h => Assert.InRange(h, 51.5f - 1e-3f, 59f + 1e-3f));
        Assert.Contains(heights, h => MathF.Abs(h - 59f) < 1e-3f);
        Assert.Contains(heights, h => MathF.Abs(h - 51.5f) < 1e-3f);
    }

    /// <summary>
    /// From 20° the next gap centre is 50°, and the item lands within 2.5° of it; from 5° it is the
    /// one at 10°. Beyond 60° no gap is left, so the item goes exactly 2.5° past the cover of 100°.
    /// </summary>
    [Theory]
    [InlineData(20f, 47.5f, 52.5f)]
    [InlineData(5f, 7.5f, 12.5f)]
    [InlineData(60f, 102.5f, 102.5f)]
    public void ItemsGoIntoTheNextGapBeyondTheAngleOrJustPastTheCover(float baseDegrees, float min, float max)
    {
        var w = new BeanWorld();
        w.Spawner.CurrentCoverAngle = 100f;
        w.Spawner.intervalCenters.AddRange(new[] { 10f * Rad, 50f * Rad });

        var got = w.Spawner.GetItemSpawnW(baseDegrees * Rad) * Angles.RadToDeg;

        Assert.InRange(got, min - 1e-3f, max + 1e-3f);
    }

    [Fact]
    public void FromLevelStartTheSpawnerKeepsAQuarterTurnAheadOfTheOrbFilled()
    {
        var w = new BeanWorld();
        w.Game.Send("LevelStart");
        // Slightly over a second, so that the first of the once-a-second checks has taken place.
        w.Game.Seconds(1.01f);
        Assert.True(w.Spawner.CurrentCoverAngle > 0f);

        w.Game.Seconds(25f);
        var orb = PlayerManager.currentW * Angles.RadToDeg;
        // Checked once a second, the cover may trail the quarter turn by the 6° the orb runs in that second.
        Assert.InRange(w.Spawner.CurrentCoverAngle, orb + 90f - 6f, orb + 90f + 60f);
        // Gap centres the orb has left more than 10° behind must have been dropped from the list.
        Assert.All(w.Spawner.intervalCenters, c => Assert.True(c >= PlayerManager.currentW - 10f * Rad));
    }
}

/*
 * Checks the size rule shared by the bouncing scenery, the dream plants and the surface plants:
 * rest size plus band level times an amount of their own. PulseFixture creates the objects and
 * lets a test set the band levels, after which a step applies them to the transform. Rest sizes
 * are read back from the objects, because plants vary theirs by a random jitter. The remaining
 * tests cover uneven scales, the choice of band, a missing music manager and allocations.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Music;
using Marivo.Game.Scenery;

namespace Marivo.Game.Tests.Music;

/// <summary>How big a music-reactive object is for a given band level, for each of the three kinds.</summary>
public sealed class MusicPulseTests
{
    /// <summary>
    /// For a plant at level 0.5 the size is its rest size plus 0.5 * 0.07 = 0.035.
    /// </summary>
    [Theory]
    [InlineData("Bounce", 0.1f, 0f)]
    [InlineData("Bounce", 0.1f, 0.5f)]
    [InlineData("Bounce", 0.1f, 1f)]
    [InlineData("Plant", 0.07f, 0f)]
    [InlineData("Plant", 0.07f, 0.5f)]
    [InlineData("Plant", 0.07f, 1f)]
    [InlineData("Surface", 0.12f, 0f)]
    [InlineData("Surface", 0.12f, 1f)]
    public void The_size_is_the_rest_size_plus_the_band_level_times_the_kinds_pulse_amount(string kind, float amount, float level)
    {
        var f = new PulseFixture();
        var b = Add(f, kind, new Vector3(0.5f, 0.5f, 0.5f));
        var rest = PulseFixture.RestSize(b);
        f.AllBands(level);
        var expected = rest + level * amount;
        // Compared without tolerance on all three axes, so the expected value is computed in the
        // same form as the size rule.
        Assert.Equal(new Vector3(expected, expected, expected), b.Transform.LocalScale);

        // And back to rest when the band falls silent.
        f.AllBands(0f);
        Assert.Equal(rest, b.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData("Bounce")]
    [InlineData("Surface")]
    public void An_unevenly_scaled_object_becomes_even_from_its_first_frame(string kind)
    {
        var f = new PulseFixture();
        var b = Add(f, kind, new Vector3(0.4f, 0.9f, 1.5f));
        var rest = PulseFixture.RestSize(b);
        Assert.Equal(new Vector3(rest, rest, rest), b.Transform.LocalScale);
        // The rest size comes from the X scale of 0.4, give or take the jitter; Y and Z are
        // overwritten with it.
        Assert.InRange(rest, 0.4f - PlantBehavior.SizeJitter, 0.4f + PlantBehavior.SizeJitter);
    }

    [Fact]
    public void A_scenery_object_takes_the_scale_set_in_the_scene()
    {
        var f = new PulseFixture();
        var go = f.World.CreateObject("Lantern");
        go.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        go.AddComponent<BounceWithMusic>().Scale = 0.5f;
        f.AllBands(1f);
        Assert.Equal(2.5f, go.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void Objects_follow_their_own_bands_and_those_on_one_band_pulse_in_step()
    {
        var f = new PulseFixture();
        var objects = new List<BounceWithMusic>();
        for (var i = 0; i < 40; i++)
        {
            objects.Add(f.Add<BounceWithMusic>(1f));
        }

        for (var b = 0; b < 8; b++)
        {
            // The levels run from 1/8 to 1 and are all different, so an object that used another
            // band than its own would have the wrong size.
            f.Bands[b] = (b + 1) / 8f;
        }

        var drawn = new HashSet<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            f.Scene.Step();
            foreach (var o in objects)
            {
                Assert.InRange(o.followBandIndex, 0, 7);
                drawn.Add(o.followBandIndex);
                Assert.Equal(1f + f.Bands[o.followBandIndex] * o.Scale, o.Transform.LocalScale.X, 5);
            }

            // The next frame moves every band differently; objects sharing a band must still agree.
            for (var b = 0; b < 8; b++)
            {
                // The remainder keeps each level at or above 0 and below 1: band 0 goes from 0.125
                // to 0.4625.
                f.Bands[b] = (f.Bands[b] * 3.7f + 0.21f * b) % 1f;
            }
        }

        // Asking for six of the eight bands leaves room for an uneven random draw, but fails if
        // the objects crowd onto a few.
        Assert.True(drawn.Count >= 6, $"only {drawn.Count} bands drawn among 40 objects");
    }

    [Fact]
    public void Without_a_music_manager_an_object_rests_at_its_start_size()
    {
        var f = new PulseFixture();
        var b = f.Add<BounceWithMusic>(0.7f);
        // Removes the manager while the object is alive, which then has to cope with an access
        // field that is null.
        f.World.Destroy(f.Scene.Music.GameObject);
        f.Scene.Step(2);
        Assert.Null(MusicManager.access);
        Assert.Equal(new Vector3(0.7f, 0.7f, 0.7f), b.Transform.LocalScale);
    }

    [Fact]
    public void Pulsing_allocates_nothing_per_frame()
    {
        var f = new PulseFixture();
        for (var i = 0; i < 30; i++)
        {
            f.Add<BounceWithMusic>(1f);
            f.Add<MBEPlantBehavior>(0.2f);
            f.Add<MBESurfacePlantBehavior>(0.2f);
        }

        // Start-up work of the ninety new objects is done in these frames, outside the
        // measurement.
        f.Scene.Step(5);
        var baseline = Allocations.SteadyBytes(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                // Changes one band per frame, going round all eight, so the objects really resize
                // while allocations are counted.
                f.Bands[i & 7] = (i % 10) / 10f;
                f.World.Step(1f / 60f);
            }
        });
        Assert.Equal(0, baseline);
    }

    /// <summary>
    /// Any kind other than the first two makes a surface plant, so a misspelt name would not be
    /// noticed.
    /// </summary>
    private static Behaviour Add(PulseFixture f, string kind, Vector3 scale) => kind switch
    {
        "Bounce" => f.Add<BounceWithMusic>(scale),
        "Plant" => f.Add<MBEPlantBehavior>(scale),
        _ => f.Add<MBESurfacePlantBehavior>(scale),
    };
}

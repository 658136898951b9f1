/*
 * Checks the looping picture plays on the water, and the upright clouds, by loading whole world
 * scenes and stepping them frame by frame. Loops splits the scene's SceneryFrameLoop objects into
 * waves and the rest, and most cases pick from its result. Timing is measured by counting steps
 * and multiplying by GameWorld.Dt, so tolerances allow for about a frame of rounding. Play runs a
 * seeded world with or without drawing and sums it up in three numbers, so two runs can be
 * compared.
 */
using Marivo.Game.Player;
using Marivo.Game.Scenery;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>Ripples and waves on the water of the world scenes, and the clouds standing over the ground.</summary>
public sealed class SceneryFrameLoopTests
{
    /// <summary>
    /// The rows fix the ranges per kind, not per world: ripples are 0.2 to 0.35 wide, 1 high and
    /// repeat after 1 to 1.5 s, while waves are 0.5 to 1 wide, 0.5 high and repeat after 2 to 3 s.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Earth, false, 0.2f, 0.35f, 1f, 1.5f, 3f)]
    [InlineData(SceneNames.Earth, true, 0.5f, 1f, 0.5f, 2f, 3f)]
    [InlineData(SceneNames.MBE, false, 0.2f, 0.35f, 1f, 1.5f, 3f)]
    [InlineData(SceneNames.MBE, true, 0.5f, 1f, 0.5f, 2f, 3f)]
    public void EachStandsUprightWithItsOwnScaleAndInterval(string scene, bool waves, float minX, float maxX, float y, float minI, float maxI)
    {
        var g = new GameWorld();
        g.World.Scenes.LoadNow(scene);
        g.Steps(1);
        var loops = Loops(g, waves);
        Assert.NotEmpty(loops);
        var planet = PlanetManager.access!;
        var scales = new HashSet<float>();
        foreach (var l in loops)
        {
            Assert.InRange(l.Transform.LocalScale.X, minX, maxX);
            Assert.Equal(y, l.Transform.LocalScale.Y);
            Assert.InRange(l.Interval, minI, maxI);
            Assert.InRange(l.FirstDelay, 0f, 1f);
            // The expected angle comes from the planet for the object's own transform, so upright
            // means standing away from the ground at that place. It is compared to three decimals.
            Assert.Equal(planet.GetTransformRotation(l.Transform), l.Transform.Rotation, 3);
            scales.Add(l.Transform.LocalScale.X);
        }

        // The set keeps distinct widths, so a single entry would mean that all the loops share one
        // value.
        Assert.True(scales.Count > 1, "every object draws its own scale");
        Assert.DoesNotContain(g.Log.Lines, line => line.Contains("asset missing", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 16f, "Effects/SpriteEffects/Ripples/line_")]
    [InlineData(true, 12f, "Effects/SpriteEffects/Waves/wave_")]
    public void APlayShowsOneOfItsFoldersAtItsRateThenNothingUntilTheNext(bool waves, float fps, string prefix)
    {
        var g = GameWorld.Earth();
        g.Steps(1);
        var loop = Loops(g, waves)[0];
        Assert.Equal(prefix, loop.prefix);
        var sp = loop.sp!;

        // Before the first play (at most a second in) the picture is empty.
        Assert.Null(sp.Sprite);
        // The limit of 90 steps ends the wait for a loop that never plays, which then fails on the
        // null check below instead of hanging.
        var steps = 0;
        while (sp.Sprite == null && steps++ < 90)
        {
            g.Steps(1);
        }

        Assert.NotNull(sp.Sprite);
        var shown = new List<string> { sp.Sprite!.Name };
        var playSteps = 0;
        // A name is added only when it differs from the last one noted, so a frame held over
        // several steps counts once. The play's length is the number of steps until the picture is
        // cleared.
        while (sp.Sprite != null)
        {
            if (shown[^1] != sp.Sprite.Name)
            {
                shown.Add(sp.Sprite.Name);
            }

            g.Steps(1);
            playSteps++;
        }

        // Only folder "1" is loaded for comparison, whichever folder the play picked, so the
        // numbered folders of a kind must hold equally many frames for this check to work.
        var frames = SpriteAnimationPlayer.LoadFrames(g.World.Assets, SceneryFrameLoop.PictureRoot + prefix + "1", false);
        Assert.Equal(frames.Length, shown.Count);
        Assert.Equal("0", shown[0]);
        // The length follows from frames divided by rate: eight frames at 16 per second, for
        // example, would have to last between 0.48 and 0.52 s.
        Assert.InRange(playSteps * GameWorld.Dt, frames.Length / fps - 0.02f, frames.Length / fps + 0.02f);

        // Nothing shows until the next play, one interval after the last.
        var dark = 0;
        while (sp.Sprite == null)
        {
            g.Steps(1);
            dark++;
        }

        // The interval runs from the start of one play to the start of the next, so the play's own
        // time is added to the dark time. With an interval of 1.5 s and a play of 0.5 s, the
        // picture stays empty for about 1 s.
        Assert.InRange(dark * GameWorld.Dt + playSteps * GameWorld.Dt, loop.Interval - 0.02f, loop.Interval + 0.02f);
    }

    [Fact]
    public void OverlappingPlaysShareThePictureAndTheFirstToEndClearsIt()
    {
        var g = GameWorld.Earth();
        g.Steps(1);
        var ripple = Loops(g, false)[0];
        // Plays are started by hand 0.3 s apart, since the loop's own interval of at least 1 s is
        // too long to make them overlap. A scheduled play may also be running, hence at least two.
        ripple.PlayAnimation();
        g.Seconds(0.3f);
        ripple.PlayAnimation();
        Assert.True(ripple.PlayingCount >= 2);

        var clearedWhileAnotherRan = false;
        var shownAgain = false;
        for (var i = 0; i < 40; i++)
        {
            g.Steps(1);
            // An empty picture counts only while a play is still running. The second flag needs
            // the first, so it proves that a frame came back after the clearing and not just that
            // one was showing before it.
            if (ripple.sp!.Sprite == null && ripple.PlayingCount >= 1)
            {
                clearedWhileAnotherRan = true;
            }
            else if (clearedWhileAnotherRan && ripple.sp.Sprite != null)
            {
                shownAgain = true;
            }
        }

        Assert.True(clearedWhileAnotherRan, "the first play to end clears the picture");
        Assert.True(shownAgain, "the later play goes on with its own frames");
    }

    [Theory]
    [InlineData(SceneNames.Earth)]
    [InlineData(SceneNames.MBE)]
    public void AWorldNobodyDrawsPlaysTheSameGameWithoutTurningPictures(string scene)
    {
        // One world at a time: the game's managers are one per thread.
        var drawn = Play(scene, true);
        // Both runs use the same seed, so any difference must come from the drawing switch.
        var undrawn = Play(scene, false);

        // The plays and their picks went on alike; only the pages and the pulsing were left alone.
        Assert.Equal(drawn.Draw, undrawn.Draw);
        // Draw is the next random number after the run. It matches only if both worlds took their
        // random numbers alike, so a pick skipped in the undrawn world would show here.
        Assert.Equal(drawn.Objects, undrawn.Objects);
        Assert.True(drawn.Idle > 0, "a drawn play ends and clears its picture");
        // Without drawing, a started play is never counted as ended, so no ripple is idle after
        // six seconds, whereas in the drawn world some are between plays.
        Assert.Equal(0, undrawn.Idle);
    }

    private static (int Draw, int Objects, int Idle) Play(string scene, bool drawn)
    {
        var g = new GameWorld(seed: 5, drawn: drawn);
        g.World.Scenes.LoadNow(scene);
        g.Seconds(6f);
        var idle = Loops(g, false).Count(l => l.PlayingCount == 0);
        return (g.World.Random.Range(0, int.MaxValue), g.World.Objects.Count, idle);
    }

    [Fact]
    public void CloudsTurnUprightOverTheirPlace()
    {
        var g = GameWorld.Earth();
        g.Steps(1);
        var clouds = new List<CloudBehavior>();
        g.World.FindObjectsOfType(clouds);
        Assert.NotEmpty(clouds);
        foreach (var c in clouds)
        {
            Assert.Equal(PlanetManager.access!.GetTransformRotation(c.Transform), c.Transform.Rotation, 3);
        }
    }

    [Fact]
    public void ThePlaysOnTheWaterAllocateNothingPerFrame()
    {
        var g = GameWorld.Earth();
        // A first delay of up to 1 s plus the longest wave interval of 3 s makes 4 s, so the loops
        // have had time to start playing before the measurement.
        g.Seconds(4f);
        Assert.Equal(0, Allocations.SteadyBytes(() => g.Steps(120)));
    }

    private static List<SceneryFrameLoop> Loops(GameWorld g, bool waves)
    {
        var all = new List<SceneryFrameLoop>();
        g.World.FindObjectsOfType(all);
        // The type test binds tighter than the comparison, so this removes loops whose being a
        // wave differs from what was asked: with waves false, the waves go and the others stay.
        all.RemoveAll(l => l is WaveBehavior != waves);
        return all;
    }
}

/*
 * Checks how scenery pictures and the vignette take and blend their season colours, each case in
 * its own SeasonColorWorld with its own colour files. A case sets the day first, then creates the
 * picture or camera, which runs one frame, and then steps time and compares colours. Blend lengths
 * follow from the days left in a window divided by about 0.507 days per second.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>Season colours of scenery pictures and the vignette: start colours, blend windows and broken files.</summary>
public sealed class SeasonColorTests
{
    /// <summary>
    /// Differs from the season colours, so a picture still grey was never recoloured.
    /// </summary>
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    [Theory]
    [InlineData(0f, "Spring")]
    [InlineData(100f, "Summer")]
    [InlineData(200f, "Fall")]
    public void APictureStartsInTheCurrentSeasonsColour(float day, string season)
    {
        using var w = new SeasonColorWorld();
        w.SetDay(day);
        var picture = w.Picture("Aura", Grey);
        var expected = season switch { "Spring" => SeasonColorWorld.Spring, "Summer" => SeasonColorWorld.Summer, _ => SeasonColorWorld.Fall };
        AssertColor(expected, picture.sprite!.Color);
    }

    [Fact]
    public void AWindowBlendsIntoTheNextSeasonOverTheTimeTheOrbNeedsToItsLastDay()
    {
        // (91.25 − 85) ÷ (6 × 0.08449074) ≈ 12.33 seconds at the orb's set speed.
        using var w = new SeasonColorWorld();
        w.SetDay(85f);
        var picture = w.Picture("Aura", Grey, new Vector2(85f, 91.25f));
        w.Seconds(12.33f / 2f);
        AssertColor(Color.Lerp(SeasonColorWorld.Spring, SeasonColorWorld.Summer, 0.5f), picture.sprite!.Color, 0.01f);
        // Both waits together are about 12.23 s, just short of the blend's end, and the next 0.2 s
        // carries it past. The two checks therefore pin the end to a narrow span.
        w.Seconds(12.33f / 2f - 0.1f);
        Assert.NotEqual(SeasonColorWorld.Summer, picture.sprite.Color);
        w.Seconds(0.2f);
        AssertColor(SeasonColorWorld.Summer, picture.sprite.Color);
    }

    [Fact]
    public void WhereWindowsOverlapTheEarlierInTheListWins()
    {
        // Day 86 lies in both; the first ends at day 90 (7.9 s away), the second at 91.25 (10.4 s).
        using var w = new SeasonColorWorld();
        w.SetDay(86f);
        var picture = w.Picture("Aura", Grey, new Vector2(80f, 90f), new Vector2(85f, 91.25f));
        // At 8.1 s the first window's blend is complete, while the second's would be only about 78
        // % done and still show red near 0.04 instead of 0, far outside the tolerance.
        w.Seconds(8.1f);
        AssertColor(SeasonColorWorld.Summer, picture.sprite!.Color);
    }

    [Fact]
    public void ADayStandingOnAWindowsLastDayFinishesTheBlendAtOnceWithoutLooping()
    {
        using var w = new SeasonColorWorld();
        // Day 91 is still spring (91 × 4 ÷ 365 ≈ 0.997) and is also the window's end, so no days
        // are left and the blend has zero length. Five frames must be enough to reach summer.
        w.SetDay(91f);
        var picture = w.Picture("Aura", Grey, new Vector2(85f, 91f));
        w.Steps(5);
        AssertColor(SeasonColorWorld.Summer, picture.sprite!.Color);
    }

    /// <summary>
    /// A readable file without the entry gives a clear colour, unlike a broken file, which keeps
    /// the starting one. "Partial" has only a summer colour and "Unknown" has no entry.
    /// </summary>
    [Fact]
    public void AThingOrSeasonMissingFromTheFileTurnsTransparent()
    {
        using var w = new SeasonColorWorld();
        Assert.Equal(Color.Clear, w.Picture("Partial", Grey).sprite!.Color);
        Assert.Equal(Color.Clear, w.Picture("Unknown", Grey).sprite!.Color);
    }

    [Theory]
    [InlineData(null, "asset missing")]
    [InlineData("{ \"Aura\": { \"Spring\": ", "malformed")]
    [InlineData("[1, 2, 3]", "not a JSON object")]
    [InlineData("{ \"Aura\": { \"Spring\": { \"HEX\": \"#GG0000\" }, \"Summer\": { \"HEX\": 12 } } }", "no usable")]
    public void AMissingOrCorruptFileLeavesTheColourAsItIsAndIsReportedOnce(string? file, string report)
    {
        using var w = new SeasonColorWorld(file);
        w.SetDay(85f);
        var picture = w.Picture("Aura", Grey, new Vector2(85f, 86f));
        // The window is one day long, about 2 s of blending, so 4 s runs past its end and shows
        // that the blend does not touch the colour either.
        w.Seconds(4f);
        Assert.Equal(Grey, picture.sprite!.Color);
        // A file that cannot be read as a whole must be reported exactly once. The row with HEX
        // entries has two bad colours, so it may be reported more than once.
        Assert.InRange(w.Warnings(report), 1, file != null && file.Contains("HEX") ? 99 : 1);
    }

    [Fact]
    public void TheVignetteBlendsLikeAPictureAndReadsTheFirstWorldsFileInTheDreamWorld()
    {
        // The dream world's file holds only "Aura", so the vignette's colours can come only from
        // the first world's file. The last two hex digits are the alpha: 80 is 128 of 255.
        using var w = new SeasonColorWorld(map: SceneNames.MBE, mapFile: """{ "Aura": { "Spring": { "HEX": "#FF00FF80" } } }""");
        w.SetDay(85f);
        var picture = w.Picture("Aura", Grey);
        var vignette = w.Camera(new Vector2(85f, 91.25f));
        Assert.Equal(new Color(1f, 0f, 1f, 128f / 255f), picture.sprite!.Color);
        AssertColor(SeasonColorWorld.Spring, vignette.Color);
        w.Seconds(12.33f / 2f);
        AssertColor(Color.Lerp(SeasonColorWorld.Spring, SeasonColorWorld.Summer, 0.5f), vignette.Color, 0.01f);
        w.Seconds(6.3f);
        AssertColor(SeasonColorWorld.Summer, vignette.Color);
    }

    [Fact]
    public void ABlendStandsStillWhileTheGameIsPaused()
    {
        using var w = new SeasonColorWorld();
        w.SetDay(85f);
        var picture = w.Picture("Aura", Grey, new Vector2(85f, 91.25f));
        w.Seconds(3f);
        w.World.Time.TimeScale = 0f;
        // One frame passes under the pause before the colour is noted. The blend is then only
        // about a quarter done, so an unchanged colour means it stood still and not that it had
        // finished.
        w.Steps(1);
        var before = picture.sprite!.Color;
        w.Seconds(3f);
        Assert.Equal(before, picture.sprite.Color);
    }

    [Fact]
    public void BlendingWindowAfterWindowAllocatesNothingOnceEachColourWasRead()
    {
        using var w = new SeasonColorWorld();
        w.SetDay(0f);
        var picture = w.Picture("Aura", Grey, new Vector2(85f, 86f));
        var vignette = w.Camera(new Vector2(85f, 86f));
        var blends = 0;
        // One round blends a one-day window, about 2 s within the 2.5 s given, and then goes back
        // to spring. The day is reset before InitColor is called, so the picture is set up again
        // for day 0 and the next round has a blend to do.
        void Year()
        {
            w.SetDay(85f);
            w.Seconds(2.5f);
            blends += picture.sprite!.Color == SeasonColorWorld.Summer && vignette.Color == SeasonColorWorld.Summer ? 1 : 0;
            w.SetDay(0f);
            picture.InitColor();
            w.Seconds(0.5f);
        }

        // The first round reads the colours, so that reading stays out of the measurement.
        Year();
        Assert.Equal(0, Allocations.SteadyBytes(Year));
        // This round and at least one measured round must have reached summer, otherwise zero
        // bytes could simply mean that nothing blended.
        Assert.True(blends >= 2, "the blends did not reach the next season's colour each time");
    }

    /// <summary>
    /// Compares each channel on its own within a tolerance, as blended values seldom match exactly.
    /// Halfway checks pass a wider one because waits are rounded to whole frames.
    /// </summary>
    private static void AssertColor(Color expected, Color actual, float tolerance = 0.002f)
    {
        Assert.InRange(actual.R, expected.R - tolerance, expected.R + tolerance);
        Assert.InRange(actual.G, expected.G - tolerance, expected.G + tolerance);
        Assert.InRange(actual.B, expected.B - tolerance, expected.B + tolerance);
        Assert.InRange(actual.A, expected.A - tolerance, expected.A + tolerance);
    }
}

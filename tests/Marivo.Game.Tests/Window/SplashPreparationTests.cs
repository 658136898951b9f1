/*
 * Runs the game from its splash into the Earth scene with font tracing on, and uses the order of
 * the log lines to tell when glyphs were made.
 */
namespace Marivo.Game.Tests;

/// <summary>What the splash makes ahead for the world it leads to, in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class SplashPreparationTests
{
    [SkippableFact]
    public void EarthsFirstFramesFindTheirGlyphsMadeWhileTheSplashShowed()
    {
        GameProcess.RequireDisplay();
        var env = new Dictionary<string, string?> { ["MARIVO_TRACE_FONTS"] = "1" };
        var r = GameProcess.RunWithEnvironment(GameProcess.TempHome(), TimeSpan.FromSeconds(120), env, "--fixed-step", "--seconds", "9", "--window", "640x360");
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        var lines = (r.Stdout + r.Stderr).Split('\n');
        var earth = Array.FindIndex(lines, l => l.Contains("interface: drawing scene Earth", StringComparison.Ordinal));
        // FindIndex gives -1 when Earth was never drawn, which would make the slices below
        // meaningless.
        Assert.True(earth > 0, r.Stdout);

        static bool MakesGlyphs(string l) => l.Contains("glyph atlas made", StringComparison.Ordinal) || l.Contains("glyphs reloaded", StringComparison.Ordinal);
        // Some glyphs must be made before Earth; without this check, a trace that logged nothing
        // would pass the next one.
        Assert.Contains(lines[..earth], MakesGlyphs);
        Assert.DoesNotContain(lines[earth..], MakesGlyphs);
    }
}

/*
 * Runs the game as a separate process on its Gallery scene, then judges it by its exit code, its
 * log lines and the screenshot it leaves. Brightness is compared between a patch on the beacon and
 * its mirror image across the middle of the picture, which shows plain sky. One test uses the
 * shipped files, one breaks a shipped shader in a copy of the assets, and one puts a broken shader
 * and font in the mods folder. ToPixel ties the scene's coordinates to the screenshot and holds
 * only for the W by H window passed on the command line.
 */
using Marivo.Game.Effects;

namespace Marivo.Game.Tests;

/// <summary>The real renderer under a (virtual) display: shaders compile, and an effect lights the pixels where it stands.</summary>
[Collection(WindowCollection.Name)]
public sealed class RenderWindowTests
{
    private const int W = 640;
    private const int H = 360;

    [SkippableFact]
    public void TheGalleryCompilesEveryShaderAndItsBeaconGlowsWhereItStands()
    {
        // Comes first because the run needs a window; the test is a SkippableFact so that a
        // machine without a display can skip it.
        GameProcess.RequireDisplay();
        var home = GameProcess.TempHome();
        CompliancePlayers.SeedHome(home);
        var shot = Path.Combine(home, "gallery.png");
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(90), "--scene", "Gallery", "--seconds", "2.5", "--screenshot", shot, "--window", $"{W}x{H}");
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        // Both streams are joined, so the checks do not depend on which one a line was written to.
        var log = r.Stdout + r.Stderr;
        foreach (var shader in new[] { "PlantHSV", "Glow", "Vignette" })
        {
            Assert.Contains($"shader {shader}: compiled", log);
        }

        Assert.DoesNotContain("failed to compile", log);

        // The camera looks at (0, 56.5) with a half-height of 10 units: 18 pixels a unit in this window.
        var png = PngReader.Load(shot);
        var (bx, by) = ToPixel(GalleryDirector.BeaconAt.X, GalleryDirector.BeaconAt.Y);
        // Negating X gives the same height on the other side of the centre, so any change of the
        // sky's brightness with height affects both patches alike.
        var (sx, sy) = ToPixel(-GalleryDirector.BeaconAt.X, GalleryDirector.BeaconAt.Y);
        // Twelve pixels each way is two thirds of a unit, so the patch stays close round the
        // beacon's centre.
        var beacon = png.MeanLuma(bx - 12, by - 12, bx + 12, by + 12);
        var sky = png.MeanLuma(sx - 12, sy - 12, sx + 12, sy + 12);
        Assert.True(beacon > sky + 60, $"beacon {beacon:F0} against the sky's {sky:F0}: the glow is not drawn where it stands");

        // The vignette darkens the corners below the sky just inside them.
        var corner = png.MeanLuma(0, 0, 12, 12);
        var inside = png.MeanLuma(60, 40, 72, 52);
        Assert.True(corner < inside, $"corner {corner:F0}, inside {inside:F0}");
    }

    [SkippableFact]
    public void AShaderThatFailsToCompileLogsOneLineAndItsSpritesDrawPlainly()
    {
        GameProcess.RequireDisplay();
        var home = GameProcess.TempHome();
        CompliancePlayers.SeedHome(home);

        // The shipped shader itself broken (a copy of the assets), so there is nothing to fall back to.
        var assets = Path.Combine(home, "assets");
        // The copy lets the shader be broken without touching the repository's own assets, which
        // other tests read.
        CopyTree(Path.Combine(GameProcess.RepoRoot, "assets"), assets);
        File.WriteAllText(Path.Combine(assets, "Shaders", "Glow.fs"), "#version 330\nthis is not a shader\n");
        var shot = Path.Combine(home, "gallery.png");
        // MARIVO_ASSETS points the run at the damaged copy; without it the intact shader would be
        // used and nothing would fail.
        var r = GameProcess.RunWithEnvironment(home, TimeSpan.FromSeconds(90), new Dictionary<string, string?> { ["MARIVO_ASSETS"] = assets },
            "--scene", "Gallery", "--seconds", "2", "--screenshot", shot, "--window", $"{W}x{H}");
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        var log = r.Stdout + r.Stderr;
        // Single fails on a second such line too, so a shader retried and logged again on later
        // frames would be caught.
        Assert.Single(log.Split('\n'), l => l.Contains("shader Glow: failed to compile; drawing plainly"));
        Assert.Contains("shader PlantHSV: compiled", log);

        var png = PngReader.Load(shot);
        var (bx, by) = ToPixel(GalleryDirector.BeaconAt.X, GalleryDirector.BeaconAt.Y);
        var (sx, sy) = ToPixel(-GalleryDirector.BeaconAt.X, GalleryDirector.BeaconAt.Y);
        // The margin is 40 here against 60 with the shader working: the beacon must still stand
        // out, but plain drawing may be dimmer.
        Assert.True(png.MeanLuma(bx - 12, by - 12, bx + 12, by + 12) > png.MeanLuma(sx - 12, sy - 12, sx + 12, sy + 12) + 40, "the beacon's glow should still be drawn, plainly");
    }

    [SkippableFact]
    public void ABrokenModsShaderAndFontLogOneLineEachAndTheShippedOnesAreUsed()
    {
        GameProcess.RequireDisplay();
        var home = GameProcess.TempHome();
        CompliancePlayers.SeedHome(home);
        // Files under data/mods in the home folder take the place of shipped ones with the same
        // relative path, so these two names must match shipped assets.
        var mods = Path.Combine(home, "data", "mods");
        Directory.CreateDirectory(Path.Combine(mods, "Shaders"));
        Directory.CreateDirectory(Path.Combine(mods, "Fonts"));
        File.WriteAllText(Path.Combine(mods, "Shaders", "Glow.fs"), "#version 330\nthis is not a shader\n");
        File.WriteAllBytes(Path.Combine(mods, "Fonts", "NotoSansSC-Subset.otf"), [0x00, 0x01, 0x00, 0x00, 0x00, 0x09, 0xFF, 0xFF]);
        var shot = Path.Combine(home, "gallery.png");
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(90), "--scene", "Gallery", "--seconds", "2", "--screenshot", shot, "--window", $"{W}x{H}");
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        var lines = (r.Stdout + r.Stderr).Split('\n');
        Assert.Single(lines, l => l.Contains("shader Glow: failed to compile (mods file); using the shipped one"));
        // The shipped shader must compile after the mod's copy is refused, and the log must say so
        // once.
        Assert.Single(lines, l => l.Contains("shader Glow: compiled"));
        Assert.Single(lines, l => l.Contains("NotoSansSC-Subset.otf has no readable character map; using the shipped one"));
        Assert.DoesNotContain(lines, l => l.Contains("texts will not be drawn"));

        var png = PngReader.Load(shot);
        var (bx, by) = ToPixel(GalleryDirector.BeaconAt.X, GalleryDirector.BeaconAt.Y);
        var (sx, sy) = ToPixel(-GalleryDirector.BeaconAt.X, GalleryDirector.BeaconAt.Y);
        // The full margin of 60 applies again, because the shipped shader draws the glow here.
        Assert.True(png.MeanLuma(bx - 12, by - 12, bx + 12, by + 12) > png.MeanLuma(sx - 12, sy - 12, sx + 12, sy + 12) + 60, "the shipped glow should be drawn");
    }

    /// <summary>
    /// Folders are made before files, since File.Copy does not create them. It also throws if the
    /// file exists, so the target must not already hold any of these files.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        // The loop above makes only subfolders; a source without any would otherwise leave no
        // target to copy into.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    /// <summary>
    /// Turns a scene position into a screenshot pixel. Scene y grows upwards and picture rows grow
    /// downwards, hence the minus: (0, 56.5) gives (320, 180), and (5, 58.5) gives (410, 144).
    /// </summary>
    private static (int X, int Y) ToPixel(float x, float y)
    {
        // The view is 20 units high, so 360 rows give 18 pixels a unit; the same scale serves x
        // because units are square.
        const float ppu = H / 20f;
        return ((int)(W / 2f + x * ppu), (int)(H / 2f - (y - 56.5f) * ppu));
    }
}

namespace Marivo.Game.Tests.Ui;

/// <summary>The menu drawn in a real window: its icon, texts and drop-down reach the screen at any window shape.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests
{
    private static int Brightest(PngReader png, int x0, int y0, int x1, int y1)
    {
        var best = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(png.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x++)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                best = Math.Max(best, (r * 299 + g * 587 + b * 114) / 1000);
            }
        }

        return best;
    }

    // Label strokes light dozens of pixels; a passing raindrop or star lights a handful.
    private static int BrightPixels(PngReader png, int x0, int y0, int x1, int y1, int threshold = 150)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(png.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x++)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                if ((r * 299 + g * 587 + b * 114) / 1000 > threshold)
                {
                    n++;
                }
            }
        }

        return n;
    }

    [SkippableTheory]
    [InlineData(640, 360)]
    [InlineData(360, 640)]
    public void TheMenuIconAndTheDropDownAreDrawnInTheTopLeftCorner(int w, int h)
    {
        GameProcess.RequireDisplay();
        var home = GameProcess.TempHome();
        CompliancePlayers.SeedHome(home);
        var shot = Path.Combine(home, "menu.png");

        // One canvas unit is (shorter side / 1080) pixels; the menu button sits 90 units in from the corner.
        var unit = Math.Min(w, h) / 1080.0;
        var button = (int)Math.Round(90 * unit);
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(90), "--scene", "Earth", "--window", $"{w}x{h}", "--seconds", "7",
            "--screenshot", shot, "--shots", "3", "--click-at", $"{button},{button}@3.3");
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        Assert.Contains("scripted click", r.Stdout);

        var before = PngReader.Load(Path.Combine(home, "menu-00.png"));
        var after = PngReader.Load(shot);
        var half = (int)(30 * unit);
        Assert.True(Brightest(before, button - half, button - half, button + half, button + half) > 170, "the menu icon's strokes are missing");

        // The first option slides in below the button: its label is bright where the sky was dark.
        var itemY = (int)Math.Round(200 * unit);
        var itemX0 = (int)Math.Round(25 * unit);
        var itemX1 = (int)Math.Round(215 * unit);
        var litBefore = BrightPixels(before, itemX0, itemY - 8, itemX1, itemY + 8);
        var litAfter = BrightPixels(after, itemX0, itemY - 8, itemX1, itemY + 8);
        Assert.True(litAfter >= litBefore + 12, $"the drop-down did not appear ({litBefore} lit pixels before, {litAfter} after)");
    }
}

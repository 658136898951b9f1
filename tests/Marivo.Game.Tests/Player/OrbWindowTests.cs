namespace Marivo.Game.Tests;

/// <summary>The orb and the dev overlay as drawn in a real window under the (virtual) display.</summary>
[Collection(WindowCollection.Name)]
public sealed class OrbWindowTests
{
    [SkippableFact]
    public void TheOrbGlowsAtTheBottomCentreAndTheDevOverlaySitsTopLeft()
    {
        GameProcess.RequireDisplay();
        var home = GameProcess.TempHome();
        CompliancePlayers.SeedHome(home);
        var plain = Path.Combine(home, "plain.png");
        var dev = Path.Combine(home, "dev.png");
        var r1 = GameProcess.Run(home, TimeSpan.FromSeconds(90), "--scene", "Earth", "--seed", "3", "--seconds", "2.5", "--screenshot", plain, "--window", "640x360");
        Assert.True(r1.ExitCode == 0, r1.Stderr + r1.Stdout);
        var r2 = GameProcess.Run(home, TimeSpan.FromSeconds(90), "--scene", "Earth", "--seed", "3", "--dev", "--seconds", "2.5", "--screenshot", dev, "--window", "640x360");
        Assert.True(r2.ExitCode == 0, r2.Stderr + r2.Stdout);

        // Both shots are taken once the scene's fade-in has settled: a bright world caught at two moments of
        // its fade would differ by more than any overlay.
        var a = PngReader.Load(plain);
        var b = PngReader.Load(dev);

        // The orb stands on the ground straight below the camera: its core is the brightest thing there.
        var core = a.MeanLuma(316, 292, 324, 300);
        var sky = a.MeanLuma(300, 150, 340, 190);
        Assert.True(core > sky + 80, $"core {core:F0}, sky {sky:F0}");

        // The overlay's text lifts the top-left corner; the rest of the view is the same world.
        var cornerPlain = a.MeanLuma(4, 4, 120, 60);
        var cornerDev = b.MeanLuma(4, 4, 120, 60);
        Assert.True(Math.Abs(cornerDev - cornerPlain) > 3, $"corner {cornerPlain:F1} without, {cornerDev:F1} with --dev");
        // Compare a stretch of open sky: the menu's own widgets animate and a loaded machine catches them at
        // different moments.
        var skyPlain = a.MeanLuma(520, 200, 600, 250);
        var skyDev = b.MeanLuma(520, 200, 600, 250);
        Assert.True(Math.Abs(skyPlain - skyDev) < 6, $"open sky {skyPlain:F1} without, {skyDev:F1} with --dev");
    }

    [Theory]
    [InlineData("1-2", 1.5, true)]
    [InlineData("1-2", 2.0, false)]
    [InlineData("1-2,3.5-4", 3.6, true)]
    [InlineData("1-2,3.5-4", 2.5, false)]
    [InlineData(" 0-0.05 ", 0.01, true)]
    public void TheScriptedButtonFollowsItsSpans(string script, double t, bool held)
    {
        var spans = DevToolsModule.ParseHoldSpans(script);
        Assert.NotNull(spans);
        Assert.Equal(held, DevToolsModule.IsHeld(spans!, t));
    }

    [Theory]
    [InlineData("")]
    [InlineData("2")]
    [InlineData("3-1")]
    [InlineData("a-b")]
    [InlineData("-1-2")]
    public void AMalformedButtonScriptIsRefused(string script) => Assert.Null(DevToolsModule.ParseHoldSpans(script));
}

namespace Marivo.Game.Tests;

/// <summary>The real window under a (virtual) display: the Earth world is drawn, not a blank frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRunTests
{
    [SkippableFact]
    public void EarthWorldDrawsAFrameThatIsNotBlankAndTheSameFrameEachRun()
    {
        GameProcess.RequireDisplay();
        var home = GameProcess.TempHome();
        var shot = Path.Combine(home, "earth.png");
        var again = Path.Combine(GameProcess.TempHome(), "again.png");
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(90), "--fixed-step", "--seed", "4", "--scene", "Earth", "--seconds", "1.5", "--screenshot", shot, "--window", "640x360");
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        var r2 = GameProcess.Run(Path.GetDirectoryName(again)!, TimeSpan.FromSeconds(90), "--fixed-step", "--seed", "4", "--scene", "Earth", "--seconds", "1.5", "--screenshot", again, "--window", "640x360");
        Assert.True(r2.ExitCode == 0, r2.Stderr + r2.Stdout);
        var png = PngReader.Load(shot);

        // Same seed, same number of 1/60 s steps: the same picture, however busy the machine was.
        Assert.True(png.Rgba.AsSpan().SequenceEqual(PngReader.Load(again).Rgba), "two runs with one seed and a fixed step drew different frames");
        Assert.Equal(640, png.Width);
        Assert.Equal(360, png.Height);
        Assert.True(png.DistinctColours() > 8, $"only {png.DistinctColours()} colours: the frame looks blank");

        // The planet's ground fills the bottom of the view and is darker than nothing-at-all would not be:
        // the sky above and the ground below must differ.
        var top = png.MeanLuma(0, 0, 640, 60);
        var bottom = png.MeanLuma(200, 330, 440, 360);
        Assert.NotEqual(top, bottom, 1);
    }

    [Fact]
    public void UnknownOptionPrintsUsageAndExitsTwo()
    {
        var r = GameProcess.Run(GameProcess.TempHome(), TimeSpan.FromSeconds(60), "--no-such-option");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage: Marivo", r.Stderr);
    }

    [Fact]
    public void HeadlessRunWithStartLevelLogsTheFirstEvents()
    {
        var r = GameProcess.Run(GameProcess.TempHome(), TimeSpan.FromSeconds(60), "--headless", "--scene", "Earth", "--start-level", "--log-events", "--seconds", "2");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("event LevelStart", r.Stdout);
        Assert.Contains("event SeasonChange Spring", r.Stdout);
    }
}

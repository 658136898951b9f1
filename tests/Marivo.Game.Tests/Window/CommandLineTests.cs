/*
 * Checks option parsing directly through CommandLine.Parse, where a bad value comes back as an
 * Error text, and once through the real process, where it becomes an exit code.
 */
namespace Marivo.Game.Tests;

/// <summary>The command line: numbers that parse but mean nothing are refused; the fixed step is read.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Some rows overflow instead of naming infinity: 1e400 is too large for a double, and 1e39
    /// fits a double but not the float that click coordinates are stored in.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--seconds", "-Infinity")]
    [InlineData("--seconds", "∞")]
    [InlineData("--seconds", "1e400")]
    [InlineData("--shots", "1,NaN")]
    [InlineData("--shots", "Infinity")]
    [InlineData("--resize-at", "NaN:640x360")]
    [InlineData("--resize-at", "Infinity:640x360")]
    [InlineData("--click-at", "NaN,10@1")]
    [InlineData("--click-at", "10,1e39@1")]
    [InlineData("--click-at", "10,10@NaN")]
    [InlineData("--click-at", "10,10@Infinity")]
    public void ANumberThatIsNotFiniteIsAnError(string option, string value)
    {
        var c = CommandLine.Parse([option, value]);
        Assert.NotNull(c.Error);
        // The message has to begin with the option, so the user sees which one was wrong.
        Assert.StartsWith(option, c.Error);
    }

    [Fact]
    public void TheFixedStepAndItsScheduleAreRead()
    {
        var c = CommandLine.Parse(["--fixed-step", "--seconds", "3.5", "--shots", "2,1.8", "--click-at", "10,20@2.2", "--resize-at", "1:640x360"]);
        Assert.Null(c.Error);
        Assert.True(c.FixedStep);
        Assert.Equal(3.5, c.Seconds);
        // Shot times come back sorted, so "2,1.8" is read as 1.8, 2.0. Clicks and resizes put the
        // time first, although it is written last in a click.
        Assert.Equal([1.8, 2.0], c.ShotTimes);
        Assert.Equal((2.2, 10f, 20f), c.Clicks.Single());
        Assert.Equal((1.0, 640, 360), c.Resizes.Single());
        Assert.False(CommandLine.Parse([]).FixedStep);
    }

    [Fact]
    public void NotANumberForSecondsExitsTwoBeforeAnythingRuns()
    {
        var home = GameProcess.TempHome();
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(60), "--headless", "--seconds", "NaN");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--seconds needs a positive number", r.Stderr);
        Assert.False(File.Exists(Path.Combine(home, "config", "settings.json")), "nothing should have started");
    }
}

/*
 * Starts the real game under conditions it cannot fully meet and checks how it ends. A missing
 * display gives exit status 1, an unusable output path gives 2 before the run begins, and user
 * folders that cannot be made still give 0. The last two tests ask CommandLine.WhyUnwritable
 * directly, whose answer is null for a usable path and otherwise the reason.
 */
namespace Marivo.Game.Tests;

/// <summary>
/// What a user can get wrong before the game runs ends in a coded message and an exit status, never a
/// crash: no display, an output file that cannot be written.
/// </summary>
public sealed class StartFailureTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":97", "display :97 cannot be opened")]
    public void WithoutADisplayTheWindowedGameSaysSoAndExitsOne(string? display, string reason)
    {
        var home = GameProcess.TempHome();
        // WAYLAND_DISPLAY is cleared in both cases, so a Wayland session on the test machine
        // cannot supply a window after all.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var r = GameProcess.RunWithEnvironment(home, TimeSpan.FromSeconds(60), env, "--seconds", "1");
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.Stderr}{r.Stdout}");
        Assert.Contains("error: no window could be opened; use --headless to run without a display", r.Stderr);
        // The console message is the same everywhere; the detailed reason is expected in the log
        // file only on Linux.
        if (OperatingSystem.IsLinux())
        {
            Assert.Contains($"no window could be opened: {reason}", File.ReadAllText(Path.Combine(home, "data", "logs", "marivo.log")));
        }
    }

    [Theory]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--record-audio", "sound.wav")]
    public void AnOutputFileThatCannotBeWrittenIsRefusedBeforeTheRun(string option, string name)
    {
        var home = GameProcess.TempHome();

        // A file where the folder should be: no one, not even an administrator, can write below it.
        var blocker = Path.Combine(home, "not-a-folder");
        File.WriteAllText(blocker, "");
        var target = Path.Combine(blocker, name);
        // Sound can be recorded headless, while the screenshot case is started as a windowed run.
        // The refusal has to come first in both.
        var args = option == "--screenshot" ? new[] { option, target, "--seconds", "30" } : ["--headless", option, target, "--seconds", "30"];
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(60), args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"error: {option} {target}: cannot be written", r.Stderr);
        // Lines of a .NET stack trace begin this way, so their absence shows the error was handled
        // and not thrown out to the user.
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.False(Directory.Exists(Path.Combine(home, "data", "logs")), "the run should not have started");
    }

    [Fact]
    public void UserFoldersThatCannotBeMadeCostTheFilesNotTheStart()
    {
        var home = GameProcess.TempHome();
        var blocker = Path.Combine(home, "not-a-folder");
        File.WriteAllText(blocker, "");
        // With MARIVO_HOME cleared, the folders come from the XDG variables, and both of those
        // lead below a plain file.
        var env = new Dictionary<string, string?>
        {
            ["MARIVO_HOME"] = null,
            ["XDG_CONFIG_HOME"] = Path.Combine(blocker, "config"),
            ["XDG_DATA_HOME"] = Path.Combine(blocker, "data"),
        };
        var r = GameProcess.RunWithEnvironment(home, TimeSpan.FromSeconds(60), env, "--headless", "--seconds", "1");
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        Assert.DoesNotContain("   at ", r.Stderr + r.Stdout);
        // The run may succeed, but it must still say that the settings were not saved.
        Assert.Contains("settings file not created", r.Stdout + r.Stderr);
    }

    [Theory]
    [InlineData("shot.png")]
    [InlineData("new/folder/shot.png")]
    public void AWritablePathIsAcceptedAndLeavesNothingBehind(string relative)
    {
        var home = GameProcess.TempHome();
        var path = Path.Combine(home, relative);
        // The second path lies in folders that do not exist yet, and that alone must not make it
        // unwritable.
        Assert.Null(CommandLine.WhyUnwritable(path));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void AFolderIsNotAnOutputFile()
    {
        var home = GameProcess.TempHome();
        Assert.Equal("it is a folder", CommandLine.WhyUnwritable(home));
    }
}

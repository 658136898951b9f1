using System.Diagnostics;

namespace Marivo.Game.Tests;

/// <summary>
/// Runs the game executable as a child process (raylib keeps one window per process). Window runs need a
/// display: without one they skip, unless MARIVO_REQUIRE_DISPLAY=1 (set by CI), where they fail.
/// </summary>
public static class GameProcess
{
    public static string RepoRoot { get; } = FindRoot();

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Marivo.dll");

    public static bool DisplayRequired => Environment.GetEnvironmentVariable("MARIVO_REQUIRE_DISPLAY") == "1";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Skips the calling test when there is no display and CI does not insist on one.</summary>
    public static void RequireDisplay()
    {
        if (!HasDisplay && DisplayRequired)
        {
            Assert.Fail("no display, but MARIVO_REQUIRE_DISPLAY=1: window tests must run (start them under xvfb-run)");
        }

        Skip.IfNot(HasDisplay, "no display available (run under xvfb-run to include window tests)");
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>
    /// Runs the game with its own temporary home folder so no user file is touched. A window run always goes
    /// with --fixed-step: its seconds (--seconds, --shots, --click-at, --resize-at) are then game time, so a
    /// slow or busy machine sees the same frames as a fast one.
    /// </summary>
    public static Result Run(string home, TimeSpan timeout, params string[] args) =>
        RunWithEnvironment(home, timeout, new Dictionary<string, string?>(), args);

    /// <summary>As <see cref="Run"/>, with environment variables set (a null value removes the variable).</summary>
    public static Result RunWithEnvironment(string home, TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        if (!args.Contains("--headless") && !args.Contains("--fixed-step"))
        {
            args = ["--fixed-step", .. args];
        }

        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["MARIVO_HOME"] = home;
        psi.Environment["MARIVO_ASSETS"] = Path.Combine(RepoRoot, "assets");
        foreach (var (name, value) in environment)
        {
            if (value == null)
            {
                psi.Environment.Remove(name);
            }
            else
            {
                psi.Environment[name] = value;
            }
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(true);
            Assert.Fail($"game did not exit within {timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }

        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempHome()
    {
        var dir = Path.Combine(Path.GetTempPath(), "marivo-test-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Marivo.slnx")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("repository root not found");
    }
}

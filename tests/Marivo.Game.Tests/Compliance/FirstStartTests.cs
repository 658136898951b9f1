/*
 * Runs the game through GameProcess and judges it by its exit code, its standard output and the
 * files it leaves in a temporary home. The headless and windowed runs end in the same
 * AssertFirstStart, which checks the order of the log lines first and then what was stored. The
 * other tests seed the home before the run, with a registration or with a settings file, and check
 * which lines appear or stay away.
 */
using System.Text;
using Marivo.Engine;
using Marivo.Game.Compliance;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

/// <summary>
/// The program as a new player meets it, from a fresh home folder with default settings: the autoplayer
/// goes through consent and registration before it starts a level, and what the player typed stays out
/// of every file but the one place the registered number is kept.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FirstStartTests
{
    [Fact]
    public void AHeadlessAutoplayRunFromAFreshHomeRegistersThenStartsALevel()
    {
        var home = GameProcess.TempHome();
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--log-events", "--seconds", "12");
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        AssertFirstStart(home, r.Stdout);
    }

    /// <summary>
    /// SkippableFact lets a skip raised in the body count as skipped and not as a failure, which a
    /// plain Fact would not.
    /// </summary>
    [SkippableFact]
    public void AWindowedAutoplayRunFromAFreshHomeRegistersThenStartsALevel()
    {
        GameProcess.RequireDisplay();
        var home = GameProcess.TempHome();
        var shot = Path.Combine(home, "first-start.png");
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(120), "--autoplay", "--log-events", "--window", "640x360", "--frames", "900", "--screenshot", shot);
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        // The screenshot lies inside the home folder, and AssertFirstStart reads every file there,
        // so the picture is removed before the scan.
        File.Delete(shot);
        AssertFirstStart(home, r.Stdout);
    }

    [Fact]
    public void ARegisteredHomeGoesStraightToStart()
    {
        var home = GameProcess.TempHome();
        // With the registration in place before the start, the autoplayer's consent and form lines
        // must be absent while the level still starts.
        CompliancePlayers.SeedHome(home);
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--log-events", "--seconds", "12");
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        Assert.Contains("event LevelStart", r.Stdout);
        Assert.DoesNotContain("autoplay: accepts the privacy notice", r.Stdout);
        Assert.DoesNotContain("autoplay: submits the form", r.Stdout);
    }

    private static void AssertFirstStart(string home, string stdout)
    {
        var steps = new[] { "autoplay: accepts the privacy notice", "autoplay: opens the real-name form", "autoplay: submits the form", "errcode 0 status 0", "autoplay: presses start", "event LevelStart" };
        // Each entry is the offset of the step's first appearance, or -1 if it never appears. The
        // next line rejects any -1; the one after compares the offsets with their sorted copy, so
        // 10, 40, 30 fails against 10, 30, 40.
        var at = steps.Select(s => stdout.IndexOf(s, StringComparison.Ordinal)).ToArray();
        Assert.True(at.All(i => i >= 0), stdout);
        Assert.Equal(at.Order(), at);

        // Opens the preferences again from disk after the process has ended, so the assertions see
        // what was really saved.
        var prefs = new PreferenceStore(Path.Combine(home, "config", "preferences.json"), new Logger());
        Assert.Equal(1, prefs.GetInt(PrefKeys.IsPrivacy));
        Assert.Equal(Autoplayer.PlayerNumber, prefs.GetString(PrefKeys.Id));
        Assert.True(RegistrationSeal.For(prefs).IsSealed(prefs));
        // The stored number must still parse to an adult, since the saved text is all that a later
        // start has to read.
        Assert.Equal(AAUserType.ADULT, IDVerification.ReadIdInfo(prefs.GetString(PrefKeys.Id)).UserType);

        // The name is nowhere; the number only in the preferences, under "id".
        Assert.DoesNotContain(Autoplayer.PlayerName, stdout);
        Assert.DoesNotContain(Autoplayer.PlayerNumber, stdout);
        foreach (var file in Directory.EnumerateFiles(home, "*", SearchOption.AllDirectories))
        {
            // Invalid UTF-8 decodes to replacement characters instead of throwing, so binary files
            // can be searched too.
            var text = Encoding.UTF8.GetString(File.ReadAllBytes(file));
            Assert.False(text.Contains(Autoplayer.PlayerName), $"the name is in {Path.GetRelativePath(home, file)}");
            // Only the number has this exemption; the name is refused in preferences.json as well.
            var isPrefs = Path.GetFileName(file) == "preferences.json";
            Assert.True(isPrefs || !text.Contains(Autoplayer.PlayerNumber), $"the number is in {Path.GetRelativePath(home, file)}");
        }
    }

    /// <summary>
    /// The channel comes as a name, as a number and under a capitalised key, and all three must end
    /// in the same warning and the same Official channel.
    /// </summary>
    [Theory]
    [InlineData("""{ "channel": "Huawei", "realNameServer": "127.0.0.9" }""")]
    [InlineData("""{ "channel": 7, "realNameServer": "127.0.0.9" }""")]
    [InlineData("""{ "Channel": "Huawei", "realNameServer": "127.0.0.9" }""")]
    public void AChannelInTheSettingsFileIsIgnoredWithOneLine(string settings)
    {
        var home = GameProcess.TempHome();
        Directory.CreateDirectory(Path.Combine(home, "config"));
        File.WriteAllText(Path.Combine(home, "config", "settings.json"), settings);
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(60), "--headless", "--scene", "Earth", "--seconds", "0.5");
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);

        var lines = r.Stdout.Split('\n');
        // Assert.Single fails on no match as well as on two, so the warning must be printed
        // exactly once.
        Assert.Single(lines, l => l.Contains("\"channel\" is ignored"));
        Assert.Single(lines, l => l.Contains("development build, channel Official"));
        Assert.Contains(lines, l => l.Contains("xxxx Official Initialize"));
        // The rejected value must not be echoed either, not even inside the warning.
        Assert.DoesNotContain(lines, l => l.Contains("Huawei"));

        // The rest of the file still counts.
        Assert.Contains(lines, l => l.Contains("real-name check: the server at http://127.0.0.9:8001/real_name/check"));
    }
}

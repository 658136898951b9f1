/*
 * Writes settings files in temporary folders, loads them through Settings, and checks both the
 * values and the log lines that result. The Load helper covers files that already exist. The later
 * tests follow the two ways a missing file gets made: Settings.Load writes it during the call,
 * while LoadForStart is paired with a later CompleteFreshFile. In both cases the defaults are no
 * realNameServer, vSync off and a 1280 by 720 window.
 */
using Marivo.Engine;

namespace Marivo.Game.Tests;

/// <summary>The settings file as a user may leave it: every key on its own, a bad value logged and replaced.</summary>
public sealed class SettingsFileTests
{
    /// <summary>
    /// Each call gets a folder and a log of its own, so the returned lines come from this one load.
    /// </summary>
    private static (Settings Settings, List<string> Lines) Load(string text)
    {
        var dir = GameProcess.TempHome();
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, text);
        var sink = new ListLogSink();
        var s = Settings.Load(path, new Logger(sink));
        return (s, sink.Lines.ToList());
    }

    [Fact]
    public void GoodValuesAreRead()
    {
        // The text has a comment and a trailing comma, which strict JSON forbids; both must be
        // accepted without a log line.
        var (s, lines) = Load("""
            // the window a little smaller
            { "realNameServer": "real.example.cn", "vSync": true, "windowWidth": 1024, "windowHeight": 640, }
            """);
        Assert.Equal(("real.example.cn", true, 1024, 640), (s.RealNameServer, s.VSync, s.WindowWidth, s.WindowHeight));
        Assert.Empty(lines);
    }

    /// <summary>
    /// Each row pairs one bad key with a good windowWidth of 1024, which must survive wherever the
    /// bad key stands. A number for a whole-number setting must be whole and fit an int: 640.5
    /// fails the first rule, 99999999999 the second, as an int ends at 2147483647.
    /// </summary>
    [Theory]
    [InlineData("""{ "vSync": "yes", "windowWidth": 1024 }""", "vSync has an unusable value \"yes\"")]
    [InlineData("""{ "vSync": 1, "windowWidth": 1024 }""", "vSync has an unusable value 1")]
    [InlineData("""{ "realNameServer": 7, "windowWidth": 1024 }""", "realNameServer has an unusable value 7")]
    [InlineData("""{ "windowHeight": 640.5, "windowWidth": 1024 }""", "windowHeight has an unusable value 640.5")]
    [InlineData("""{ "windowHeight": 99999999999, "windowWidth": 1024 }""", "windowHeight has an unusable value")]
    [InlineData("""{ "windowHeight": null, "windowWidth": 1024 }""", "windowHeight has an unusable value null")]
    [InlineData("""{ "windowWidth": 1024, "fullScreen": true }""", "unknown key fullScreen ignored")]
    public void ABadValueIsLoggedAndOnlyItsDefaultIsUsed(string text, string line)
    {
        var (s, lines) = Load(text);
        Assert.Single(lines, l => l.Contains(line));
        Assert.Equal(1024, s.WindowWidth);
    }

    /// <summary>
    /// Here nothing from the file is kept. In the last row the height of 640 is usable by itself,
    /// yet the width of 20 sends both back to 1280 by 720: the size is accepted or refused as a
    /// pair.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "settings file unreadable")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("", "settings file unreadable")]
    [InlineData("""{ "windowWidth": 20, "windowHeight": 640 }""", "window size out of range")]
    public void AnUnusableFileOrSizeFallsBackToTheDefaults(string text, string line)
    {
        var (s, lines) = Load(text);
        Assert.Single(lines, l => l.Contains(line));
        Assert.Equal(("", false, 1280, 720), (s.RealNameServer, s.VSync, s.WindowWidth, s.WindowHeight));
    }

    [Fact]
    public void AFreshFileHoldsTheDefaultsAndReadsBackWithoutAComplaint()
    {
        // The config folder does not exist yet, so the load has to create it along with the file.
        var path = Path.Combine(GameProcess.TempHome(), "config", "settings.json");
        var sink = new ListLogSink();
        var fresh = Settings.Load(path, new Logger(sink));
        var text = File.ReadAllText(path);
        // The second load reads what the first wrote; a default written in a form the reader
        // rejects would show up as a log line.
        var again = Settings.Load(path, new Logger(sink));

        Assert.Equal(("", false, 1280, 720), (fresh.RealNameServer, fresh.VSync, fresh.WindowWidth, fresh.WindowHeight));
        Assert.Equal(("", false, 1280, 720), (again.RealNameServer, again.VSync, again.WindowWidth, again.WindowHeight));
        Assert.Empty(sink.Lines);
        foreach (var key in new[] { "\"realNameServer\": \"\"", "\"vSync\": false", "\"windowWidth\": 1280", "\"windowHeight\": 720" })
        {
            // The match includes the quotes and the single space after the colon, so a change of
            // the JSON layout breaks it as well.
            Assert.Contains(key, text);
        }
    }

    [Fact]
    public void AFreshFileWrittenBehindTheStartIsWrittenOnceAndWhole()
    {
        var home = GameProcess.TempHome();
        var path = Path.Combine(home, "config", "settings.json");
        var sink = new ListLogSink();
        var log = new Logger(sink);

        var fresh = Settings.LoadForStart(path, log);
        Assert.Equal(("", false, 1280, 720), (fresh.RealNameServer, fresh.VSync, fresh.WindowWidth, fresh.WindowHeight));
        // LoadForStart has already handed out the defaults; this call is what must have the file
        // on disk by the time it returns.
        fresh.CompleteFreshFile(log);
        var written = File.ReadAllBytes(path);
        // A repeated call must change nothing, which the byte comparison with the first result
        // proves below.
        fresh.CompleteFreshFile(log);

        // The same text a start that writes at once leaves, and nothing beside it.
        var other = Path.Combine(GameProcess.TempHome(), "settings.json");
        Settings.Load(other, log);
        Assert.Equal(File.ReadAllBytes(other), written);
        // The folder may hold only the settings file, so a temporary file left behind would fail
        // here.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
        Assert.Equal(written, File.ReadAllBytes(path));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void AnExistingFileIsReadAndNeverWrittenOver()
    {
        var home = GameProcess.TempHome();
        var path = Path.Combine(home, "settings.json");
        const string text = """{ "windowWidth": 1024, "windowHeight": 640 }""";
        File.WriteAllText(path, text);
        var log = new Logger(new ListLogSink());

        var s = Settings.LoadForStart(path, log);
        // Must do nothing here, since the settings came from a file that was already there.
        s.CompleteFreshFile(log);
        Assert.Equal((1024, 640), (s.WindowWidth, s.WindowHeight));

        // A fresh file that comes too late (another start wrote one meanwhile) leaves that one as it was.
        Assert.Null(Settings.WriteFresh(path, new Settings().ToJson()));
        // The one-line text is compared whole, so even rewriting the same values in another layout
        // would be noticed.
        Assert.Equal(text, File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(home));
    }

    [Fact]
    public void AFreshFileThatCannotBeWrittenIsReportedOnceAndTheDefaultsHold()
    {
        var home = GameProcess.TempHome();
        // The folder the file would go in is a file.
        File.WriteAllText(Path.Combine(home, "config"), "");
        var sink = new ListLogSink();
        var log = new Logger(sink);

        var s = Settings.LoadForStart(Path.Combine(home, "config", "settings.json"), log);
        s.CompleteFreshFile(log);
        // The second call checks that a failed write is not tried and logged again: one line is
        // expected in all.
        s.CompleteFreshFile(log);

        Assert.Equal((1280, 720), (s.WindowWidth, s.WindowHeight));
        Assert.Single(sink.Lines, l => l.Contains("settings file not created"));
        // The blocking file must still be the only entry, so nothing was written elsewhere in the
        // home folder instead.
        Assert.Equal([Path.Combine(home, "config")], Directory.GetFileSystemEntries(home));
    }

    [Fact]
    public void ADuplicateKeyDoesNotStopTheStartTheLastOneCounts()
    {
        // Both widths are within range, so the result shows which one won: 1024, the later, and
        // not 800.
        var (s, _) = Load("""{ "windowWidth": 800, "windowWidth": 1024 }""");
        Assert.Equal(1024, s.WindowWidth);
    }
}

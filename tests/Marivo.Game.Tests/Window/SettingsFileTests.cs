using Marivo.Engine;

namespace Marivo.Game.Tests;

/// <summary>The settings file as a user may leave it: every key on its own, a bad value logged and replaced.</summary>
public sealed class SettingsFileTests
{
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
        var (s, lines) = Load("""
            // the window a little smaller
            { "realNameServer": "real.example.cn", "vSync": true, "windowWidth": 1024, "windowHeight": 640, }
            """);
        Assert.Equal(("real.example.cn", true, 1024, 640), (s.RealNameServer, s.VSync, s.WindowWidth, s.WindowHeight));
        Assert.Empty(lines);
    }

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
        var path = Path.Combine(GameProcess.TempHome(), "config", "settings.json");
        var sink = new ListLogSink();
        var fresh = Settings.Load(path, new Logger(sink));
        var text = File.ReadAllText(path);
        var again = Settings.Load(path, new Logger(sink));

        Assert.Equal(("", false, 1280, 720), (fresh.RealNameServer, fresh.VSync, fresh.WindowWidth, fresh.WindowHeight));
        Assert.Equal(("", false, 1280, 720), (again.RealNameServer, again.VSync, again.WindowWidth, again.WindowHeight));
        Assert.Empty(sink.Lines);
        foreach (var key in new[] { "\"realNameServer\": \"\"", "\"vSync\": false", "\"windowWidth\": 1280", "\"windowHeight\": 720" })
        {
            Assert.Contains(key, text);
        }
    }

    [Fact]
    public void ADuplicateKeyDoesNotStopTheStartTheLastOneCounts()
    {
        var (s, _) = Load("""{ "windowWidth": 800, "windowWidth": 1024 }""");
        Assert.Equal(1024, s.WindowWidth);
    }
}

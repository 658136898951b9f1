namespace Marivo.Game.Tests;

/// <summary>
/// A first start on a fresh home folder, which writes its settings file behind the window's first frame:
/// however short the run, the file is there afterwards, whole, and an existing one is left alone.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FreshHomeStartTests
{
    [SkippableTheory]
    [InlineData("1")]
    [InlineData("20")]
    public void AWindowedFirstStartLeavesItsSettingsFileWhole(string frames)
    {
        GameProcess.RequireDisplay();
        var home = GameProcess.TempHome();
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(90), "--fixed-step", "--frames", frames, "--window", "320x180");
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);

        var config = Path.Combine(home, "config");
        Assert.Equal(new Settings().ToJson(), File.ReadAllBytes(Path.Combine(config, "settings.json")));
        Assert.DoesNotContain(Directory.GetFiles(config), f => f.EndsWith(".new", StringComparison.Ordinal));
        Assert.DoesNotContain("settings file not created", r.Stdout + r.Stderr);
    }

    [SkippableFact]
    public void AWindowedStartKeepsAnExistingSettingsFileAsItIs()
    {
        GameProcess.RequireDisplay();
        var home = GameProcess.TempHome();
        var path = Path.Combine(home, "config", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        const string text = "// mine\n{ \"windowWidth\": 400, \"windowHeight\": 240 }\n";
        File.WriteAllText(path, text);
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(90), "--fixed-step", "--frames", "2");
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        Assert.Equal(text, File.ReadAllText(path));
    }
}

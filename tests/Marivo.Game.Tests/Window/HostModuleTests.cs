/*
 * Compares the composed list of host modules with the module types found in the executable's
 * assembly, and runs the program headless to see that a level's sound reaches a file.
 */
namespace Marivo.Game.Tests;

/// <summary>The executable's host modules: each one is composed, in the order the frame needs.</summary>
[Collection(WindowCollection.Name)]
public sealed class HostModuleTests
{
    [Fact]
    public void EveryHostModuleIsComposedOnceWithTheRendererFirstAndTheDevOverlayLast()
    {
        var composed = Startup.ComposeHostModules().Select(m => m.GetType()).ToList();
        // Reflection collects the concrete IHostModule types, so a new module joins this check
        // without an edit here; both lists are sorted by name because order is tested separately.
        var defined = typeof(Startup).Assembly.GetTypes()
            .Where(t => typeof(IHostModule).IsAssignableFrom(t) && t is { IsInterface: false, IsAbstract: false })
            .ToList();

        // A module written but left out of the list would never run.
        Assert.Equal(defined.OrderBy(t => t.Name), composed.OrderBy(t => t.Name));
        Assert.Equal(composed.Count, composed.Distinct().Count());
        Assert.Equal(typeof(RenderingModule), composed[0]);
        Assert.Equal(typeof(DevToolsModule), composed[^1]);
    }

    [Fact]
    public void AHeadlessLevelRecordsSound()
    {
        var home = GameProcess.TempHome();
        var wav = Path.Combine(home, "level.wav");
        var r = GameProcess.Run(home, TimeSpan.FromSeconds(60), "--headless", "--scene", "Earth", "--start-level", "--seconds", "2", "--record-audio", wav);
        Assert.True(r.ExitCode == 0, r.Stderr + r.Stdout);
        var bytes = File.ReadAllBytes(wav);
        const int headerBytes = 44;
        Assert.True(bytes.Length > headerBytes + 48000, $"only {bytes.Length} bytes recorded");
        // A silent recording could be long enough too, so at least one byte after the header must
        // differ from zero.
        Assert.Contains(bytes.Skip(headerBytes), b => b != 0);
    }
}

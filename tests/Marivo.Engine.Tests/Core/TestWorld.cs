/*
 * Wraps a World with fixed settings and a constant time step, so tests advance time by frame
 * counts.
 */
namespace Marivo.Engine.Tests;

/// <summary>A world with an in-memory log and preferences, stepped at 1/60 s.</summary>
public sealed class TestWorld
{
    public const float Dt = 1f / 60f;

    public TestWorld(string? prefsPath = null, string? assets = null, string? mods = null)
    {
        World = new World(new WorldOptions { Seed = 7, Log = new Logger(Log), PreferencesPath = prefsPath, AssetsRoot = assets, ModsRoot = mods });
    }

    public World World { get; }

    public ListLogSink Log { get; } = new();

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Dt);
        }
    }

    /// <summary>
    /// Rounds because the quotient may land just below a whole number: 0.5 s means 30 frames, which
    /// truncating could make 29.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Dt));
}

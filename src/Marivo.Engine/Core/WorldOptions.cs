namespace Marivo.Engine;

public sealed class WorldOptions
{
    public int Seed { get; init; } = Environment.TickCount;

    public Logger? Log { get; init; }

    /// <summary>Preference file; null keeps preferences in memory (tests).</summary>
    public string? PreferencesPath { get; init; }

    public string? AssetsRoot { get; init; }

    public string? ModsRoot { get; init; }

    public DeviceInfo? Device { get; init; }

    /// <summary>No window and no audio device: the device layer stays out.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Whether anything draws this world; steps that only change what is shown may skip when nothing does.</summary>
    public bool Drawn { get; init; } = true;
}

namespace Marivo.Device;

/// <summary>How the window host runs: window size, limits, screenshot.</summary>
public sealed class HostOptions
{
    public string Title { get; init; } = "岚汐";

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool VSync { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Stop after this many frames (0: no limit).</summary>
    public long MaxFrames { get; init; }

    /// <summary>Stop after this many seconds of the run's clock (0: no limit).</summary>
    public double MaxSeconds { get; init; }

    /// <summary>
    /// Advance game time by exactly 1/60 s each frame, and count the run's clock (end, screenshots, resizes,
    /// scripted clicks) in that game time instead of real seconds: a run sees the same frames on any machine.
    /// </summary>
    public bool FixedStep { get; init; }

    /// <summary>Write a PNG of the last frame before exiting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Take screenshots at these seconds of the run's clock too (path gets a -NN suffix).</summary>
    public IReadOnlyList<double> ScreenshotTimes { get; init; } = Array.Empty<double>();

    /// <summary>Where the photo key (F12) saves its pictures; null leaves the key inert.</summary>
    public string? PhotoFolder { get; init; }

    /// <summary>Run as fast as possible instead of at 60 frames per second (benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Resize the window at these seconds of the run's clock (tests of layout).</summary>
    public IReadOnlyList<(double At, int Width, int Height)> Resizes { get; init; } = Array.Empty<(double, int, int)>();
}

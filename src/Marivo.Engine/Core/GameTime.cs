namespace Marivo.Engine;

/// <summary>
/// The frame clock. Only the world advances it; everyone else reads it. The time scale is the one value
/// game code may set (0 freezes game time; per-frame steps still run with a delta of 0).
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world began (double keeps long runs exact enough).</summary>
    public double TimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta))
        {
            realDelta = 0;
        }

        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * _timeScale;
        TimeAsDouble += DeltaTime;
        UnscaledTimeAsDouble += realDelta;
        FrameCount++;
    }
}

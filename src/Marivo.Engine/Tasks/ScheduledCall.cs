namespace Marivo.Engine;

/// <summary>A call scheduled after a delay and optionally repeated at an interval.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Behaviour owner, Action action, double due, float interval, bool unscaled)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Interval = interval;
        Unscaled = unscaled;
    }

    public Behaviour Owner { get; }

    internal Action Action { get; }

    internal double Due { get; set; }

    /// <summary>0 or less: called once.</summary>
    public float Interval { get; }

    internal bool Unscaled { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

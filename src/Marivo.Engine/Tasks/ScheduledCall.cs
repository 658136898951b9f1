namespace Marivo.Engine;

/// <summary>A call scheduled after a delay and optionally repeated at an interval.</summary>
public sealed class ScheduledCall : IQueued
{
    private readonly TaskRunner? _runner;
    private bool _isRunning = true;

    internal ScheduledCall(Behaviour owner, Action action, double due, float interval, bool unscaled, TaskRunner? runner = null, long order = 0)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Interval = interval;
        Unscaled = unscaled;
        _runner = runner;
        Order = order;
    }

    public Behaviour Owner { get; }

    internal Action Action { get; }

    internal double Due { get; set; }

    /// <summary>When the call was scheduled, among the runner's calls: calls due in one frame run in this order.</summary>
    internal long Order { get; }

    /// <summary>0 or less: called once.</summary>
    public float Interval { get; }

    internal bool Unscaled { get; }

    public bool IsRunning
    {
        get => _isRunning;
        internal set
        {
            if (_isRunning && !value)
            {
                _isRunning = false;
                _runner?.Unqueue(this);
            }
        }
    }

    int IQueued.QueueIndex { get; set; } = -1;

    public void Stop() => IsRunning = false;
}

namespace Marivo.Engine;

/// <summary>A call scheduled after a delay and optionally repeated at an interval.</summary>
public sealed class ScheduledCall
{
    private readonly TaskRunner? _runner;
    private bool _isRunning;

    internal ScheduledCall(Behaviour owner, Action action, double due, float interval, bool unscaled, TaskRunner? runner = null, long order = 0, bool running = true)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Interval = interval;
        Unscaled = unscaled;
        _runner = runner;
        Order = order;
        _isRunning = running;
    }

    /// <summary>For a kept call that takes its turn among the tasks: the routine it runs as, made with it.</summary>
    internal CallRoutine? Routine { get; init; }

    /// <summary>The run of <see cref="Routine"/> scheduled last.</summary>
    internal TaskHandle Run { get; set; }

    public Behaviour Owner { get; }

    internal Action Action { get; }

    internal double Due { get; set; }

    /// <summary>When the call was scheduled, among the runner's calls: calls due in one frame run in this order.</summary>
    internal long Order { get; set; }

    /// <summary>Whether the call sits in the runner's list of new calls or of this phase's due calls (it is in at most one).</summary>
    internal bool Listed { get; set; }

    /// <summary>0 or less: called once.</summary>
    public float Interval { get; internal set; }

    internal bool Unscaled { get; }

    public bool IsRunning
    {
        get => Routine != null ? Run.IsRunning : _isRunning;
        internal set
        {
            if (Routine != null)
            {
                if (!value)
                {
                    Run.Stop();
                }

                return;
            }

            if (_isRunning && !value)
            {
                _isRunning = false;
                _runner?.Unqueue(this);
            }
        }
    }

    // Its place in the runner's queue, -1 while in none.
    private int _queueIndex = -1;

    public void Stop() => IsRunning = false;

    /// <summary>Scheduled again: running, due at <paramref name="due"/>, as the call made at <paramref name="order"/>.</summary>
    internal void Again(double due, long order)
    {
        Due = due;
        Order = order;
        _isRunning = true;
    }

    internal struct Place : IQueuePlace<ScheduledCall>
    {
        public static int Of(ScheduledCall item) => item._queueIndex;

        public static void Set(ScheduledCall item, int index) => item._queueIndex = index;
    }
}

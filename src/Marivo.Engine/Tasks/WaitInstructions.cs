namespace Marivo.Engine;

/// <summary>
/// Base of what a timed task may yield. Yielding null waits for the next frame. An instruction keeps no
/// state of its own (the task runner keeps when each wait began), so one instance may be yielded by any
/// number of tasks, at once or one after another: keep one in a field to wait without allocating.
/// </summary>
public abstract class WaitInstruction
{
    /// <summary>Called once when a task yields this instruction; what it returns is handed to <see cref="IsDone"/>.</summary>
    internal virtual double Begin(GameTime time) => 0;

    /// <summary>True when the task may go on in this frame's task phase; <paramref name="begun"/> is what <see cref="Begin"/> returned.</summary>
    internal abstract bool IsDone(GameTime time, double begun);
}

/// <summary>Waits seconds of scaled game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds : WaitInstruction
{
    [ThreadStatic]
    private static Dictionary<float, WaitForSeconds>? _shared;

    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>One instance per length, shared by whoever asks on this thread: a routine that waits the same time again and again need not build a wait each time.</summary>
    public static WaitForSeconds Of(float seconds)
    {
        _shared ??= new Dictionary<float, WaitForSeconds>();
        if (!_shared.TryGetValue(seconds, out var wait))
        {
            wait = new WaitForSeconds(seconds);
            _shared[seconds] = wait;
        }

        return wait;
    }

    // Set again only by the one owner of a wait never shared (a kept call's own), before each use.
    public float Seconds { get; internal set; }

    internal override double Begin(GameTime time) => time.TimeAsDouble + Seconds;

    internal override bool IsDone(GameTime time, double begun) => time.TimeAsDouble >= begun - 1e-9;
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : WaitInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override double Begin(GameTime time) => time.UnscaledTimeAsDouble + Seconds;

    internal override bool IsDone(GameTime time, double begun) => time.UnscaledTimeAsDouble >= begun - 1e-9;
}

/// <summary>Waits until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil : WaitInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    internal override bool IsDone(GameTime time, double begun) => _condition();
}

/// <summary>Waits until a .NET task has completed (in any way); checked once per frame.</summary>
public sealed class WaitForTask : WaitInstruction
{
    public WaitForTask(Task task) => Task = task;

    public Task Task { get; }

    internal override bool IsDone(GameTime time, double begun) => Task.IsCompleted;
}

/// <summary>
/// Waits, like <see cref="WaitUntil"/>, until a condition holds, for conditions many tasks wait on at once
/// and for long (a date on the calendar). While it is false the runner sets its waiting tasks aside and asks
/// the condition once a frame for all of them; when it holds they are put back in their places and go on in
/// the same frame and order as if they had asked themselves. The condition must not change during a frame's
/// task phase. Keep one instance per condition and let every task yield it.
/// </summary>
public sealed class WaitUntilShared : WaitInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntilShared(Func<bool> condition) => _condition = condition;

    internal bool Holds() => _condition();

    internal override bool IsDone(GameTime time, double begun) => _condition();
}

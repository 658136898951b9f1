namespace Marivo.Engine;

/// <summary>Base of what a timed task may yield. Yielding null waits for the next frame.</summary>
public abstract class WaitInstruction
{
    /// <summary>Called once when the task yields this instruction.</summary>
    internal virtual void Begin(GameTime time)
    {
    }

    /// <summary>True when the task may go on in this frame's task phase.</summary>
    internal abstract bool IsDone(GameTime time);
}

/// <summary>Waits seconds of scaled game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds : WaitInstruction
{
    private double _until;

    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin(GameTime time) => _until = time.TimeAsDouble + Seconds;

    internal override bool IsDone(GameTime time) => time.TimeAsDouble >= _until - 1e-9;
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : WaitInstruction
{
    private double _until;

    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin(GameTime time) => _until = time.UnscaledTimeAsDouble + Seconds;

    internal override bool IsDone(GameTime time) => time.UnscaledTimeAsDouble >= _until - 1e-9;
}

/// <summary>Waits until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil : WaitInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    internal override bool IsDone(GameTime time) => _condition();
}

/// <summary>Waits until a .NET task has completed (in any way); checked once per frame.</summary>
public sealed class WaitForTask : WaitInstruction
{
    public WaitForTask(Task task) => Task = task;

    public Task Task { get; }

    internal override bool IsDone(GameTime time) => Task.IsCompleted;
}

namespace Marivo.Engine;

/// <summary>A running timed task. Keep it in a field of the owner and stop it through here.</summary>
public sealed class TaskHandle
{
    private readonly TaskRunner _runner;

    internal TaskHandle(TaskRunner runner, Behaviour owner)
    {
        _runner = runner;
        Owner = owner;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (IsRunning)
        {
            IsRunning = false;
            _runner.MarkStopped();
        }
    }
}

namespace Marivo.Engine;

/// <summary>
/// A running timed task. Keep it in a field of the owner and stop it through here. A value, so starting a
/// task allocates no handle; it names one run of the task, so a handle kept after its task ended never
/// reaches a later task that reuses the runner's bookkeeping. The default handle names no task.
/// </summary>
public readonly struct TaskHandle
{
    private readonly TaskRunner.Running? _run;
    private readonly int _generation;

    internal TaskHandle(TaskRunner.Running? run, Behaviour owner)
    {
        _run = run;
        _generation = run?.Generation ?? 0;
        Owner = owner;
    }

    public Behaviour? Owner { get; }

    public bool IsRunning => _run != null && _run.Generation == _generation && _run.IsRunning;

    public void Stop()
    {
        if (IsRunning)
        {
            _run!.Stop();
        }
    }
}

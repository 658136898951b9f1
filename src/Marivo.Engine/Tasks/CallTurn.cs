namespace Marivo.Engine;

/// <summary>Where in a frame a kept call (see <see cref="Behaviour.KeepCall"/>) runs once it is due.</summary>
public enum CallTurn
{
    /// <summary>In the call phase after the tasks, among the calls in the order they were scheduled, as every scheduled call.</summary>
    AfterTasks,

    /// <summary>
    /// In the task phase, at the turn of a task started when the call was scheduled: exactly as a timed task
    /// that waits the delay and then calls would, so what the call starts in turn takes the same place
    /// among the tasks.
    /// </summary>
    AmongTasks,
}

using System.Collections;
using Marivo.Engine;

namespace Marivo.Game.Frame.Lifecycle;

/// <summary>
/// A call after a delay of game time, as a timed routine its owner keeps and arms again each time, where
/// a scheduled call would be a new object each time. For a delay longer than nothing it is made in the
/// frame the scheduled call would be (the first whose time reaches the delay's end), from that frame's
/// task phase. Armed only once its last run has ended or been stopped.
/// </summary>
public sealed class DelayedCall : KeptRoutine
{
    private GameTime? _time;
    private Action? _action;
    private double _due;
    private bool _started;
    private bool _over;

    public DelayedCall Arm(GameTime time, Action action, float delay)
    {
        _time = time;
        _action = action;
        _due = time.TimeAsDouble + Math.Max(0, delay);
        _started = false;
        _over = false;
        return this;
    }

    public override bool MoveNext()
    {
        if (_over || _time == null)
        {
            return false;
        }

        // The first step is the start itself; time does not move within a frame.
        if (!_started || _time.TimeAsDouble < _due - 1e-9)
        {
            _started = true;
            return true;
        }

        _over = true;
        _action!();
        return false;
    }
}

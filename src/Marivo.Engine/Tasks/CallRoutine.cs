namespace Marivo.Engine;

/// <summary>
/// What a kept call taking its turn among the tasks runs as: the wait of its delay, then the call. Made
/// with the call and armed again each time it is scheduled, so scheduling it builds nothing.
/// </summary>
internal sealed class CallRoutine : Routine
{
    private readonly Action _action;

    // A wait of its own, its length set at each arming: a shared wait of every new length would be made in play.
    private readonly WaitForSeconds _wait = new(0f);
    private int _step;

    public CallRoutine(Action action) => _action = action;

    public CallRoutine Arm(float delay)
    {
        // As a scheduled call: no delay is less than nothing, and one that is not a number is none.
        _wait.Seconds = float.IsNaN(delay) ? 0f : Math.Max(0f, delay);
        _step = 0;
        Current = null;
        return this;
    }

    public override bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                Current = _wait;
                return true;
            case 1:
                // Over before the call, which may schedule the call again (and so arm this anew).
                _step = 2;
                Current = null;
                _action();
                return false;
            default:
                return false;
        }
    }
}

using System.Collections;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Creatures;

/// <summary>
/// A kept routine (see <see cref="Routine"/>) that takes its step once a frame for as long as the step
/// says to go on; made with a delay, it first waits that long. The step is a delegate made once with the
/// creature, so arming and running it build nothing.
/// </summary>
public sealed class StepRoutine : Routine
{
    private readonly Func<bool> _step;
    // The shared wait of its delay, found as the routine is made (with its creature, as a level starts).
    private readonly WaitForSeconds? _delay;
    private int _stage;

    public StepRoutine(Func<bool> step, float? delay = null)
    {
        _step = step;
        _delay = delay.HasValue ? WaitForSeconds.Of(delay.Value) : null;
    }

    public IEnumerator Arm()
    {
        _stage = _delay != null ? 0 : 1;
        Current = null;
        return this;
    }

    public override bool MoveNext()
    {
        switch (_stage)
        {
            case 0:
                _stage = 1;
                Current = _delay;
                return true;
            case 1:
                Current = null;
                if (_step())
                {
                    return true;
                }

                _stage = 2;
                return false;
            default:
                return false;
        }
    }
}

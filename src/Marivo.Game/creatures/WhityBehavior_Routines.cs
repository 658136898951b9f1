using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Creatures;

/// <summary>A Whity's routines, kept with it (see <see cref="Routine"/>).</summary>
public partial class WhityBehavior
{
    private readonly StepRoutine _checkPlayerRoutine;
    private readonly StepRoutine _chasePlayerRoutine;
    private readonly StepRoutine _checkBlackyRoutine;
    private readonly ChaseBlackyRoutine _chaseBlackyRoutine;

    public WhityBehavior()
    {
        // Waits for the orb's light, a frame at a time.
        _checkPlayerRoutine = new StepRoutine(CheckPlayerStep);

        // Hovers above the orb for as long as it runs.
        _chasePlayerRoutine = new StepRoutine(() =>
        {
            ChasePlayerStep();
            return true;
        });

        // A short wait, then a look for a Blacky every frame until one is chosen.
        _checkBlackyRoutine = new StepRoutine(CheckBlackyStep, SearchDelay);
        _chaseBlackyRoutine = new ChaseBlackyRoutine(this);

        // The search's list is made with the first Whity (built as a level starts), not at its first look in play.
        _ = Found;
    }

    // The dive into the Blacky chosen, as it was when chosen.
    private sealed class ChaseBlackyRoutine(WhityBehavior whity) : Routine
    {
        private Held<BlackyBehavior> _target;
        private Vector3 _velocity;
        private float _ratio;
        private bool _over;

        public IEnumerator Arm(Held<BlackyBehavior> target)
        {
            _target = target;
            _velocity = Vector3.Zero;
            _ratio = 1f;
            _over = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (_over)
            {
                return false;
            }

            if (whity.ChaseBlackyStep(_target, ref _velocity, ref _ratio))
            {
                return true;
            }

            _over = true;
            return false;
        }
    }
}

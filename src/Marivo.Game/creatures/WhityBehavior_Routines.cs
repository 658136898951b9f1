using System.Collections;
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Creatures;

/// <summary>A Whity's routines, kept with it (see <see cref="KeptRoutine"/>).</summary>
public partial class WhityBehavior
{
    private readonly CheckPlayerRoutine _checkPlayerRoutine;
    private readonly ChasePlayerRoutine _chasePlayerRoutine;
    private readonly CheckBlackyRoutine _checkBlackyRoutine;
    private readonly ChaseBlackyRoutine _chaseBlackyRoutine;

    public WhityBehavior()
    {
        _checkPlayerRoutine = new CheckPlayerRoutine(this);
        _chasePlayerRoutine = new ChasePlayerRoutine(this);
        _checkBlackyRoutine = new CheckBlackyRoutine(this);
        _chaseBlackyRoutine = new ChaseBlackyRoutine(this);
    }

    // Waits for the orb's light, a frame at a time.
    private sealed class CheckPlayerRoutine(WhityBehavior whity) : KeptRoutine
    {
        private bool _over;

        public IEnumerator Arm()
        {
            _over = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (_over || whity.CheckPlayerStep())
            {
                return !_over;
            }

            _over = true;
            return false;
        }
    }

    // Hovers above the orb for as long as it runs.
    private sealed class ChasePlayerRoutine(WhityBehavior whity) : KeptRoutine
    {
        public IEnumerator Arm() => this;

        public override bool MoveNext()
        {
            whity.ChasePlayerStep();
            return true;
        }
    }

    // A short wait, then a look for a Blacky every frame until one is chosen.
    private sealed class CheckBlackyRoutine(WhityBehavior whity) : KeptRoutine
    {
        private int _step;

        public IEnumerator Arm()
        {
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
                    Current = WaitForSeconds.Of(SearchDelay);
                    return true;
                case 1:
                    Current = null;
                    if (whity.CheckBlackyStep())
                    {
                        return true;
                    }

                    _step = 2;
                    return false;
                default:
                    return false;
            }
        }
    }

    // The dive into the Blacky chosen, as it was when chosen.
    private sealed class ChaseBlackyRoutine(WhityBehavior whity) : KeptRoutine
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

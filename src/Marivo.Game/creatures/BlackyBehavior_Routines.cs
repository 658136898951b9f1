using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Creatures;

/// <summary>A Blacky's resize, search and join, kept with it (see <see cref="Routine"/>).</summary>
public abstract partial class BlackyBehavior
{
    private readonly SizeSpring _resize = new();
    private readonly StepRoutine _search;
    private readonly JoinRoutine _join;

    protected BlackyBehavior()
    {
        // A short wait, then a look for a master every frame until one is found.
        _search = new StepRoutine(CheckBroStep, SearchDelay);
        _join = new JoinRoutine(this);
    }

    // The flight into the master chosen, as it was when chosen.
    private sealed class JoinRoutine(BlackyBehavior blacky) : Routine
    {
        private Held<ChaseBlackyBehavior> _master;
        private Vector3 _velocity;
        private float _ratio;
        private float _time;
        private bool _over;

        public IEnumerator Arm(Held<ChaseBlackyBehavior> master, float joinTime)
        {
            _master = master;
            _velocity = Vector3.Zero;
            _ratio = 1f;
            _time = joinTime;
            _over = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (_over)
            {
                return false;
            }

            if (blacky.JoinStep(_master, ref _velocity, ref _ratio, _time))
            {
                return true;
            }

            _over = true;
            return false;
        }
    }
}

using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Creatures;

/// <summary>A Blacky's resize, search and join, kept with it (see <see cref="KeptRoutine"/>).</summary>
public abstract partial class BlackyBehavior
{
    private readonly SizeSpring _resize = new();
    private readonly SearchRoutine _search;
    private readonly JoinRoutine _join;

    protected BlackyBehavior()
    {
        _search = new SearchRoutine(this);
        _join = new JoinRoutine(this);
    }

    // A short wait, then a look for a master every frame until one is found.
    private sealed class SearchRoutine(BlackyBehavior blacky) : KeptRoutine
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
                    if (blacky.CheckBroStep())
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

    // The flight into the master chosen, as it was when chosen.
    private sealed class JoinRoutine(BlackyBehavior blacky) : KeptRoutine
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

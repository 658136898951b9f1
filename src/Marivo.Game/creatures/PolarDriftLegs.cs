using System.Collections;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;

namespace Marivo.Game.Creatures;

/// <summary>
/// <see cref="PolarDrift.Legs"/> as a routine its creature keeps and arms again each time it drifts off
/// (see <see cref="Routine"/>): leg after leg, each drawn afresh, until the scene has no planet.
/// </summary>
public sealed class PolarDriftLegs : Routine
{
    private readonly Func<PlanetManager, PolarDrift> _begin;
    private readonly Action<PlanetManager>? _stepped;
    private Transform? _transform;
    private GameTime? _time;
    private PlanetManager? _planet;
    private PolarDrift _leg;
    private bool _inLeg;
    private bool _over;

    /// <param name="stepped">Called after each step of a leg that goes on, before the frame's wait.</param>
    public PolarDriftLegs(Func<PlanetManager, PolarDrift> begin, Action<PlanetManager>? stepped = null)
    {
        _begin = begin;
        _stepped = stepped;
    }

    public IEnumerator Arm(Transform transform, GameTime time)
    {
        _transform = transform;
        _time = time;
        _planet = null;
        _leg = default;
        _inLeg = false;
        _over = false;
        return this;
    }

    public override bool MoveNext()
    {
        while (!_over && _transform != null)
        {
            if (!_inLeg)
            {
                // The planet of each leg is the one there as the leg begins, as in the iterator.
                _planet = PlanetManager.access;
                if (_planet == null)
                {
                    _over = true;
                    return false;
                }

                _leg = _begin(_planet);
                _inLeg = true;
            }

            if (_leg.Step(_planet!, _transform!, _time!.DeltaTime))
            {
                _stepped?.Invoke(_planet!);
                return true;
            }

            _inLeg = false;
        }

        return false;
    }
}

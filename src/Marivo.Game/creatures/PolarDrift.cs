using System.Collections;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Creatures;

/// <summary>
/// One leg of a random drift round the planet: a duration, a height to ease towards and a signed angular
/// speed, drawn in that order. A value type, so a drifting creature's task allocates nothing per leg.
/// </summary>
public struct PolarDrift
{
    private float _r;
    private float _w;
    private float _radialVelocity;
    private float _elapsed;

    public float Duration { get; private set; }

    public float TargetR { get; private set; }

    /// <summary>Degrees per second; negative runs against the orb.</summary>
    public float Speed { get; private set; }

    public float SmoothTime { get; private set; }

    /// <summary>
    /// Drifts leg after leg for as long as the task runs, each leg drawn afresh by <paramref name="begin"/>;
    /// ends when the scene has no planet.
    /// </summary>
    public static IEnumerator Legs(Transform transform, GameTime time, Func<PlanetManager, PolarDrift> begin)
    {
        while (true)
        {
            var planet = PlanetManager.access;
            if (planet == null)
            {
                yield break;
            }

            var leg = begin(planet);
            while (leg.Step(planet, transform, time.DeltaTime))
            {
                yield return null;
            }
        }
    }

    public static PolarDrift Begin(GameRandom random, PlanetManager planet, Transform transform, float minTime, float maxTime, float minSpeed, float maxSpeed)
    {
        var leg = new PolarDrift
        {
            Duration = random.Range(minTime, maxTime),
            TargetR = random.Range(PlanetManager.PlanetR, PlanetManager.PlanetCeil),
            Speed = random.Range(minSpeed, maxSpeed),
            SmoothTime = minTime,
        };
        if (random.Value <= 0.5f)
        {
            leg.Speed = -leg.Speed;
        }

        leg._r = planet.GetTransformR(transform);
        leg._w = planet.GetTransformAngle(transform) * Angles.DegToRad;
        return leg;
    }

    /// <summary>Moves one frame along the leg; false once the leg's time is up (nothing moved then).</summary>
    public bool Step(PlanetManager planet, Transform transform, float dt)
    {
        if (_elapsed >= Duration)
        {
            return false;
        }

        _r = Smoothing.SmoothDamp(_r, TargetR, ref _radialVelocity, SmoothTime, dt);
        _w += Speed * Angles.DegToRad * dt;
        transform.Position = planet.GetTransformPosition(_r, _w);
        _elapsed += dt;
        return true;
    }
}

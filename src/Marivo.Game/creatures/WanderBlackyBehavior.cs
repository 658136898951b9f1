using System.Collections;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>A Blacky drifting round the planet in random legs; after a while it seeks a chasing Blacky to join.</summary>
public sealed class WanderBlackyBehavior : BlackyBehavior
{
    public const float SearchStart = 5f;

    public readonly float minRandomSwitchTime = 3f;
    public readonly float maxRandomSwitchTime = 10f;
    public readonly float speedAngleMin = 5f;
    public readonly float speedAngleMax = 3f;

    private TaskHandle? _randomMovement;
    private ScheduledCall? _searchStart;

    protected override float JoinTime => 3f;

    protected override void Start()
    {
        base.Start();
        StartRandomMovement();
        _searchStart?.Stop();
        _searchStart = Invoke(StartCheckBro, SearchStart);
    }

    public void StartRandomMovement()
    {
        _randomMovement?.Stop();
        _randomMovement = StartTask(RandomMovement());
    }

    protected override void StopOwnMovement() => _randomMovement?.Stop();

    protected override void StartOwnMovement() => StartRandomMovement();

    private IEnumerator RandomMovement()
    {
        while (true)
        {
            var duration = Random.Range(minRandomSwitchTime, maxRandomSwitchTime);
            var targetR = Random.Range(PlanetManager.PlanetR, PlanetManager.PlanetCeil);
            var speed = Random.Range(speedAngleMin, speedAngleMax);
            if (Random.Value <= 0.5f)
            {
                speed = -speed;
            }

            var planet = PlanetManager.access;
            if (planet == null)
            {
                yield break;
            }

            var r = planet.GetTransformR(Transform);
            var w = planet.GetTransformAngle(Transform) * PlanetManager.Deg2Rad;
            var elapsed = 0f;
            var radialVelocity = 0f;
            while (elapsed < duration)
            {
                var dt = Time.DeltaTime;
                r = ExtensionMethods.SmoothDamp(r, targetR, ref radialVelocity, minRandomSwitchTime, dt);
                w += speed * PlanetManager.Deg2Rad * dt;
                Transform.Position = planet.GetTransformPosition(r, w);
                elapsed += dt;
                yield return null;
            }
        }
    }
}

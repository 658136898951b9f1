using System.Collections;
using Marivo.Engine;
using Marivo.Game.Player;

namespace Marivo.Game.Creatures;

/// <summary>A Blacky drifting round the planet in random legs; after a while it seeks a chasing Blacky to join.</summary>
public sealed class WanderBlackyBehavior : BlackyBehavior
{
    public const float SearchStart = 5f;

    public readonly float minRandomSwitchTime = 3f;
    public readonly float maxRandomSwitchTime = 10f;
    public readonly float speedAngleMin = 5f;
    public readonly float speedAngleMax = 3f;

    private TaskHandle? _randomMovement;
    private readonly Func<PlanetManager, PolarDrift> _beginLeg;
    private ScheduledCall? _searchStart;

    // Made with the Blacky, so each leg it starts (and a reused one) builds no call.
    public WanderBlackyBehavior() => _beginLeg = BeginLeg;

    protected override float JoinTime => 3f;

    protected override void OnReuse()
    {
        base.OnReuse();
        _randomMovement = null;
        _searchStart = null;
    }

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

    private IEnumerator RandomMovement() => PolarDrift.Legs(Transform, Time, _beginLeg);

    private PolarDrift BeginLeg(PlanetManager planet) =>
        PolarDrift.Begin(Random, planet, Transform, minRandomSwitchTime, maxRandomSwitchTime, speedAngleMin, speedAngleMax);
}

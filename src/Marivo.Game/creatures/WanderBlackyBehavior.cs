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
    private readonly PolarDriftLegs _drift;
    private readonly Action _startCheckBro;
    private ScheduledCall? _searchStart;

    // Made with the Blacky, so its drift and the search it schedules (and a reused one's) build nothing.
    public WanderBlackyBehavior()
    {
        _drift = new PolarDriftLegs(BeginLeg);
        _startCheckBro = StartCheckBro;
    }

    protected override float JoinTime => 3f;

    protected override void Awake()
    {
        base.Awake();

        // Kept with the Blacky from its build on; among the tasks, so the search it starts takes the place
        // a task started at that moment takes.
        _searchStart ??= KeepCall(_startCheckBro, CallTurn.AmongTasks);
    }

    protected override void OnReuse()
    {
        base.OnReuse();
        _randomMovement = null;
    }

    protected override void Start()
    {
        base.Start();
        StartRandomMovement();
        Invoke(ref _searchStart, _startCheckBro, SearchStart);
    }

    public void StartRandomMovement()
    {
        _randomMovement?.Stop();
        _randomMovement = StartTask(RandomMovement());
    }

    protected override void StopOwnMovement() => _randomMovement?.Stop();

    protected override void StartOwnMovement() => StartRandomMovement();

    private IEnumerator RandomMovement() => _drift.Arm(Transform, Time);

    private PolarDrift BeginLeg(PlanetManager planet) =>
        PolarDrift.Begin(Random, planet, Transform, minRandomSwitchTime, maxRandomSwitchTime, speedAngleMin, speedAngleMax);
}

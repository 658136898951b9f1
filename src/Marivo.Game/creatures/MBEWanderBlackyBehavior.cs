using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Player;

namespace Marivo.Game.Creatures;

/// <summary>
/// The dream world's wandering Blacky, a mine: it drifts round the planet facing its way, and once the orb
/// comes close it bursts into a bullet aimed where the orb is about to be. It never joins a chaser.
/// </summary>
public sealed class MBEWanderBlackyBehavior : BlackyBehavior
{
    public const string BulletPath = MBEBlackyPrefabs.Root + "ShootingBullet";

    public SpriteRenderer? sp;
    public readonly float minRandomSwitchTime = 3f;
    public readonly float maxRandomSwitchTime = 10f;
    public readonly float speedAngleMin = 5f;
    public readonly float speedAngleMax = 3f;
    public bool triggered;

    private TaskHandle? _drift;
    private TaskHandle? _orbWatch;
    private readonly PolarDriftLegs _legs;
    private readonly StepRoutine _watch;
    private bool _watchBegun;

    // Its drift and its watch for the orb are made with the mine, so a kept one's start builds nothing.
    public MBEWanderBlackyBehavior()
    {
        checkRadius = 10f;
        _legs = new PolarDriftLegs(BeginLeg, FacePlanet);
        _watch = new StepRoutine(WatchStep);
    }

    protected override float JoinTime => 3f;

    protected override void OnReuse()
    {
        base.OnReuse();
        checkRadius = 10f;
        sp = null;
        triggered = false;
        _watchBegun = false;
        _drift = null;
        _orbWatch = null;
    }

    private Color Tint => sp != null ? sp.Color : Color.Black;

    protected override void Start()
    {
        base.Start();
        sp = GameObject.FindChild("SolidCircle")?.GetComponent<SpriteRenderer>();
        MBESounds.Puff(Transform, "SmokeSpawn3", 30, Tint);
        MBESounds.PlayButterfly();
        StartDrift();
        _orbWatch?.Stop();
        _watchBegun = false;
        _orbWatch = StartTask(_watch.Arm());
    }

    public void StartDrift()
    {
        _drift?.Stop();
        _drift = StartTask(_legs.Arm(Transform, Time));
    }

    protected override void StopOwnMovement() => _drift?.Stop();

    protected override void StartOwnMovement() => StartDrift();

    // It only ever looks for the orb, never for a master.
    protected override bool Admits(ChaseBlackyBehavior candidate) => false;

    protected override bool AdmitsNoneFrom(ChaseBlackyBehavior candidate) => true;

    // Each leg turns the mine to face its way.
    private PolarDrift BeginLeg(PlanetManager planet)
    {
        var leg = PolarDrift.Begin(Random, planet, Transform, minRandomSwitchTime, maxRandomSwitchTime, speedAngleMin, speedAngleMax);
        if (sp != null)
        {
            sp.FlipX = leg.Speed > 0f;
        }

        return leg;
    }

    private void FacePlanet(PlanetManager planet) => Transform.Rotation = planet.GetTransformRotation(Transform);

    // The watch begins on the frame after creation, and ends with the bullet.
    private bool WatchStep()
    {
        if (!_watchBegun)
        {
            _watchBegun = true;
            return true;
        }

        if (triggered)
        {
            return false;
        }

        var orb = PlayerManager.access;
        if (orb != null && Vector3.Distance(orb.Transform.Position, Transform.Position) <= checkRadius)
        {
            triggered = true;
            ReleaseBullet();
            return false;
        }

        return true;
    }

    public void ReleaseBullet()
    {
        _orbWatch?.Stop();
        _drift?.Stop();
        var t = Random.Range(0.8f, 1.2f);
        var k = Random.Range(-1, 1);
        var runSpeed = PlayerManager.access?.speedAngle ?? 0f;
        var planet = PlanetManager.access;
        var aim = planet != null
            ? planet.GetTransformPosition(PlayerManager.currentR + k, PlayerManager.currentW + t * runSpeed * MathF.PI / 180f)
            : Transform.Position;
        MBESounds.Puff(Transform, "SmokeSpin", 24, Tint);

        var bullet = CreaturePools.Take(GameObject.World, BulletPath, Transform.Position)?.GetComponent<MBEBlackyShootingBehavior>();
        if (bullet != null)
        {
            bullet.targetTime = t;
            bullet.targetPos = aim;
        }

        MBESounds.PlayButterfly();
        GameObject.World.Destroy(GameObject);
    }
}

using System.Collections;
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
    public const string BulletPath = "Object/Blacky/MBE/ShootingBullet";

    public SpriteRenderer? sp;
    public readonly float minRandomSwitchTime = 3f;
    public readonly float maxRandomSwitchTime = 10f;
    public readonly float speedAngleMin = 5f;
    public readonly float speedAngleMax = 3f;
    public bool triggered;

    private TaskHandle? _drift;
    private TaskHandle? _orbWatch;

    public MBEWanderBlackyBehavior() => checkRadius = 10f;

    protected override float JoinTime => 3f;

    protected override void OnReuse()
    {
        base.OnReuse();
        checkRadius = 10f;
        sp = null;
        triggered = false;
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
        _orbWatch = StartTask(OrbWatch());
    }

    public void StartDrift()
    {
        _drift?.Stop();
        _drift = StartTask(Drift());
    }

    protected override void StopOwnMovement() => _drift?.Stop();

    protected override void StartOwnMovement() => StartDrift();

    // It only ever looks for the orb, never for a master.
    protected override bool Admits(ChaseBlackyBehavior candidate) => false;

    protected override bool AdmitsNoneFrom(ChaseBlackyBehavior candidate) => true;

    private IEnumerator Drift()
    {
        while (true)
        {
            var planet = PlanetManager.access;
            if (planet == null)
            {
                yield break;
            }

            var leg = PolarDrift.Begin(Random, planet, Transform, minRandomSwitchTime, maxRandomSwitchTime, speedAngleMin, speedAngleMax);
            if (sp != null)
            {
                sp.FlipX = leg.Speed > 0f;
            }

            while (leg.Step(planet, Transform, Time.DeltaTime))
            {
                Transform.Rotation = planet.GetTransformRotation(Transform);
                yield return null;
            }
        }
    }

    private IEnumerator OrbWatch()
    {
        // The watch begins on the frame after creation.
        yield return null;
        while (!triggered)
        {
            var orb = PlayerManager.access;
            if (orb != null && Vector3.Distance(orb.Transform.Position, Transform.Position) <= checkRadius)
            {
                triggered = true;
                ReleaseBullet();
                yield break;
            }

            yield return null;
        }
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

        var bullet = GameObject.World.Instantiate(BulletPath, Transform.Position, 0f)?.GetComponent<MBEBlackyShootingBehavior>();
        if (bullet != null)
        {
            bullet.targetTime = t;
            bullet.targetPos = aim;
        }

        MBESounds.PlayButterfly();
        GameObject.World.Destroy(GameObject);
    }
}

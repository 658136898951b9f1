using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;

namespace Marivo.Game.Creatures;

/// <summary>
/// A dream-world Blacky's bullet: flies straight at the point it was aimed at, so that it passes that point
/// after the given time, and ends the game if it meets the orb on the way.
/// </summary>
public sealed class MBEBlackyShootingBehavior : Behaviour
{
    public const float LifeTime = 10f;
    public const float ContactMargin = 0.25f;

    public Vector3 targetPos;
    public float targetTime;
    public Vector3 direction;
    public float speed;

    protected override void OnReuse()
    {
        base.OnReuse();
        targetPos = default;
        targetTime = 0f;
        direction = default;
        speed = 0f;
    }

    protected override void Start()
    {
        var toTarget = targetPos - Transform.Position;
        var distance = toTarget.Length();

        // A bullet given no time or no distance to fly stays where it is rather than flying at an endless speed.
        if (distance > 1e-6f && targetTime > 0f)
        {
            direction = toTarget / distance;
            speed = distance / targetTime;
        }

        GameObject.World.Destroy(GameObject, LifeTime);
    }

    protected override void Update()
    {
        Transform.Position += direction * speed * Time.DeltaTime;
        var p = Transform.Position;
        var planet = PlanetManager.access;
        var centre = planet != null ? planet.Center : Vector3.Zero;
        if (Vector3.Distance(p, centre) <= PlanetManager.PlanetR)
        {
            Burst();
        }

        var orb = PlayerManager.access;
        if (orb != null && Vector3.Distance(orb.Transform.Position, p) <= PlayerManager.radius + ContactMargin)
        {
            Burst();
            LevelManager.access?.GameOver();
        }
    }

    private void Burst()
    {
        MBESounds.PlayButterfly();
        MBESounds.Puff(Transform, "SmokeSpawn1", 24, ColorManager.access?.BlackyColor ?? new Color(0.05f, 0.04f, 0.09f, 1f));
        GameObject.World.Destroy(GameObject);
    }
}

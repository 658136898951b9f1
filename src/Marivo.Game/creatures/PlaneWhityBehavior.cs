using System.Collections;
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>A Whity that turns to face the way it flies: at the orb while following, at its Blacky while diving.</summary>
public sealed class PlaneWhityBehavior : WhityBehavior
{
    protected override void Start()
    {
        base.Start();

        // Upright on the planet until it joins the orb.
        var planet = PlanetManager.access;
        if (planet != null)
        {
            Transform.Rotation = planet.GetTransformRotation(Transform);
        }
    }

    protected override IEnumerator ChasePlayer()
    {
        while (true)
        {
            FollowStep();
            var orb = PlayerManager.access;
            if (orb != null)
            {
                AlignWithSpeedDirection(orb.Transform.Position);
            }

            yield return null;
        }
    }

    protected override IEnumerator chaseBlacky(BlackyBehavior master)
    {
        var velocity = Vector3.Zero;
        var cRatio = 1f;
        while (true)
        {
            if (Gone(master))
            {
                StartChasePlayer();
                StartCheckBlacky();
                yield break;
            }

            if (DiveStep(master, ref velocity, ref cRatio))
            {
                yield break;
            }

            AlignWithSpeedDirection(master.Transform.Position);
            yield return null;
        }
    }

    /// <summary>Turns the Whity so that its x axis points at <paramref name="targetPos"/>.</summary>
    public void AlignWithSpeedDirection(Vector3 targetPos)
    {
        var d = new Vector2(targetPos.X - Transform.Position.X, targetPos.Y - Transform.Position.Y);
        if (d.LengthSquared() < 1e-12f)
        {
            // On the target there is no direction to face; keep the last one.
            return;
        }

        Transform.Rotation = MathF.Atan2(d.Y, d.X) * PlanetManager.Rad2Deg;
    }
}

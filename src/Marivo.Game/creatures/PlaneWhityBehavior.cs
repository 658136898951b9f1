using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Creatures;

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

    protected override void Face(Vector3 target) => AlignWithSpeedDirection(target);

    /// <summary>Turns the Whity so that its x axis points at <paramref name="targetPos"/>.</summary>
    public void AlignWithSpeedDirection(Vector3 targetPos)
    {
        var d = new Vector2(targetPos.X - Transform.Position.X, targetPos.Y - Transform.Position.Y);
        if (d.LengthSquared() < 1e-12f)
        {
            // On the target there is no direction to face; keep the last one.
            return;
        }

        Transform.Rotation = MathF.Atan2(d.Y, d.X) * Angles.RadToDeg;
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Player;

/// <summary>
/// The planet: its radius, the sky's height, and the polar helpers. An angle W is measured from the
/// centre's up direction towards +x (clockwise on screen); a point at (R, W) is centre + (R·sin W, R·cos W).
/// </summary>
public sealed class PlanetManager : Behaviour
{
    /// <summary>The planet of the scene in play on this game thread, kept with the orb's values.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public static PlanetManager? access
    {
        get => PlayerManager.Orb.Planet;
        set => PlayerManager.Orb.Planet = value;
    }

    /// <summary>The ground's radius.</summary>
    public const float PlanetR = 50f;

    /// <summary>The sky's reference height; the orb may rise a little above it.</summary>
    public const float PlanetCeil = PlanetR + 8f;

    // The sine and cosine of the angle last asked of GetTransformPosition.
    private bool _trigKnown;
    private int _trigBits;
    private float _sin;
    private float _cos;

    protected override void Awake() => access = this;

    public Vector3 Center => Transform.Position;

    public float GetTransformR(Transform trans) => DistanceFromCentre(trans.Position);

    /// <summary>How far <paramref name="point"/> lies from the centre, in the plane of the view.</summary>
    public float DistanceFromCentre(Vector3 point)
    {
        var d = point - Center;
        return MathF.Sqrt(d.X * d.X + d.Y * d.Y);
    }

    /// <summary>The polar angle in degrees, in (0, 360]: straight up is 360, never 0.</summary>
    public float GetTransformAngle(Transform trans) => AngleOf(trans.Position);

    public float AngleOf(Vector3 point)
    {
        var d = point - Center;
        var a = MathF.Atan2(d.X, d.Y) * Angles.RadToDeg;
        if (a <= 0f)
        {
            a += 360f;
        }

        return a;
    }

    /// <summary>The rotation (degrees about +z) that turns an object's up away from the centre.</summary>
    public float GetTransformRotation(Transform trans) => RotationAt(trans.Position);

    public float RotationAt(Vector3 point)
    {
        var d = point - Center;
        return MathF.Atan2(d.Y, d.X) * Angles.RadToDeg - 90f;
    }

    public Vector3 GetTransformPosition(float R, float W)
    {
        // SinCos gives the very bits Sin and Cos give apart, in one pass; the motions that run every frame
        // for every bean and Blacky take both at once the same way. Every chaser aims at the orb's angle in
        // the same frame, so the last angle's pair is kept.
        var c = Center;
        var bits = BitConverter.SingleToInt32Bits(W);
        if (!_trigKnown || bits != _trigBits)
        {
            (_sin, _cos) = MathF.SinCos(W);
            _trigBits = bits;
            _trigKnown = true;
        }

        return new Vector3(c.X + R * _sin, c.Y + R * _cos, c.Z);
    }

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}

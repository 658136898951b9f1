using System.Numerics;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Beans;

/// <summary>
/// A cheap estimate of the planet's polar angle (degrees, the range of <see cref="PlanetManager.AngleOf"/>),
/// good to <see cref="MaxError"/>. The pass check decides with it whenever no threshold lies within that
/// error, and asks for the exact angle otherwise, so every verdict is the one the exact angle gives.
/// </summary>
public static class PolarAngleEstimate
{
    /// <summary>A safe bound on the estimate's error in degrees (the polynomial's own is about 0.0006).</summary>
    public const float MaxError = 0.01f;

    /// <summary>The estimated angle of <paramref name="d"/> (a point less the planet's centre) in [0, 360).</summary>
    public static float Degrees(Vector3 d)
    {
        var ax = MathF.Abs(d.Y);
        var ay = MathF.Abs(d.X);
        var big = MathF.Max(ax, ay);
        if (!(big > 0f) || !float.IsFinite(big))
        {
            return float.NaN;
        }

        var t = MathF.Min(ax, ay) / big;
        var t2 = t * t;

        // Minimax polynomial for atan on [0, 1], error below 1e-5 rad.
        var r = t * (0.99997726f + t2 * (-0.33262347f + t2 * (0.19354346f + t2 * (-0.11643287f + t2 * (0.05265332f + t2 * -0.01172120f)))));
        if (ay > ax)
        {
            r = MathF.PI / 2f - r;
        }

        if (d.Y < 0f)
        {
            r = MathF.PI - r;
        }

        if (d.X < 0f)
        {
            r = -r;
        }

        var a = r * Angles.RadToDeg;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>
    /// How many degrees the angle of <paramref name="d"/> can turn at most per unit it moves in the plane
    /// (the sum of the moves along x and y), for moves up to <paramref name="stray"/>. Two points at least
    /// r from the centre and m apart differ in angle by at most 2 asin(m / 2r) &lt;= 90 m / r degrees; a
    /// move of at most half of max(|x|, |y|) keeps the point at least that half from the centre. The bound
    /// is taken a tenth larger for the rounding of the sums it is applied to.
    /// </summary>
    public static float TurnPerMove(Vector3 d, out float stray)
    {
        var reach = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        if (!(reach > 0f) || !float.IsFinite(reach))
        {
            stray = -1f;
            return float.PositiveInfinity;
        }

        stray = reach * 0.5f;
        return 200f / reach;
    }

    /// <summary>Whether <paramref name="estimate"/> is too close to <paramref name="threshold"/> to decide by.</summary>
    public static bool Near(float estimate, float threshold) => MathF.Abs(estimate - threshold) <= MaxError;
}

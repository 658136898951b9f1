using System.Numerics;
using Marivo.Game.Beans;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Tests;

public sealed class PolarAngleEstimateTests
{
    // The exact angle the pass check would use: atan2 from the centre's up towards +x, straight up as 0.
    private static float Exact(Vector3 d)
    {
        var a = MathF.Atan2(d.X, d.Y) * Angles.RadToDeg;
        if (a <= 0f)
        {
            a += 360f;
        }

        return a >= 360f ? a - 360f : a;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(50f)]
    [InlineData(58f)]
    [InlineData(4000f)]
    public void TheEstimateStaysWellWithinItsStatedErrorAllRoundThePlanet(float r)
    {
        // A fine sweep with odd steps, so octant edges and the axes are crossed from both sides.
        var worst = 0f;
        for (var i = 0; i < 200_000; i++)
        {
            var w = i * 0.0018137f - 0.4f;
            var d = new Vector3(r * MathF.Sin(w), r * MathF.Cos(w), 0f);
            var exact = Exact(d);
            var e = PolarAngleEstimate.Degrees(d);
            var diff = MathF.Abs(e - exact);
            diff = MathF.Min(diff, 360f - diff);
            worst = MathF.Max(worst, diff);
        }

        Assert.True(worst < PolarAngleEstimate.MaxError / 4f, $"worst error {worst} degrees");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void ADirectionWithNoAngleHasNoEstimate(float x, float y) =>
        Assert.True(float.IsNaN(PolarAngleEstimate.Degrees(new Vector3(x, y, 0f))));
}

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

    // The pass check keeps an estimate while the bean strays less than the bound allows: every move within
    // it must turn the exact angle by no more than the bound says, in every direction and at every size.
    [Theory]
    [InlineData(1f)]
    [InlineData(55f)]
    [InlineData(3000f)]
    public void AMoveWithinTheStrayTurnsTheAngleNoMoreThanTheBound(float r)
    {
        var worstShare = 0f;
        for (var i = 0; i < 720; i++)
        {
            var w = i * 0.5f * Angles.DegToRad + 0.0007f;
            var d = new Vector3(r * MathF.Sin(w), r * MathF.Cos(w), 0f);
            var turn = PolarAngleEstimate.TurnPerMove(d, out var stray);
            Assert.True(stray > 0f);
            for (var j = 0; j < 36; j++)
            {
                var dir = j * 10f * Angles.DegToRad;
                foreach (var share in new[] { 0.001f, 0.1f, 0.5f, 1f })
                {
                    var m = new Vector3(MathF.Cos(dir), MathF.Sin(dir), 0f) * (stray * share);
                    var moved = MathF.Abs(m.X) + MathF.Abs(m.Y);
                    if (moved > stray)
                    {
                        continue;
                    }

                    var diff = MathF.Abs(Exact(d + m) - Exact(d));
                    diff = MathF.Min(diff, 360f - diff);
                    worstShare = MathF.Max(worstShare, diff / (moved * turn));
                }
            }
        }

        Assert.InRange(worstShare, 0.2f, 1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void ADirectionWithNoAngleAllowsNoStray(float x, float y)
    {
        PolarAngleEstimate.TurnPerMove(new Vector3(x, y, 0f), out var stray);
        Assert.True(stray < 0f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void ADirectionWithNoAngleHasNoEstimate(float x, float y) =>
        Assert.True(float.IsNaN(PolarAngleEstimate.Degrees(new Vector3(x, y, 0f))));
}

/*
 * Checks EaseCurves.Evaluate, which maps a time fraction to an eased fraction, directly and
 * without a world or frame loop. End points are checked over the whole Ease enum and exact values
 * at chosen points, while overshoot, ringing and monotone rise are checked by sampling the curve
 * in small steps.
 */
using Marivo.Engine.Tweening;

namespace Marivo.Engine.Tests.Tweening;

public class EaseCurveTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added Ease value is tested without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            d.Add(e);
        }

        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 4);
        // Time past the end holds the end value instead of extrapolating.
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1.5f), 4);
    }

    /// <summary>
    /// The values follow from the formulas at 0.5: OutQuad is 1 - 0.5^2 = 0.75, OutCubic 1 - 0.5^3
    /// = 0.875, InQuart 0.5^4 = 0.0625 and InExpo 2^-5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    public void CurvesPassThroughTheirKnownMidpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);

    [Fact]
    public void OutBackOvershootsBeforeSettling()
    {
        var peak = 0f;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            peak = MathF.Max(peak, EaseCurves.Evaluate(Ease.OutBack, t));
        }

        Assert.InRange(peak, 1.05f, 1.15f);
    }

    [Fact]
    public void OutElasticRingsAroundOneAndDecays()
    {
        // Early on it swings past the end value and back; near the end it has settled.
        var crossings = 0;
        // The curve starts below 1, so the first rise above it counts; four crossings are two
        // swings over and back.
        var above = false;
        for (var t = 0.01f; t < 1f; t += 0.005f)
        {
            var now = EaseCurves.Evaluate(Ease.OutElastic, t, 0.5f) > 1f;
            if (now != above)
            {
                crossings++;
                above = now;
            }
        }

        Assert.True(crossings >= 4, $"only {crossings} crossings of 1");
        Assert.InRange(EaseCurves.Evaluate(Ease.OutElastic, 0.9f, 0.5f), 0.99f, 1.01f);
    }

    [Fact]
    public void ElasticPeriodChangesTheRinging()
    {
        var a = EaseCurves.Evaluate(Ease.OutElastic, 0.15f, 1f, 0.3f);
        var b = EaseCurves.Evaluate(Ease.OutElastic, 0.15f, 1f, 0.6f);
        Assert.NotEqual(a, b, 3);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.OutQuad)]
    public void MonotoneCurvesNeverFallBack(Ease ease)
    {
        var last = 0f;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var v = EaseCurves.Evaluate(ease, t);
            // The small allowance absorbs float rounding on flat stretches.
            Assert.True(v >= last - 1e-6f);
            last = v;
        }
    }
}

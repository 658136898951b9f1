namespace Marivo.Engine.Tweening;

/// <summary>
/// The ease curves as functions of normalised time t in 0..1. Every curve starts at 0 and ends at 1; the
/// back and elastic curves overshoot in between.
/// </summary>
public static class EaseCurves
{
    public const Ease DefaultEase = Ease.OutQuad;
    public const float DefaultBackOvershoot = 1.70158f;
    public const float DefaultElasticPeriod = 0.3f;

    /// <summary>
    /// Evaluates <paramref name="ease"/> at <paramref name="t"/>. <paramref name="amplitude"/> is the back
    /// overshoot or the elastic amplitude (an elastic amplitude below 1 counts as 1, as the classic curve
    /// has it); <paramref name="period"/> is the elastic period as a fraction of the duration.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float amplitude = float.NaN, float period = float.NaN)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.OutCubic:
            {
                var u = t - 1f;
                return u * u * u + 1f;
            }

            case Ease.OutBack:
            {
                var s = float.IsNaN(amplitude) ? DefaultBackOvershoot : amplitude;
                var u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }

            case Ease.OutElastic:
                return OutElastic(t, amplitude, period);
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.InExpo:
                return MathF.Pow(2f, 10f * (t - 1f));
            default:
                return t;
        }
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        var p = float.IsNaN(period) || period <= 0f ? DefaultElasticPeriod : period;
        var a = float.IsNaN(amplitude) ? 1f : amplitude;
        float s;
        if (a < 1f)
        {
            a = 1f;
            s = p / 4f;
        }
        else
        {
            s = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        }

        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / p) + 1f;
    }
}

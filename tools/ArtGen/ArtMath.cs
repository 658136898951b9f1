/*
 * Provides stateless scalar curves for shaping the art; SmoothStep and EaseOutCubic clamp their
 * input through Clamp01, while Lerp extrapolates outside 0..1.
 */
namespace Marivo.ArtGen;

internal static class ArtMath
{
    public static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;

    /// <summary>
    /// Passing edge0 above edge1 reverses the ramp: SmoothStep(0.5, -0.4, 0.5) gives 0.
    /// </summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Gauss(float x, float sigma) => MathF.Exp(-0.5f * x * x / (sigma * sigma));

    public static float EaseOutCubic(float t)
    {
        float u = 1f - Clamp01(t);
        return 1f - u * u * u;
    }
}

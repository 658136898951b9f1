/*
 * Carries colours between the per-pixel functions and blends them channel by channel, alpha
 * included.
 */
namespace Marivo.ArtGen;

/// <summary>A straight (not premultiplied) colour, channels 0..1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A)
{
    public static Rgba White(float alpha) => new(1f, 1f, 1f, alpha);

    /// <summary>
    /// Bits above the low 24 are masked off: 0xFF8000 gives R 1, G 128/255 and B 0.
    /// </summary>
    public static Rgba Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        ArtMath.Lerp(a.R, b.R, t), ArtMath.Lerp(a.G, b.G, t),
        ArtMath.Lerp(a.B, b.B, t), ArtMath.Lerp(a.A, b.A, t));
}

/*
 * Builds the bean's three sprites by handing falloff functions to Painter and each resulting
 * bitmap to ArtOutput.Save, which writes and disposes it. Every falloff reaches zero at its outer
 * limit, so no hard border shows.
 */
using static Marivo.ArtGen.ArtMath;

namespace Marivo.ArtGen;

/// <summary>The bean: a bright mote, its glow and the strip its trail is drawn with.</summary>
internal static class BeanArt
{
    public static void Write(ArtOutput output)
    {
        output.Save("Sprites/Bean/Core", Painter.Radial(64, Core), 160,
            "bean core: a bright mote with a soft edge; tinted, additive");
        output.Save("Sprites/Bean/Halo", Painter.Radial(128, Halo), 100,
            "bean glow: soft round halo; tinted, additive");
        output.Save("Sprites/Bean/Trail", Painter.Alpha(16, 64, Trail), null,
            "trail strip: soft across its width, even along its length; tinted, additive");
    }

    private static float Core(float r)
    {
        // At the centre the sum is 1.55, which Min caps at 1; past 0.62 only the glow remains.
        float solid = 1f - SmoothStep(0.42f, 0.62f, r);
        float glow = 0.55f * Gauss(r, 0.36f);
        return MathF.Min(1f, solid + glow) * (1f - SmoothStep(0.9f, 1f, r));
    }

    private static float Halo(float r)
    {
        float a = 0.55f * Gauss(r, 0.3f) + 0.3f * Gauss(r, 0.55f);
        return a * (1f - SmoothStep(0.75f, 1f, r));
    }

    private static float Trail(float x, float _)
    {
        // Maps x = 0, 8, 16 to u = -1, 0, 1.
        float u = (x - 8f) / 8f;
        return Gauss(u, 0.42f) * (1f - SmoothStep(0.8f, 1f, MathF.Abs(u)));
    }
}

using static Marivo.ArtGen.ArtMath;

namespace Marivo.ArtGen;

/// <summary>The orb: its core, its halo and the ring that marks its light.</summary>
internal static class PlayerArt
{
    public static void Write(ArtOutput output)
    {
        output.Save("Sprites/Player/SolidCircle", Painter.Field(128, 128, SolidCircle), 128,
            "orb core: warm white disc, soft edge, a faint inner glow at the rim; tinted");
        output.Save("Sprites/Player/EnergyHalo", Painter.Radial(256, Halo), 256,
            "orb light: soft radial halo, transparent at the rim; tinted, additive");
        output.Save("Sprites/Player/EnergyRing", Painter.Radial(512, EnergyRing), 512,
            "orb light ring: thin crisp ring at the rim with a faint glow; tinted, additive");
    }

    private static Rgba SolidCircle(float x, float y)
    {
        float dx = (x - 64f) / 64f;
        float dy = (y - 64f) / 64f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        // A bright centre, a warmer body, and a lighter band just inside the
        // rim that reads as glow; white enough that the tint decides the hue.
        var centre = new Rgba(1f, 1f, 1f, 1f);
        var body = new Rgba(1f, 0.93f, 0.84f, 1f);
        var rim = new Rgba(1f, 0.97f, 0.92f, 1f);
        Rgba c = r < 0.55f
            ? Rgba.Lerp(centre, body, SmoothStep(0f, 0.55f, r))
            : Rgba.Lerp(body, rim, SmoothStep(0.55f, 0.86f, r));
        float alpha = 1f - SmoothStep(0.80f, 0.97f, r);
        // A hint of outer bloom beyond the solid edge.
        alpha = MathF.Max(alpha, 0.35f * Gauss(r - 0.86f, 0.06f) * (1f - SmoothStep(0.94f, 1f, r)));
        return c with { A = alpha };
    }

    private static float Halo(float r)
    {
        if (r >= 1f)
        {
            return 0f;
        }
        float fade = 1f - r * r;
        // A broad, even light with a slightly fuller centre and a soft lift
        // near the edge of the light, falling to nothing at the rim.
        float body = 0.34f * fade * fade + 0.16f * Gauss(r, 0.28f);
        float edge = 0.10f * Gauss(r - 0.86f, 0.07f);
        return (body + edge) * SmoothStep(1f, 0.9f, r);
    }

    private static float EnergyRing(float r)
    {
        const float ringR = 0.955f;
        const float halfWidth = 3.2f / 256f;
        const float aa = 1f / 256f;
        float d = MathF.Abs(r - ringR);
        float core = 1f - SmoothStep(halfWidth - aa, halfWidth + aa, d);
        float glow = 0.28f * Gauss(r - ringR, 7f / 256f) + 0.08f * Gauss(r - ringR, 18f / 256f);
        float a = MathF.Max(core, glow);
        return a * (1f - SmoothStep(0.985f, 1f, r));
    }
}

using static Marivo.ArtGen.ArtMath;

namespace Marivo.ArtGen;

/// <summary>The radial profiles of the ground band and the water band.</summary>
internal static class PlanetArt
{
    public static void Write(ArtOutput output)
    {
        StageArt.Write(output);
        output.Save("Sprites/Planet/GroundProfile", Painter.Field(4, 256, Ground), null,
            "ground band profile: row 0 the rim with a faint cool rim light, fading within ~15% to the near-black silhouette; opaque");
        output.Save("Sprites/Planet/WaterProfile", Painter.Field(4, 64, Water), null,
            "water band profile: bright thin highlight on the top row, deeper below, thinning to transparent at the bottom; white-ish, tinted with the water colour");
    }

    private static Rgba Ground(float _, float y)
    {
        var silhouette = Rgba.Hex(0x0A0B17);
        var rim = Rgba.Hex(0x7385BE);
        var rimLine = Rgba.Hex(0xA8B8E8);
        float row = y - 0.5f;
        // A thin bright lip, then a soft glow that is gone by about row 38 (15%).
        float glow = MathF.Exp(-row / 8f) * (1f - SmoothStep(26f, 40f, row));
        // A broad, faint lift under the rim so the ground reads as lit from the horizon, gone by mid-depth.
        float lift = 0.22f * (1f - SmoothStep(0f, 120f, row));
        Rgba c = Rgba.Lerp(silhouette, rim, glow * 0.75f + lift);
        c = Rgba.Lerp(c, rimLine, MathF.Exp(-row / 1.2f) * 0.8f);
        return c with { A = 1f };
    }

    private static Rgba Water(float _, float y)
    {
        float row = y - 0.5f;
        float highlight = MathF.Exp(-row / 1.1f);
        float sheen = 0.35f * MathF.Exp(-row / 6f);
        float depth = Lerp(0.62f, 0.26f, SmoothStep(0f, 63f, row));
        float v = MathF.Min(1f, depth + sheen + highlight);
        // Slightly cool below the highlight so a plain tint still reads as water.
        // The bottom rows thin out, so the band melts into the ground instead of ending on a hard line.
        float alpha = 1f - SmoothStep(34f, 63f, row);
        return new Rgba(v * Lerp(1f, 0.82f, 1f - highlight), v * Lerp(1f, 0.9f, 1f - highlight), v, alpha);
    }
}

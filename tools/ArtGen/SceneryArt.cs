/*
 * Draws the ripple and wave animations, the cloud and the hill ring as opacity fields: a function
 * gives one alpha per pixel and Painter.Alpha makes the bitmap. Write turns a frame index into a
 * time t from 0 to 1, and Set collects the frames in order for saving. Pixel positions are first
 * scaled to local coordinates, so the divisors have to match the bitmap sizes. HillNoise feeds the
 * wave foam as well as the hills, so a new seed alters both.
 */
using static Marivo.ArtGen.ArtMath;

namespace Marivo.ArtGen;

/// <summary>
/// The living scenery: ripple and wave frame sets on the water, a cloud, and the ring of distant hills that
/// turns behind the planet. Frame sets are drawn for the default 100 pixels per unit.
/// </summary>
internal static class SceneryArt
{
    private const int RippleW = 512;
    private const int RippleH = 48;
    private const int WaveW = 512;
    private const int WaveH = 128;
    /// <summary>
    /// Has to stay above 1: t is i / (Frames - 1), which gives the first frame 0 and the last
    /// exactly 1.
    /// </summary>
    private const int Frames = 10;

    private const int BackdropSize = 1536;
    private const float BackdropPpu = 12f;
    private const float PlanetR = 50f;

    private static readonly ValueNoise CloudNoise = new(41);
    private static readonly ValueNoise HillNoise = new(53);

    public static void Write(ArtOutput output)
    {
        for (int k = 1; k <= 3; k++)
        {
            // The lambda reads the loop's own k, which works because Set runs it for the whole set
            // before k moves on.
            output.SaveFrames($"Sprites/Effects/SpriteEffects/Ripples/line_{k}", Set(Frames, i => Ripple(k, i / (Frames - 1f))), 100f,
                $"ripple {k}: thin lines parting from the middle and fading; white, tinted, additive");
        }
        for (int k = 1; k <= 4; k++)
        {
            output.SaveFrames($"Sprites/Effects/SpriteEffects/Waves/wave_{k}", Set(Frames, i => Wave(k, i / (Frames - 1f))), 100f,
                $"wave {k}: a crest that rises, curls into foam and sinks; white, tinted, additive");
        }
        output.Save("Sprites/Sky/Cloud", Painter.Alpha(512, 256, Cloud), 64f, "soft night cloud, flat underside; white, tinted");
        output.Save("Sprites/Sky/Backdrop", Painter.Alpha(BackdropSize, BackdropSize, Hills), BackdropPpu,
            "ring of distant hills round the planet (radius 50 at the foot), faint haze above; white, tinted; turns behind the planet");
    }

    private static List<SkiaSharp.SKBitmap> Set(int count, Func<int, SkiaSharp.SKBitmap> frame)
    {
        var list = new List<SkiaSharp.SKBitmap>(count);
        for (int i = 0; i < count; i++)
        {
            list.Add(frame(i));
        }
        return list;
    }

    /// <summary>Two or three short glints that slide apart along the water line, thinning as they go.</summary>
    private static SkiaSharp.SKBitmap Ripple(int kind, float t)
    {
        int lines = kind == 2 ? 3 : 2;
        float spread = EaseOutCubic(t);
        // Zero at both t = 0 and t = 1, so the first and last frames are empty and the ripple
        // starts and ends without a jump.
        float fade = SmoothStep(0f, 0.12f, t) * (1f - SmoothStep(0.45f, 1f, t));
        return Painter.Alpha(RippleW, RippleH, (px, py) =>
        {
            float x = (px - RippleW / 2f) / (RippleW / 2f);
            float y = (py - RippleH / 2f) / (RippleH / 2f);
            float a = 0f;
            for (int l = 0; l < lines; l++)
            {
                float side = lines == 3 ? l - 1f : l * 2f - 1f;
                float row = (kind == 3 ? 0.35f : 0.25f) * (l % 2 == 0 ? -1f : 1f) * (lines == 3 && l == 1 ? 0f : 1f);
                // The middle line of three has side 0 and stays put. At full spread an outer line
                // is centred at 0.78 with a half-length of 0.16, so it ends at 0.94, just inside
                // the frame.
                float centre = side * (0.08f + 0.7f * spread);
                float half = 0.28f - 0.12f * spread;
                float along = 1f - SmoothStep(0.3f, 1f, MathF.Abs(x - centre) / half);
                float across = Gauss(y - row, 0.09f + 0.05f * spread);
                a = MathF.Max(a, along * across);
            }
            return a * fade;
        });
    }

    /// <summary>A crest across the frame: it rises, its top breaks into foam drifting to one side, then sinks.</summary>
    private static SkiaSharp.SKBitmap Wave(int kind, float t)
    {
        // The factor 1.1 brings the crest down early: it peaks at t of about 0.45 and is flat
        // again from about 0.91.
        float rise = MathF.Sin(MathF.PI * Clamp01(t * 1.1f));
        float foam = SmoothStep(0.35f, 0.8f, t);
        float drift = (kind % 2 == 0 ? 1f : -1f) * 0.25f * t;
        float phase = kind * 1.7f;
        return Painter.Alpha(WaveW, WaveH, (px, py) =>
        {
            float x = (px - WaveW / 2f) / (WaveW / 2f);
            float y = 1f - py / WaveH;
            float edge = 1f - SmoothStep(0.55f, 1f, MathF.Abs(x));
            // With y running from 0 at the bottom to 1 at the top, the crest lies between 0.18 and
            // 0.73. Staying clear of 0 keeps the SmoothStep range used for body from collapsing.
            float crest = 0.18f + 0.55f * rise * edge * (0.85f + 0.15f * MathF.Sin(3f * x + phase));
            float line = Gauss(y - crest, 0.035f + 0.03f * foam);
            float body = (y < crest ? 0.25f * SmoothStep(0f, crest, y) : 0f) * edge * rise;
            // drift shifts the noise by up to 2.5 units, which at 40 pixels a unit carries the
            // foam 100 pixels: left for even kinds, right for odd ones.
            float n = HillNoise.Fbm(px / 40f + drift * 10f + phase, py / 40f, 3);
            float spray = foam * SmoothStep(0.55f, 0.8f, n) * Gauss(y - crest - 0.06f, 0.08f) * edge;
            return Clamp01((line * (1f - 0.6f * foam) + body + spray) * edge);
        });
    }

    private static float Cloud(float px, float py)
    {
        float x = (px - 256f) / 256f;
        float y = (128f - py) / 128f;
        float lump = 0f;
        lump = MathF.Max(lump, Blob(x, y, -0.45f, -0.2f, 0.38f, 0.5f));
        lump = MathF.Max(lump, Blob(x, y, 0.05f, 0.05f, 0.45f, 0.7f));
        lump = MathF.Max(lump, Blob(x, y, 0.5f, -0.15f, 0.36f, 0.55f));
        float n = CloudNoise.Fbm(px / 60f, py / 60f, 4);
        // Fades the cloud out from y = -0.35 down to -0.55. The left blob alone would reach -0.7,
        // so this cut is what makes the underside flat.
        float flat = SmoothStep(-0.55f, -0.35f, y);
        return Clamp01(lump * (0.7f + 0.5f * n) * flat) * 0.9f;
    }

    private static float Blob(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx;
        float dy = (y - cy) / ry;
        return 1f - SmoothStep(0.3f, 1f, MathF.Sqrt(dx * dx + dy * dy));
    }

    /// <summary>Rolling hills whose foot sits under the ground line and whose tops reach a few units above it.</summary>
    private static float Hills(float px, float py)
    {
        float half = BackdropSize / 2f;
        float dx = (px - half) / BackdropPpu;
        float dy = (half - py) / BackdropPpu;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        // The picture is 1536 / 12 = 128 units wide, so radius 64 just touches its sides. Inside
        // 47 the foot fade is zero anyway, and leaving early saves the noise sampling.
        if (r < PlanetR - 3f || r > PlanetR + 14f)
        {
            return 0f;
        }
        float angle = MathF.Atan2(dx, dy);
        // Sample the noise on a circle so the ring closes without a seam.
        float nx = MathF.Sin(angle) * 9f;
        float ny = MathF.Cos(angle) * 9f;
        float height = 2f + 6.5f * HillNoise.Fbm(nx + 20f, ny + 20f, 4);
        float top = PlanetR + height;
        float solid = 1f - SmoothStep(top - 0.35f, top + 0.35f, r);
        float foot = SmoothStep(PlanetR - 3f, PlanetR - 1f, r);
        float haze = 0.25f * Gauss(r - top, 2.2f) * (1f - solid);
        return Clamp01((0.75f * solid + haze) * foot);
    }
}

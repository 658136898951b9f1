using SkiaSharp;
using static Marivo.ArtGen.ArtMath;

namespace Marivo.ArtGen;

/// <summary>
/// The planet as a stage: the shade that deepens the ground towards its centre, a soft strip of texture
/// under the rim, the glow of the horizon behind the planet, and the silhouettes of hills, stones and trees
/// that stand on the ground. All white, tinted with the season's colours by the game.
/// </summary>
internal static class StageArt
{
    public const float SilhouettePpu = 64f;

    private static readonly ValueNoise Grain = new(71);
    private static readonly ValueNoise Ridge = new(83);

    public static void Write(ArtOutput output)
    {
        output.Save("Sprites/Planet/GroundShade", Painter.Field(4, 128, Shade), null,
            "ground shade profile: transparent at the rim, darkening towards the planet's centre; black, alpha blended over the ground");
        output.Save("Sprites/Planet/SnowProfile", Painter.Field(4, 64, Snow), null,
            "snow band profile: opaque white at the rim, cooler and thinning below, transparent by the bottom row");
        output.Save("Sprites/Planet/GroundStrip", Painter.Alpha(512, 256, Strip), SilhouettePpu,
            "soft texture under the rim: mottled light that fades in below the ground line and out towards the depth; white, tinted; tiles side by side");
        output.Save("Sprites/Planet/HorizonGlow", Painter.Radial(512, HorizonGlow), 512f / 180f,
            "glow of the horizon round the planet: 72% white inside radius 50 of its 180-unit diameter, fading outwards; white, tinted, additive");

        for (int k = 1; k <= 3; k++)
        {
            int kind = k;
            output.Save($"Sprites/Planet/Hill{k}", Painter.Draw(768, 192, c => Hill(c, kind)), SilhouettePpu,
                $"hill {k}: a low rolling silhouette whose foot sinks below the frame's bottom edge; white, tinted");
        }
        for (int k = 1; k <= 2; k++)
        {
            int kind = k;
            output.Save($"Sprites/Planet/Stone{k}", Painter.Draw(192, 128, c => Stone(c, kind)), SilhouettePpu,
                $"stone {k}: a rounded boulder silhouette; white, tinted");
        }
        for (int k = 1; k <= 3; k++)
        {
            int kind = k;
            output.Save($"Sprites/Planet/Tree{k}", Painter.Draw(256, 384, c => Tree(c, kind)), SilhouettePpu,
                $"tree {k}: a tree silhouette standing on the frame's bottom edge; white, tinted");
        }
        for (int k = 1; k <= 2; k++)
        {
            int kind = k;
            output.Save($"Sprites/Planet/Spire{k}", Painter.Draw(192, 384, c => Spire(c, kind)), SilhouettePpu,
                $"dream spire {k}: a crystal spire drawn as a glowing outline over a faint body; white, tinted, additive");
        }
    }

    private static Rgba Shade(float _, float y)
    {
        float t = (y - 0.5f) / 127f;
        return new Rgba(0f, 0f, 0f, 0.82f * SmoothStep(0.02f, 1f, t));
    }

    private static Rgba Snow(float _, float y)
    {
        float t = (y - 0.5f) / 63f;
        float a = 1f - SmoothStep(0.25f, 0.95f, t);
        return new Rgba(Lerp(1f, 0.86f, t), Lerp(1f, 0.92f, t), 1f, a);
    }

    /// <summary>
    /// Mottled soft light: fades in a little below the top edge (the rim) and out towards the bottom. The ends
    /// ramp over the overlap of neighbouring strips, so strips laid side by side sum to an even texture.
    /// </summary>
    private static float Strip(float x, float y)
    {
        float u = x / 512f;
        float v = y / 256f;
        // Periodic in x, so strips laid side by side meet without a seam.
        float a = 2f * MathF.PI * u;
        float n = Grain.Fbm(1.4f * MathF.Cos(a) + 10f, 1.4f * MathF.Sin(a) + 4f * v, 4);
        float spots = SmoothStep(0.55f, 0.75f, Grain.Fbm(2.6f * MathF.Cos(a) + 40f, 2.6f * MathF.Sin(a) + 9f * v, 3));
        float band = SmoothStep(0.03f, 0.2f, v) * (1f - SmoothStep(0.3f, 1f, v));
        float ends = SmoothStep(0f, StripOverlap, u) * SmoothStep(0f, StripOverlap, 1f - u);
        return band * ends * (0.18f * n + 0.24f * spots);
    }

    /// <summary>Share of a strip's width that overlaps its neighbour (40 strips of 8 units round a radius of 50).</summary>
    private const float StripOverlap = 0.02f;

    private static float HorizonGlow(float r)
    {
        const float rim = 50f / 90f;
        // Never full white at the rim, so the orb standing there stays the brightest light on screen.
        const float peak = 0.72f;
        if (r <= rim)
        {
            return peak;
        }
        float d = (r - rim) / (1f - rim);
        return peak * (1f - SmoothStep(0.6f, 1f, d)) * (0.65f * MathF.Exp(-d / 0.12f) + 0.35f * MathF.Exp(-d / 0.45f));
    }

    private static void Hill(SKCanvas canvas, int kind)
    {
        using var path = new SKPathBuilder();
        const int w = 768;
        const int h = 192;
        path.MoveTo(0, h);
        float peak = kind switch { 1 => 0.55f, 2 => 0.8f, _ => 0.4f };
        for (int i = 0; i <= 96; i++)
        {
            float u = i / 96f;
            // A mound that rises from nothing at both ends, roughened by a little ridge noise.
            float shape = MathF.Pow(MathF.Sin(MathF.PI * u), kind == 2 ? 1.6f : 1.2f);
            float bumps = 0.18f * (Ridge.Fbm(u * 5f + kind * 7f, kind, 3) - 0.5f);
            float top = h - h * peak * Clamp01(shape + bumps * shape);
            path.LineTo(u * w, top);
        }
        path.LineTo(w, h);
        path.Close();
        using SKPath p = path.Detach();
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(p, fill);
    }

    private static void Stone(SKCanvas canvas, int kind)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        if (kind == 1)
        {
            canvas.DrawOval(new SKRect(20, 40, 172, 150), fill);
        }
        else
        {
            canvas.DrawOval(new SKRect(10, 60, 120, 150), fill);
            canvas.DrawOval(new SKRect(80, 80, 180, 150), fill);
        }
    }

    private static void Tree(SKCanvas canvas, int kind)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        const float cx = 128f;
        const float bottom = 384f;
        // Trunk, a little wider at the foot.
        // The trunk reaches into the crown, so no crown floats above its trunk.
        float lean = kind == 3 ? -26f : 0f;
        using (var trunk = new SKPathBuilder())
        {
            trunk.MoveTo(cx - 11, bottom);
            trunk.LineTo(cx - 5 + lean, bottom - 240);
            trunk.LineTo(cx + 5 + lean, bottom - 240);
            trunk.LineTo(cx + 11, bottom);
            trunk.Close();
            using SKPath t = trunk.Detach();
            canvas.DrawPath(t, fill);
        }
        switch (kind)
        {
            case 1:
                // A round broadleaf crown of overlapping lobes.
                canvas.DrawCircle(cx, bottom - 230, 78, fill);
                canvas.DrawCircle(cx - 62, bottom - 190, 52, fill);
                canvas.DrawCircle(cx + 60, bottom - 196, 56, fill);
                canvas.DrawCircle(cx + 10, bottom - 296, 54, fill);
                break;
            case 2:
                // A conifer of stacked tiers.
                for (int i = 0; i < 4; i++)
                {
                    float y0 = bottom - 90 - i * 62;
                    float half = 92 - i * 20;
                    using var tier = new SKPathBuilder();
                    tier.MoveTo(cx - half, y0);
                    tier.LineTo(cx, y0 - 120);
                    tier.LineTo(cx + half, y0);
                    tier.Close();
                    using SKPath t = tier.Detach();
                    canvas.DrawPath(t, fill);
                }
                break;
            default:
                // A leaning, windswept crown.
                canvas.DrawOval(new SKRect(cx - 110, bottom - 280, cx + 40, bottom - 190), fill);
                canvas.DrawOval(new SKRect(cx - 40, bottom - 320, cx + 100, bottom - 220), fill);
                canvas.DrawOval(new SKRect(cx - 80, bottom - 350, cx + 30, bottom - 270), fill);
                break;
        }
    }

    private static void Spire(SKCanvas canvas, int kind)
    {
        const float cx = 96f;
        const float bottom = 384f;
        using var path = new SKPathBuilder();
        float top = kind == 1 ? 40f : 120f;
        float half = kind == 1 ? 38f : 54f;
        path.MoveTo(cx - half, bottom);
        path.LineTo(cx - half * 0.55f, bottom - (bottom - top) * 0.6f);
        path.LineTo(cx, top);
        path.LineTo(cx + half * 0.5f, bottom - (bottom - top) * 0.55f);
        path.LineTo(cx + half, bottom);
        path.Close();
        using SKPath p = path.Detach();
        using var fill = new SKPaint { IsAntialias = true, Color = Painter.Hex(0xFFFFFF, 0.12f) };
        canvas.DrawPath(p, fill);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
        using var glow = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8f, StrokeJoin = SKStrokeJoin.Round,
            Color = Painter.Hex(0xFFFFFF, 0.5f), MaskFilter = blur,
        };
        using var line = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White,
        };
        canvas.DrawPath(p, glow);
        canvas.DrawPath(p, line);
    }
}

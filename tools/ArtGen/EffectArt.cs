/*
 * Produces five effect sprites, mixing three ways of drawing: falloff functions for the ring, dot
 * and sparkle, canvas paths for the shard, and a per-pixel colour function for the droplet. Write
 * passes each to Painter and hands the bitmap to ArtOutput.Save, which writes, records and
 * disposes it. The per-pixel functions first rescale pixel positions to -1..1 around the centre,
 * so their constants are fractions of half the sprite's size.
 */
using SkiaSharp;
using static Marivo.ArtGen.ArtMath;

namespace Marivo.ArtGen;

/// <summary>Particles and the expanding ring.</summary>
internal static class EffectArt
{
    public static void Write(ArtOutput output)
    {
        // ContactSheet loads the Ring and Spark files by these exact paths and silently skips a
        // layer it cannot decode, so a rename must be made there too.
        output.Save("Sprites/Effects/Ring", Painter.Radial(512, Ring), 512,
            "expanding ring: thin glowing ring; tinted, additive");
        output.Save("Sprites/Effects/SoftDot", Painter.Radial(64, SoftDot), 64,
            "soft round particle; tinted, additive");
        output.Save("Sprites/Effects/Spark", Painter.Alpha(64, 64, Spark), 64,
            "four-point sparkle; tinted, additive");
        output.Save("Sprites/Effects/Shard", Painter.Draw(64, 64, Shard), 64,
            "small faceted shard, drawn white; the code tints it dark");
        output.Save("Sprites/Effects/Droplet", Painter.Field(32, 32, Droplet), 64,
            "water droplet pointing up, white with a highlight; tinted");
    }

    private static float Ring(float r)
    {
        const float ringR = 0.93f;
        // The sprite is 512 wide, so 1/256 of the radius is one pixel; the solid band reaches
        // about 4 pixels either side of ringR.
        const float aa = 1f / 256f;
        float d = MathF.Abs(r - ringR);
        float core = 1f - SmoothStep(4f / 256f - aa, 4f / 256f + aa, d);
        float glow = 0.45f * Gauss(r - ringR, 9f / 256f) + 0.15f * Gauss(r - ringR, 22f / 256f);
        // The inner side glows a little further than the outer one: the light trails the ring.
        float inner = r < ringR ? 0.08f * Gauss(r - ringR, 60f / 256f) : 0f;
        return MathF.Min(1f, MathF.Max(core, glow + inner)) * (1f - SmoothStep(0.99f, 1f, r));
    }

    /// <summary>
    /// Subtracting the Gaussian's value at the rim, about 0.02, brings the dot to exactly zero at r
    /// = 1; the division restores the centre to 1.
    /// </summary>
    private static float SoftDot(float r) => r >= 1f ? 0f :
        MathF.Max(0f, Gauss(r, 0.36f) - Gauss(1f, 0.36f)) / (1f - Gauss(1f, 0.36f));

    private static float Spark(float px, float py)
    {
        float x = (px - 32f) / 32f;
        float y = (py - 32f) / 32f;
        float r = MathF.Sqrt(x * x + y * y);
        float arms = MathF.Max(Arm(x, y, 1f), Arm(y, x, 1f));
        // Shorter, fainter diagonals make the star twinkle rather than look like a plus.
        const float s = 0.70710678f;
        float u = (x + y) * s;
        float v = (x - y) * s;
        float diag = 0.45f * MathF.Max(Arm(u, v, 0.55f), Arm(v, u, 0.55f));
        float core = Gauss(r, 0.09f) + 0.35f * Gauss(r, 0.25f);
        float a = MathF.Min(1f, arms + diag + core);
        return a * (1f - SmoothStep(0.92f, 1f, r));
    }

    /// <summary>
    /// Brightness and width both shrink towards the tip: halfway along, taper is 0.25 and width is
    /// 0.03, against 1 and 0.075 at the centre.
    /// </summary>
    private static float Arm(float along, float across, float length)
    {
        float t = MathF.Abs(along) / length;
        // Without this exit the squared taper would rise again beyond the tip.
        if (t >= 1f)
        {
            return 0f;
        }
        float taper = (1f - t) * (1f - t);
        float width = 0.015f + 0.06f * (1f - t) * (1f - t);
        return taper * Gauss(across, width);
    }

    private static void Shard(SKCanvas canvas)
    {
        // An irregular splinter with two facets; the darker facet gives it depth once tinted.
        using var light = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(196, 196, 204) };
        var a = new SKPoint(30f, 4f);
        var b = new SKPoint(50f, 26f);
        var c = new SKPoint(40f, 60f);
        var d = new SKPoint(14f, 40f);
        // The ridge point lies inside the outline; the shaded facet joins it to the b-c side, and
        // the crease lines are drawn last so the facet does not cover them.
        var ridge = new SKPoint(33f, 32f);
        using (var path = new SKPathBuilder())
        {
            path.MoveTo(a);
            path.LineTo(b);
            path.LineTo(c);
            path.LineTo(d);
            path.Close();
            canvas.DrawPath(path, light);
        }
        using (var facet = new SKPathBuilder())
        {
            facet.MoveTo(ridge);
            facet.LineTo(b);
            facet.LineTo(c);
            facet.Close();
            canvas.DrawPath(facet, shade);
        }
        using var edge = new SKPaint
        {
            IsAntialias = true, Color = new SKColor(255, 255, 255, 200), Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f,
        };
        canvas.DrawLine(a, ridge, edge);
        canvas.DrawLine(ridge, c, edge);
    }

    private static Rgba Droplet(float px, float py)
    {
        // A teardrop: a circle at the bottom, tapering to a point at the top.
        float x = (px - 16f) / 16f;
        float y = (py - 16f) / 16f;
        const float cy = 0.28f;
        const float rad = 0.52f;
        float dy = y - cy;
        // Works as a signed distance of sorts: positive inside the drop, negative outside, zero on
        // the edge.
        float inside;
        if (dy >= 0f || MathF.Abs(x) > rad)
        {
            inside = rad - MathF.Sqrt(x * x + dy * dy);
        }
        else
        {
            // Above the bulb the half-width narrows to the tip at y = -0.9.
            float t = Clamp01((cy - y) / (cy + 0.9f));
            float halfWidth = rad * MathF.Sqrt(MathF.Max(0f, 1f - t * t)) * (1f - 0.55f * t);
            // The second term turns negative above the tip and closes the point; the Max after it
            // keeps the circle's upper half from being trimmed by the taper.
            inside = MathF.Min(halfWidth - MathF.Abs(x), (y + 0.9f) * 0.6f);
            inside = MathF.Max(inside, rad - MathF.Sqrt(x * x + dy * dy));
        }
        float alpha = SmoothStep(-1f / 16f, 1f / 16f, inside) * 0.92f;
        float hl = Gauss(x + 0.2f, 0.09f) * Gauss(y - 0.18f, 0.16f);
        // The reversed edges make the upper left brightest at 1 and the lower right dimmest at
        // 0.78.
        float shade = 0.78f + 0.22f * SmoothStep(0.5f, -0.4f, x + dy * 0.5f);
        float v = MathF.Min(1f, shade + hl);
        // Scaling the highlight's boost by alpha keeps it from spilling outside the drop.
        return new Rgba(v, v, v, MathF.Min(1f, alpha + 0.3f * hl * alpha));
    }
}

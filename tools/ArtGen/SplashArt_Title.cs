/*
 * Paints the title card, a night sky over the curved edge of a planet with a glowing orb, motes
 * and the game's name. Title runs the layers from back to front, and that order matters because
 * the planet's solid body hides whatever lies beneath it. ArcY ties the scene together: the orb,
 * its trail, the motes and the grass all take their height from it, so they follow the ground if
 * the planet constants change. The stars and the lettering are placed independently of it.
 */
using SkiaSharp;

namespace Marivo.ArtGen;

internal static partial class SplashArt
{
    // The planet is a huge circle whose top shows as an arc across the lower third.
    private const float PlanetCx = Width / 2f;
    /// <summary>
    /// With the radius below, the arc's top is at 2330 - 1720 = 610 in the middle and drops to
    /// about 768 at the left and right edges, still inside the 810-pixel card.
    /// </summary>
    private const float PlanetCy = 2330f;
    private const float PlanetR = 1720f;

    private static void Title(SKCanvas canvas, FontSet fonts)
    {
        // The last stop is at 0.9, or y = 729; below that the colour holds, and it shows only near
        // the sides where the arc dips lower.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
            new[] { Painter.Hex(0x050821), Painter.Hex(0x0F1646), Painter.Hex(0x2C2466), Painter.Hex(0x6A3A7E), Painter.Hex(0xC07482) },
            new[] { 0f, 0.35f, 0.62f, 0.8f, 0.9f }, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader, IsDither = true })
        {
            canvas.DrawRect(new SKRect(0, 0, Width, Height), paint);
        }
        TitleStars(canvas);
        Planet(canvas);
        // The orb's centre is 64 pixels above the ground, so its ring of radius 46 clears the arc
        // by about 18.
        Orb(canvas, 930f, ArcY(930f) - 64f);
        Beans(canvas);

        float cx = Width / 2f;
        using SKFont title = TextDraw.Font(fonts.Bold, 150f);
        TextDraw.Centred(canvas, "岚汐", cx, 330f, title, Painter.Hex(0xF4F2FF), 36f,
            Painter.Hex(0x9C8CFF, 0.45f), 22f);
        using SKFont latin = TextDraw.Font(fonts.Regular, 30f);
        TextDraw.Centred(canvas, "Marivo", cx, 398f, latin, Painter.Hex(0xB9B6E6), 14f,
            Painter.Hex(0x9C8CFF, 0.3f), 6f);
    }

    /// <summary>
    /// Upper intersection of the vertical line at x with the planet's circle. It needs x within
    /// PlanetR of PlanetCx, or the square root gives NaN; the whole card is within 720. For x =
    /// 930, dx is 210 and the result is about 623.
    /// </summary>
    private static float ArcY(float x)
    {
        float dx = x - PlanetCx;
        return PlanetCy - MathF.Sqrt(PlanetR * PlanetR - dx * dx);
    }

    private static void TitleStars(SKCanvas canvas)
    {
        // Both loops draw from this one generator, so changing a count or the order of the calls
        // alters the stars that come after.
        var random = new ArtRandom(810);
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 260; i++)
        {
            float x = random.Range(0f, Width);
            float y = random.Range(0f, Height * 0.72f);
            float size = random.Range(0.6f, 1.7f);
            // Fewer and fainter stars towards the bright horizon.
            float fade = 1f - y / (Height * 0.8f);
            // Since y stops at 0.72 of the height and the fade divides by 0.8, the factor runs
            // from 1 down to 0.1 and never turns negative.
            paint.Color = Painter.Hex(0xE8EEFF, random.Range(0.2f, 0.85f) * fade);
            canvas.DrawCircle(x, y, size, paint);
        }
        for (int i = 0; i < 7; i++)
        {
            Glow(canvas, random.Range(60f, Width - 60f), random.Range(40f, 420f), random.Range(8f, 16f), 0xDCE6FF, 0.55f);
        }
    }

    private static void Planet(SKCanvas canvas)
    {
        // Atmosphere: a soft violet glow hugging the arc from above.
        using (var glow = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 60f,
            Color = Painter.Hex(0xB07CD8, 0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30f),
        })
        {
            canvas.DrawCircle(PlanetCx, PlanetCy, PlanetR + 8f, glow);
        }
        // The solid body covers the inner half of the atmosphere, leaving just the part outside
        // the arc.
        using (var body = new SKPaint { IsAntialias = true, Color = Painter.Hex(0x0A0B17) })
        {
            canvas.DrawCircle(PlanetCx, PlanetCy, PlanetR, body);
        }
        using (var rim = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14f,
            Color = Painter.Hex(0x7385BE, 0.55f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f),
        })
        {
            // The clip keeps the blurred rim light inside the planet, and Restore lifts it before
            // the outline and grass are drawn.
            canvas.Save();
            using var clip = new SKPathBuilder();
            clip.AddCircle(PlanetCx, PlanetCy, PlanetR);
            canvas.ClipPath(clip);
            canvas.DrawCircle(PlanetCx, PlanetCy, PlanetR, rim);
            canvas.Restore();
        }
        using (var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, Color = Painter.Hex(0xB4C2F0, 0.9f) })
        {
            // Half the stroke width is taken off the radius, so the line's outer edge falls
            // exactly on the planet's edge.
            canvas.DrawCircle(PlanetCx, PlanetCy, PlanetR - 0.8f, line);
        }
        // A few grass tufts standing on the rim, with glowing tips.
        float[] tufts = { 250f, 330f, 520f, 1100f, 1180f, 1290f };
        for (int i = 0; i < tufts.Length; i++)
        {
            // The scale cycles through 0.8, 1.15 and 1.5 so that neighbours differ in size.
            Tuft(canvas, tufts[i], 0.8f + 0.35f * (i % 3));
        }
    }

    private static void Tuft(SKCanvas canvas, float x, float scale)
    {
        // Sinks the foot 3 pixels into the body, which has the same colour, so no gap shows at the
        // root.
        float y = ArcY(x) + 3f;
        // Angle of the planet's outward direction from vertical, so the grass stands square to the
        // ground. It is 0 at the centre and about -16 degrees at x = 250, leaning left.
        float angle = MathF.Atan2(x - PlanetCx, PlanetCy - y) * 180f / MathF.PI;
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(angle);
        canvas.Scale(scale);
        using var fill = new SKPaint { IsAntialias = true, Color = Painter.Hex(0x0A0B17) };
        // Tip offsets from the foot; negative y is up. The glow below repeats the second, tallest
        // tip and must move with it.
        float[,] blades = { { -10f, -36f }, { 2f, -56f }, { 12f, -30f }, { -4f, -44f } };
        for (int i = 0; i < blades.GetLength(0); i++)
        {
            using var path = new SKPathBuilder();
            path.MoveTo(-3f, 0f);
            path.QuadTo(blades[i, 0] * 0.3f - 1f, blades[i, 1] * 0.5f, blades[i, 0], blades[i, 1]);
            path.QuadTo(blades[i, 0] * 0.3f + 2f, blades[i, 1] * 0.5f, 3f, 0f);
            path.Close();
            canvas.DrawPath(path, fill);
        }
        Glow(canvas, 2f, -56f, 9f, 0xCFE8D8, 0.7f);
        canvas.Restore();
    }

    /// <summary>A short wave of motes ahead of the orb, waiting to be collected.</summary>
    private static void Beans(SKCanvas canvas)
    {
        using var core = new SKPaint { IsAntialias = true, Color = Painter.Hex(0xF2FDFF) };
        for (int i = 0; i < 5; i++)
        {
            float x = 1040f + i * 48f;
            // The sine makes the motes bob between about 72 and 117 pixels above the ground.
            float y = ArcY(x) - 92f - 26f * MathF.Sin(i * 0.9f + 0.4f);
            Glow(canvas, x, y, 22f, 0x9BE8FF, 0.55f);
            canvas.DrawCircle(x, y, 4.2f, core);
        }
    }

    private static void Orb(SKCanvas canvas, float x, float y)
    {
        // The trail it leaves along its run, fading behind it.
        using (var trail = new SKPathBuilder())
        {
            // Starts 10 pixels above the ground and ends at the orb's centre, where the orb drawn
            // afterwards covers the blunt end.
            trail.MoveTo(x - 330f, ArcY(x - 330f) - 10f);
            trail.QuadTo(x - 150f, y - 40f, x, y);
            using var shader = SKShader.CreateLinearGradient(new SKPoint(x - 330f, 0), new SKPoint(x, 0),
                new[] { Painter.Hex(0xFFE3B8, 0f), Painter.Hex(0xFFE8C8, 0.55f) }, null, SKShaderTileMode.Clamp);
            using var paint = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10f, StrokeCap = SKStrokeCap.Round,
                Shader = shader, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f),
            };
            canvas.DrawPath(trail, paint);
        }
        Glow(canvas, x, y, 150f, 0xFFD9A8, 0.35f);
        Glow(canvas, x, y, 70f, 0xFFEBD0, 0.6f);
        using (var ring = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = Painter.Hex(0xFFF1DC, 0.55f),
        })
        {
            canvas.DrawCircle(x, y, 46f, ring);
        }
        using var core = new SKPaint { IsAntialias = true, Color = SKColors.White, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 4f) };
        canvas.DrawCircle(x, y, 15f, core);
    }
}

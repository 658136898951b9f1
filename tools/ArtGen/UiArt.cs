/*
 * Draws the menu's sprites as vector shapes and hands each to the output with its path and a
 * description. Write drives everything: for each sprite it passes a draw method to Painter.Draw,
 * or a brightness profile to Painter.Radial, and saves the result. The draw methods keep no state
 * between them, so the saves do not depend on each other. They use fixed pixel coordinates, so a
 * canvas size changed in Write needs matching changes in the method that draws on it.
 */
using SkiaSharp;
using static Marivo.ArtGen.ArtMath;

namespace Marivo.ArtGen;

/// <summary>Menu pictures: white and crisp, tinted by the menu at run time.</summary>
internal static class UiArt
{
    public static void Write(ArtOutput output)
    {
        output.Save("Sprites/UI/Bar", Painter.Draw(128, 24, Bar), null,
            "rounded bar; three make the menu icon, tweened into pause and play");
        output.Save("Sprites/UI/Triangle", Painter.Draw(96, 96, Triangle), null,
            "rounded play triangle pointing right, centred on its centroid");
        output.Save("Sprites/UI/Disc", Painter.Draw(256, 256, Disc), null,
            "music disc with grooves, sheen, label and a centre hole (the album button turns it)");
        output.Save("Sprites/UI/Arrow", Painter.Draw(128, 128, Arrow), null,
            "soft rounded arrow pointing right (world switch)");
        // Button and panel share one shape. The larger depth gives the button a darker body, so
        // its white highlight stands out more.
        output.Save("Sprites/UI/Button", Painter.Draw(128, 128, c => RoundedPanel(c, 0.09f)), null,
            "button: rounded rectangle for nine-slice, corner radius 32 px, subtle inner highlight");
        output.Save("Sprites/UI/Panel", Painter.Draw(128, 128, c => RoundedPanel(c, 0.05f)), null,
            "panel: rounded rectangle for nine-slice, corner radius 32 px, fainter inner highlight");
        output.Save("Sprites/UI/Circle", Painter.Draw(128, 128, Circle), null, "filled circle");
        output.Save("Sprites/UI/Glow", Painter.Radial(256, GlowProfile), null,
            "soft round glow behind buttons; additive");
    }

    /// <summary>
    /// Returns a new paint each time, which the caller must dispose. Callers change its style and
    /// colour, so a shared instance would carry those changes into the next shape.
    /// </summary>
    private static SKPaint White() => new() { IsAntialias = true, Color = SKColors.White };

    private static void Bar(SKCanvas canvas)
    {
        using SKPaint paint = White();
        // The radius is half the 22 pixel height, which makes both ends full half circles. The 1
        // pixel margin leaves room for the antialiased edge.
        canvas.DrawRoundRect(new SKRect(1f, 1f, 127f, 23f), 11f, 11f, paint);
    }

    private static void Triangle(SKCanvas canvas)
    {
        // A triangle drawn with a round-joined stroke as wide as its corner
        // radius, so the corners come out evenly rounded.
        const float corner = 9f;
        const float height = 72f;
        float width = height * 0.866f;
        float centroidX = 48f;
        float left = centroidX - width / 3f;
        // The points are pulled inward because the stroke adds 9 pixels back all round. Moving
        // both left points by 4.5 and the tip by 9 the other way cancels out, so the centroid
        // stays put: x is about 31.7, 31.7 and 80.6, which averages 48.
        var a = new SKPoint(left + corner * 0.5f, 48f - height / 2f + corner);
        var b = new SKPoint(left + width - corner, 48f);
        var c = new SKPoint(left + corner * 0.5f, 48f + height / 2f - corner);
        using var path = new SKPathBuilder();
        path.MoveTo(a);
        path.LineTo(b);
        path.LineTo(c);
        path.Close();
        using SKPaint paint = White();
        paint.Style = SKPaintStyle.StrokeAndFill;
        paint.StrokeJoin = SKStrokeJoin.Round;
        paint.StrokeWidth = corner * 2f;
        canvas.DrawPath(path, paint);
    }

    private static void Disc(SKCanvas canvas)
    {
        const float c = 128f;
        using (SKPaint paint = White())
        {
            paint.Color = new SKColor(206, 206, 214);
            canvas.DrawCircle(c, c, 124f, paint);
        }
        using (var groove = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f })
        {
            for (float r = 52f; r < 120f; r += 4.5f)
            {
                // The 4.5 step is half of 9, so neighbouring rings alternate in shade: 52 % 9 is 7
                // and gives 182, 56.5 % 9 is 2.5 and gives 168.
                byte v = (byte)(r % 9f < 4.5f ? 168 : 182);
                groove.Color = new SKColor(v, v, (byte)(v + 8));
                canvas.DrawCircle(c, c, r, groove);
            }
        }
        // Two opposite sheen wedges make the turning visible.
        using (var shader = SKShader.CreateSweepGradient(new SKPoint(c, c),
            new[]
            {
                new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0),
                new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0),
                new SKColor(255, 255, 255, 0),
            },
            new[] { 0.02f, 0.10f, 0.20f, 0.52f, 0.60f, 0.70f, 1f }))
        using (var sheen = new SKPaint { IsAntialias = true, Shader = shader })
        {
            canvas.DrawCircle(c, c, 121f, sheen);
        }
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = SKColors.White })
        {
            // Covers radius 121 to 124, from the edge of the sheen to the edge of the body.
            canvas.DrawCircle(c, c, 122.5f, rim);
        }
        using (SKPaint label = White())
        {
            canvas.DrawCircle(c, c, 44f, label);
            label.Color = new SKColor(220, 220, 228);
            label.Style = SKPaintStyle.Stroke;
            label.StrokeWidth = 2f;
            canvas.DrawCircle(c, c, 30f, label);
        }
        // Clear erases to transparency instead of painting, so this must come last; a label drawn
        // later would fill the hole again.
        using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        canvas.DrawCircle(c, c, 9f, hole);
    }

    private static void Arrow(SKCanvas canvas)
    {
        using SKPaint paint = White();
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 15f;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPathBuilder();
        path.MoveTo(24f, 64f);
        path.LineTo(100f, 64f);
        path.MoveTo(70f, 32f);
        // The shaft stops 2 pixels short of this tip, so its round cap stays within the round join
        // of the head.
        path.LineTo(102f, 64f);
        path.LineTo(70f, 96f);
        canvas.DrawPath(path, paint);
    }

    private static void RoundedPanel(SKCanvas canvas, float depth)
    {
        var rect = new SKRect(1f, 1f, 127f, 127f);
        const float radius = 32f;
        byte body = Painter.ToByte(1f - depth);
        // Without the cap, a body above 251 would wrap round in the byte cast and lose nearly all
        // its blue.
        using (var fill = new SKPaint { IsAntialias = true, Color = new SKColor(body, body, (byte)Math.Min(255, body + 4)) })
        {
            canvas.DrawRoundRect(rect, radius, radius, fill);
        }
        // The inner highlight: the top of the body lightens to pure white, and a
        // thin white line runs just inside the upper edge, fading down the sides.
        using var clip = new SKPathBuilder();
        // Insetting by 2 pixels and shrinking the radius by 2 keeps the corners concentric with
        // the body, leaving an even rim outside the highlight.
        clip.AddRoundRect(new SKRect(3f, 3f, 125f, 125f), radius - 2f, radius - 2f);
        canvas.Save();
        canvas.ClipPath(clip);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, 56f),
            new[] { SKColors.White, new SKColor(255, 255, 255, 0) }, null, SKShaderTileMode.Clamp))
        using (var sheen = new SKPaint { IsAntialias = true, Shader = shader })
        {
            canvas.DrawRect(new SKRect(0f, 0f, 128f, 56f), sheen);
        }
        // The clip has to go before the line is drawn, since the stroke reaches out to 2.5 and the
        // clip starts at 3.
        canvas.Restore();
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, 80f),
            new[] { SKColors.White, new SKColor(255, 255, 255, 0) }, null, SKShaderTileMode.Clamp))
        using (var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Shader = shader })
        {
            // The whole outline is stroked, but the gradient is fully transparent from y = 80
            // down, so the bottom edge does not show.
            canvas.DrawRoundRect(new SKRect(3.5f, 3.5f, 124.5f, 124.5f), radius - 2.5f, radius - 2.5f, line);
        }
    }

    private static void Circle(SKCanvas canvas)
    {
        using SKPaint paint = White();
        canvas.DrawCircle(64f, 64f, 63f, paint);
    }

    /// <summary>
    /// Sums a tight core and a wider halo. The wide one has not died out at the rim, so the last
    /// factor fades it from 0.8 to 1 and avoids a visible edge.
    /// </summary>
    private static float GlowProfile(float r) =>
        r >= 1f ? 0f : (0.6f * Gauss(r, 0.3f) + 0.3f * Gauss(r, 0.55f)) * (1f - SmoothStep(0.8f, 1f, r));
}

using SkiaSharp;

namespace Marivo.ArtGen;

/// <summary>
/// The orb's two coloured friends as solid, outlined shapes, so neither can be taken for one more glow among
/// the stars, motes and beans: Bluey a faceted blue crystal, Pinky a glossy pink heart. Colours baked; a dark
/// outline keeps each shape clear on a bright winter ground or a light horizon as well as on the night sky.
/// Their lightest touches stay well under a bean's core, so the beans and the orb remain the brightest lights.
/// </summary>
internal static class FriendArt
{
    private const int Size = 256;

    public static void Write(ArtOutput output)
    {
        output.Save("Sprites/Creatures/BlueyCrystal", Painter.Draw(Size, Size, Crystal), Size,
            "Bluey: an upright four-faceted crystal, pale cyan to deep blue, bright edges, a glint and a dark outline; colours baked");
        output.Save("Sprites/Creatures/PinkyHeart", Painter.Draw(Size, Size, Heart), Size,
            "Pinky: a plump heart, light pink at the top to rose at the point, a gloss and a dark plum outline; colours baked");
    }

    private static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = colour };

    private static SKPaint Stroke(SKColor colour, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = colour,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    private static SKPath Polygon(params SKPoint[] points)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++)
        {
            builder.LineTo(points[i]);
        }
        builder.Close();
        return builder.Detach();
    }

    private static void Crystal(SKCanvas canvas)
    {
        var top = new SKPoint(128f, 16f);
        var right = new SKPoint(196f, 100f);
        var bottom = new SKPoint(128f, 240f);
        var left = new SKPoint(60f, 100f);
        var centre = new SKPoint(128f, 100f);

        // A soft dark halo and outline first; the facets cover its inner half.
        using (var outline = Polygon(top, right, bottom, left))
        {
            using var shadow = Stroke(Painter.Hex(0x06103A, 0.45f), 20f);
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
            canvas.DrawPath(outline, shadow);
            using var line = Stroke(Painter.Hex(0x0A1850), 10f);
            canvas.DrawPath(outline, line);
        }

        // Lit from the upper left: the facets step from pale cyan to a deep blue.
        (SKPoint[] Facet, uint Colour)[] facets =
        {
            (new[] { top, centre, left }, 0x7CD2F8),
            (new[] { top, right, centre }, 0x3FA6F6),
            (new[] { left, centre, bottom }, 0x2E86F2),
            (new[] { centre, right, bottom }, 0x1748C0),
        };
        foreach (var (points, colour) in facets)
        {
            using var facet = Polygon(points);
            using var paint = Fill(Painter.Hex(colour));
            canvas.DrawPath(facet, paint);
        }

        // Faint seams between the facets, a bright lit edge on the upper left and a small glint.
        using (var seams = Stroke(Painter.Hex(0xB4E6FF, 0.4f), 2.5f))
        {
            canvas.DrawLine(left, right, seams);
            canvas.DrawLine(top, bottom, seams);
        }
        using (var lit = Stroke(Painter.Hex(0xA8E4FF, 0.8f), 4f))
        {
            canvas.DrawLine(new SKPoint(124f, 24f), new SKPoint(66f, 98f), lit);
        }
        using (var glint = Fill(Painter.Hex(0xB4EAFF, 0.75f)))
        {
            canvas.Save();
            canvas.RotateDegrees(-52f, 104f, 62f);
            canvas.DrawOval(new SKRect(92f, 56f, 116f, 68f), glint);
            canvas.Restore();
        }
    }

    private static SKPath HeartPath()
    {
        using var path = new SKPathBuilder();
        path.MoveTo(128f, 228f);
        path.CubicTo(62f, 180f, 22f, 136f, 24f, 92f);
        path.CubicTo(26f, 50f, 62f, 26f, 94f, 30f);
        path.CubicTo(112f, 32f, 124f, 44f, 128f, 60f);
        path.CubicTo(132f, 44f, 144f, 32f, 162f, 30f);
        path.CubicTo(194f, 26f, 230f, 50f, 232f, 92f);
        path.CubicTo(234f, 136f, 194f, 180f, 128f, 228f);
        path.Close();
        return path.Detach();
    }

    private static void Heart(SKCanvas canvas)
    {
        using var heart = HeartPath();
        using (var shadow = Stroke(Painter.Hex(0x2A0618, 0.45f), 20f))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
            canvas.DrawPath(heart, shadow);
        }
        using (var line = Stroke(Painter.Hex(0x4A0C30), 10f))
        {
            canvas.DrawPath(heart, line);
        }

        // Light pink on top to rose at the point, with a deeper shade low on the right for volume.
        using (var body = Fill(SKColors.White))
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0f, 30f), new SKPoint(0f, 228f),
                new[] { Painter.Hex(0xFFB8D4), Painter.Hex(0xFF6FA4), Painter.Hex(0xE63A78) },
                new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(heart, body);
        }
        using (var shade = Fill(SKColors.White))
        {
            shade.Shader = SKShader.CreateRadialGradient(new SKPoint(178f, 150f), 90f,
                new[] { Painter.Hex(0xA0184E, 0.45f), Painter.Hex(0xA0184E, 0f) }, SKShaderTileMode.Clamp);
            canvas.Save();
            canvas.ClipPath(heart, antialias: true);
            canvas.DrawRect(new SKRect(0f, 0f, Size, Size), shade);
            canvas.Restore();
        }

        // A gloss on the left lobe and a smaller one beside it: a round, soft, friendly thing.
        using var gloss = Fill(Painter.Hex(0xFFD8E8, 0.75f));
        canvas.Save();
        canvas.RotateDegrees(-35f, 76f, 74f);
        canvas.DrawOval(new SKRect(56f, 64f, 96f, 84f), gloss);
        canvas.Restore();
        canvas.DrawCircle(new SKPoint(54f, 108f), 6f, gloss);
    }
}

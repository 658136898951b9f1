using SkiaSharp;
using static Marivo.ArtGen.ArtMath;

namespace Marivo.ArtGen;

/// <summary>
/// The plain plant: a slender grass tuft with glowing tips, pivot at the
/// bottom centre, and the frames of it sprouting and growing into that picture.
/// </summary>
internal static class PlantArt
{
    /// <summary>One blade; <paramref name="Appears"/> is the growth (0..1) at which it starts.</summary>
    private readonly record struct Blade(float BaseX, float BaseWidth, SKPoint Control, SKPoint Tip, bool Glows, float Appears);

    private const float BaseY = 512f;

    /// <summary>Growth reached at the end of the sprout; the grow frames go on from here to 1.</summary>
    private const float Sapling = 0.45f;

    // Wide enough to survive being drawn at a fifth of its size. The middle
    // shoot comes first, the low side leaves last.
    private static readonly Blade[] Blades =
    {
        new(118f, 30f, new SKPoint(104f, 330f), new SKPoint(46f, 214f), false, 0.30f),
        new(138f, 30f, new SKPoint(156f, 340f), new SKPoint(214f, 236f), false, 0.36f),
        new(126f, 34f, new SKPoint(112f, 250f), new SKPoint(140f, 40f), true, 0f),
        new(132f, 28f, new SKPoint(160f, 270f), new SKPoint(184f, 110f), true, 0.12f),
        new(122f, 28f, new SKPoint(98f, 290f), new SKPoint(82f, 120f), true, 0.07f),
        new(114f, 22f, new SKPoint(80f, 430f), new SKPoint(26f, 380f), false, 0.5f),
        new(142f, 22f, new SKPoint(178f, 440f), new SKPoint(232f, 400f), false, 0.56f),
    };

    private const int SproutFrames = 10;
    private const int GrowFrames = 14;

    public static void Write(ArtOutput output)
    {
        output.Save("Sprites/Plants/Plain", Painter.Draw(256, 512, c => Draw(c, 1f, false)), 64,
            "plain plant: slender grass tuft silhouette with faint glowing tips, pivot bottom centre; white, tinted");
        output.SaveFrames("Sprites/Plants/PlainSprout", Sprout(false), 64,
            "plain plant sprouting from the ground into a sapling; same frame and pivot as Plain.png");
        output.SaveFrames("Sprites/Plants/PlainGrow", Grow(false), 64,
            "plain plant growing from the sapling to the full tuft; the last frame is Plain.png");
        output.Save("Sprites/Plants/PlainOutline", Painter.Draw(256, 512, c => Draw(c, 1f, true)), 64,
            "the plain plant as a glowing outline, for the dream world's neon look; white, tinted");
        output.SaveFrames("Sprites/Plants/PlainOutlineSprout", Sprout(true), 64,
            "the outlined plant sprouting; same frame and pivot as PlainOutline.png");
        output.SaveFrames("Sprites/Plants/PlainOutlineGrow", Grow(true), 64,
            "the outlined plant growing; the last frame is PlainOutline.png");
    }

    private static List<SKBitmap> Sprout(bool outline)
    {
        var frames = new List<SKBitmap>(SproutFrames);
        for (int i = 0; i < SproutFrames; i++)
        {
            float g = Sapling * (i + 1) / SproutFrames;
            frames.Add(Painter.Draw(256, 512, c => Draw(c, g, outline)));
        }
        return frames;
    }

    private static List<SKBitmap> Grow(bool outline)
    {
        var frames = new List<SKBitmap>(GrowFrames);
        for (int i = 0; i < GrowFrames; i++)
        {
            float g = Sapling + (1f - Sapling) * (i + 1) / GrowFrames;
            frames.Add(Painter.Draw(256, 512, c => Draw(c, g, outline)));
        }
        return frames;
    }

    private static void Draw(SKCanvas canvas, float growth, bool outline)
    {
        if (outline)
        {
            DrawOutline(canvas, growth);
            return;
        }
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        foreach (Blade blade in Blades)
        {
            float length = Length(blade, growth);
            if (length > 0f)
            {
                using SKPath path = BladePath(blade, length);
                canvas.DrawPath(path, fill);
            }
        }
        // A rounded foot so the tuft sits on the ground rather than on a point.
        float foot = Clamp01(growth * 4f);
        if (foot > 0f)
        {
            canvas.DrawOval(new SKPoint(128f, 512f), new SKSize(30f * foot, 24f * foot), fill);
        }
        foreach (Blade blade in Blades)
        {
            float length = Length(blade, growth);
            if (blade.Glows && length > 0f)
            {
                TipGlow(canvas, TipAt(blade, length), SmoothStep(0.35f, 1f, length));
            }
        }
    }

    /// <summary>
    /// Each blade as a bright line with a soft glow round it; the blades are
    /// drawn one by one so the crossing lines all stay visible.
    /// </summary>
    private static void DrawOutline(SKCanvas canvas, float growth)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7f);
        using var glow = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10f, StrokeJoin = SKStrokeJoin.Round,
            Color = Painter.Hex(0xFFFFFF, 0.45f), MaskFilter = blur,
        };
        using var line = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, StrokeJoin = SKStrokeJoin.Round,
            Color = SKColors.White,
        };
        foreach (Blade blade in Blades)
        {
            float length = Length(blade, growth);
            if (length > 0f)
            {
                using SKPath path = BladePath(blade, length);
                canvas.DrawPath(path, glow);
                canvas.DrawPath(path, line);
            }
        }
        foreach (Blade blade in Blades)
        {
            float length = Length(blade, growth);
            if (blade.Glows && length > 0f)
            {
                TipGlow(canvas, TipAt(blade, length), SmoothStep(0.35f, 1f, length));
            }
        }
    }

    private static float Length(Blade blade, float growth) =>
        growth <= blade.Appears ? 0f : EaseOutCubic((growth - blade.Appears) / (1f - blade.Appears));

    /// <summary>A young blade stands straighter; it leans out to its full curve as it grows.</summary>
    private static SKPoint TipAt(Blade b, float length)
    {
        float lean = 0.55f + 0.45f * length;
        float x = b.BaseX + (b.Tip.X - b.BaseX) * length * lean;
        float y = BaseY + (b.Tip.Y - BaseY) * length;
        return new SKPoint(x, y);
    }

    private static SKPath BladePath(Blade b, float length)
    {
        SKPoint tip = TipAt(b, length);
        float lean = 0.55f + 0.45f * length;
        var control = new SKPoint(
            b.BaseX + (b.Control.X - b.BaseX) * length * lean,
            BaseY + (b.Control.Y - BaseY) * length);
        float half = b.BaseWidth * 0.5f * (0.35f + 0.65f * length);
        using var path = new SKPathBuilder();
        path.MoveTo(b.BaseX - half, BaseY);
        // The control points lean apart at the base and meet at the tip, so the blade tapers.
        path.QuadTo(control.X - half, control.Y, tip.X, tip.Y);
        path.QuadTo(control.X + half, control.Y + 6f * length, b.BaseX + half, BaseY);
        path.Close();
        return path.Detach();
    }

    private static void TipGlow(SKCanvas canvas, SKPoint tip, float strength)
    {
        if (strength <= 0f)
        {
            return;
        }
        using (var shader = SKShader.CreateRadialGradient(tip, 30f,
            new[] { Painter.Hex(0xFFFFFF, 0.6f * strength), Painter.Hex(0xFFFFFF, 0.16f * strength), SKColors.Transparent },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp))
        using (var glow = new SKPaint { IsAntialias = true, Shader = shader })
        {
            canvas.DrawCircle(tip, 30f, glow);
        }
        using var bud = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(tip, 3f + 4f * strength, bud);
    }
}

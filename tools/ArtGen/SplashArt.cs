/*
 * Draws the splash cards and hands each to the output with a line of description. Write starts it
 * all: every card's painter runs inside Opaque, which supplies a black canvas of the shared size,
 * and then paints background, artwork and text from back to front. Positions are mostly absolute
 * pixels, so changing Width or Height alone would leave the layouts off balance. Glow also serves
 * the title artwork, and no mutable state passes between cards.
 */
using SkiaSharp;

namespace Marivo.ArtGen;

/// <summary>The three full-screen splash cards, opaque, 1440x810.</summary>
internal static partial class SplashArt
{
    private const int Width = 1440;
    private const int Height = 810;

    public const string StudioChinese = "萤潮工作室";
    public const string StudioLatin = "GLIMMERTIDE STUDIO";

    /// <summary>
    /// Drawn top to bottom in this order. The description in Write says there are four, so a change
    /// in their number must be made there too.
    /// </summary>
    private static readonly string[] HealthLines =
    {
        "抵制不良游戏，拒绝盗版游戏。",
        "注意自我保护，谨防受骗上当。",
        "适度游戏益脑，沉迷游戏伤身。",
        "合理安排时间，享受健康生活。",
    };

    public static void Write(ArtOutput output, FontSet fonts)
    {
        // The null is the ppu: a card stretched to the screen has no world size.
        output.Save("Sprites/Splash/Studio", Opaque(c => Studio(c, fonts)), null,
            $"studio card: {StudioChinese} {StudioLatin} with a moon-and-tide emblem; opaque");
        output.Save("Sprites/Splash/Title", Opaque(c => Title(c, fonts)), null,
            "title card: 岚汐 large, Marivo beneath, a glowing orb over a planet arc; opaque");
        output.Save("Sprites/Splash/Health", Opaque(c => Health(c, fonts)), null,
            "health-advice card: 健康游戏忠告 and its four lines, centred; opaque");
    }

    /// <summary>
    /// Clearing first gives the translucent layers solid pixels to blend over, so the card stays
    /// opaque even where a painter leaves a gap.
    /// </summary>
    private static SKBitmap Opaque(Action<SKCanvas> draw) => Painter.Draw(Width, Height, c =>
    {
        c.Clear(SKColors.Black);
        draw(c);
    });

    /// <summary>
    /// The gradient reaches 1080 pixels, further than any corner: with cy at 340 the lower corners
    /// lie about 860 away, roughly 80% along, so the pure edge colour is never reached. Dithering
    /// hides banding in so slow a change of colour.
    /// </summary>
    private static void Background(SKCanvas canvas, uint centre, uint edge, float cy)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, cy), Width * 0.75f,
            new[] { Painter.Hex(centre), Painter.Hex(edge) }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsDither = true };
        canvas.DrawRect(new SKRect(0, 0, Width, Height), paint);
    }

    private static void Studio(SKCanvas canvas, FontSet fonts)
    {
        Background(canvas, 0x10163A, 0x03040B, Height * 0.42f);
        float cx = Width / 2f;
        DrawEmblem(canvas, cx, 318f);
        using SKFont name = TextDraw.Font(fonts.Regular, 58f);
        TextDraw.Centred(canvas, StudioChinese, cx, 500f, name, Painter.Hex(0xEDF0FF), 20f,
            Painter.Hex(0x8FA6FF, 0.35f), 10f);
        using SKFont latin = TextDraw.Font(fonts.Regular, 19f);
        TextDraw.Centred(canvas, StudioLatin, cx, 552f, latin, Painter.Hex(0x8E99CC), 9f);
    }

    /// <summary>A crescent moon over three tide lines, with a firefly of light.</summary>
    private static void DrawEmblem(SKCanvas canvas, float cx, float cy)
    {
        var pale = Painter.Hex(0xDCE6FF);
        using (var halo = SKShader.CreateRadialGradient(new SKPoint(cx, cy - 20f), 140f,
            new[] { Painter.Hex(0x6F86FF, 0.22f), Painter.Hex(0x6F86FF, 0f) }, null, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = halo })
        {
            canvas.DrawCircle(cx, cy - 20f, 140f, paint);
        }
        using (var moon = new SKPathBuilder())
        using (var bite = new SKPathBuilder())
        {
            // The crescent is the moon's disc minus a smaller one shifted right and up. The
            // centres lie about 23 pixels apart, so the thickest part, at the lower left, is 44 +
            // 23 - 38 = 29 pixels. If the path operation returns null, an empty path is drawn
            // instead.
            moon.AddCircle(cx, cy - 28f, 44f);
            bite.AddCircle(cx + 20f, cy - 40f, 38f);
            using SKPath moonPath = moon.Snapshot();
            using SKPath bitePath = bite.Snapshot();
            using SKPath crescent = moonPath.Op(bitePath, SKPathOp.Difference) ?? new SKPath();
            using var glow = new SKPaint { IsAntialias = true, Color = Painter.Hex(0xAFC2FF, 0.6f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9f) };
            canvas.DrawPath(crescent, glow);
            using var fill = new SKPaint { IsAntialias = true, Color = pale };
            canvas.DrawPath(crescent, fill);
        }
        using (var wave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 3f })
        {
            for (int i = 0; i < 3; i++)
            {
                // Each line sits 16 pixels lower, shorter and fainter: half-widths 92, 70, 48 and
                // alphas 0.85, 0.63, 0.41.
                float y = cy + 40f + i * 16f;
                float half = 92f - i * 22f;
                wave.Color = Painter.Hex(0xB8C8FF, 0.85f - i * 0.22f);
                using var path = new SKPathBuilder();
                path.MoveTo(cx - half, y);
                // The control points either side of the centre mirror each other, so the two
                // curves join there without a kink.
                path.CubicTo(cx - half * 0.5f, y - 10f, cx - half * 0.15f, y + 10f, cx, y);
                path.CubicTo(cx + half * 0.15f, y - 10f, cx + half * 0.5f, y + 10f, cx + half, y);
                canvas.DrawPath(path, wave);
            }
        }
        Glow(canvas, cx + 52f, cy - 70f, 26f, 0xFFF2C8, 0.75f);
        using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(cx + 52f, cy - 70f, 3.5f, dot);
    }

    /// <summary>
    /// Alpha drops to 35% of its start by 0.3 of the radius, then to zero at the circle's edge, so
    /// no outline shows. With alpha 0.75 that is 0.26 at the second stop. The centre is in local
    /// coordinates, so the glow follows any transform set by the caller.
    /// </summary>
    private static void Glow(SKCanvas canvas, float x, float y, float radius, uint rgb, float alpha)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius,
            new[] { Painter.Hex(rgb, alpha), Painter.Hex(rgb, alpha * 0.35f), Painter.Hex(rgb, 0f) },
            new[] { 0f, 0.3f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawCircle(x, y, radius, paint);
    }

    private static void Health(SKCanvas canvas, FontSet fonts)
    {
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
            new[] { Painter.Hex(0x0A0E22), Painter.Hex(0x151B3C) }, null, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader, IsDither = true })
        {
            canvas.DrawRect(new SKRect(0, 0, Width, Height), paint);
        }
        float cx = Width / 2f;
        using SKFont title = TextDraw.Font(fonts.Bold, 48f);
        TextDraw.Centred(canvas, "健康游戏忠告", cx, 262f, title, Painter.Hex(0xF2F4FF), 10f,
            Painter.Hex(0x8FA6FF, 0.3f), 8f);
        // The gradient spans the same 400 pixels as the line below and peaks midway, so both ends
        // fade out; change the two extents together.
        using (var rule = SKShader.CreateLinearGradient(new SKPoint(cx - 200f, 0), new SKPoint(cx + 200f, 0),
            new[] { Painter.Hex(0x9AAAE8, 0f), Painter.Hex(0x9AAAE8, 0.7f), Painter.Hex(0x9AAAE8, 0f) }, null, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = rule, StrokeWidth = 1.5f })
        {
            canvas.DrawLine(cx - 200f, 308f, cx + 200f, 308f, paint);
        }
        using SKFont body = TextDraw.Font(fonts.Regular, 32f);
        for (int i = 0; i < HealthLines.Length; i++)
        {
            // Baselines fall at 392, 458, 524 and 590.
            TextDraw.Centred(canvas, HealthLines[i], cx, 392f + i * 66f, body, Painter.Hex(0xCCD3EE), 4f);
        }
    }
}

using SkiaSharp;

namespace Marivo.ArtGen;

/// <summary>The plain plant: a slender grass tuft with glowing tips, pivot at the bottom centre.</summary>
internal static class PlantArt
{
    private readonly record struct Blade(float BaseX, float BaseWidth, SKPoint Control, SKPoint Tip, bool Glows);

    // Wide enough to survive being drawn at a fifth of its size.
    private static readonly Blade[] Blades =
    {
        new(118f, 30f, new SKPoint(104f, 330f), new SKPoint(46f, 214f), false),
        new(138f, 30f, new SKPoint(156f, 340f), new SKPoint(214f, 236f), false),
        new(126f, 34f, new SKPoint(112f, 250f), new SKPoint(140f, 40f), true),
        new(132f, 28f, new SKPoint(160f, 270f), new SKPoint(184f, 110f), true),
        new(122f, 28f, new SKPoint(98f, 290f), new SKPoint(82f, 120f), true),
        new(114f, 22f, new SKPoint(80f, 430f), new SKPoint(26f, 380f), false),
        new(142f, 22f, new SKPoint(178f, 440f), new SKPoint(232f, 400f), false),
    };

    public static void Write(ArtOutput output)
    {
        output.Save("Sprites/Plants/Plain", Painter.Draw(256, 512, Draw), 64,
            "plain plant: slender grass tuft silhouette with faint glowing tips, pivot bottom centre; white, tinted");
    }

    private static void Draw(SKCanvas canvas)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        foreach (Blade blade in Blades)
        {
            using SKPath path = BladePath(blade);
            canvas.DrawPath(path, fill);
        }
        // A rounded foot so the tuft sits on the ground rather than on a point.
        using (var foot = new SKPathBuilder())
        {
            foot.AddOval(new SKRect(98f, 488f, 158f, 536f));
            canvas.DrawPath(foot, fill);
        }
        foreach (Blade blade in Blades)
        {
            if (blade.Glows)
            {
                TipGlow(canvas, blade.Tip);
            }
        }
    }

    private static SKPath BladePath(Blade b)
    {
        const float baseY = 512f;
        float half = b.BaseWidth * 0.5f;
        using var path = new SKPathBuilder();
        path.MoveTo(b.BaseX - half, baseY);
        // The control points lean apart at the base and meet at the tip, so the blade tapers.
        path.QuadTo(b.Control.X - half, b.Control.Y, b.Tip.X, b.Tip.Y);
        path.QuadTo(b.Control.X + half, b.Control.Y + 6f, b.BaseX + half, baseY);
        path.Close();
        return path.Detach();
    }

    private static void TipGlow(SKCanvas canvas, SKPoint tip)
    {
        using (var shader = SKShader.CreateRadialGradient(tip, 30f,
            new[] { new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 40), SKColors.Transparent },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp))
        using (var glow = new SKPaint { IsAntialias = true, Shader = shader })
        {
            canvas.DrawCircle(tip, 30f, glow);
        }
        using var bud = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(tip, 7f, bud);
    }
}

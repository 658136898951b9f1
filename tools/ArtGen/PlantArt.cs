using SkiaSharp;

namespace Marivo.ArtGen;

/// <summary>The plain plant: a slender grass tuft with glowing tips, pivot at the bottom centre.</summary>
internal static class PlantArt
{
    private readonly record struct Blade(float BaseX, float BaseWidth, SKPoint Control, SKPoint Tip, bool Glows);

    private static readonly Blade[] Blades =
    {
        new(122f, 15f, new SKPoint(112f, 300f), new SKPoint(70f, 150f), false),
        new(134f, 15f, new SKPoint(150f, 320f), new SKPoint(196f, 190f), false),
        new(126f, 18f, new SKPoint(118f, 260f), new SKPoint(138f, 44f), true),
        new(130f, 14f, new SKPoint(146f, 250f), new SKPoint(168f, 96f), true),
        new(120f, 12f, new SKPoint(100f, 380f), new SKPoint(44f, 292f), false),
        new(136f, 12f, new SKPoint(162f, 400f), new SKPoint(220f, 330f), false),
        new(124f, 13f, new SKPoint(112f, 330f), new SKPoint(96f, 118f), true),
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
            foot.AddOval(new SKRect(108f, 494f, 148f, 530f));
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
        path.QuadTo(b.Control.X - half * 0.55f, b.Control.Y, b.Tip.X, b.Tip.Y);
        path.QuadTo(b.Control.X + half * 0.55f, b.Control.Y + 4f, b.BaseX + half, baseY);
        path.Close();
        return path.Detach();
    }

    private static void TipGlow(SKCanvas canvas, SKPoint tip)
    {
        using (var shader = SKShader.CreateRadialGradient(tip, 22f,
            new[] { new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 40), SKColors.Transparent },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp))
        using (var glow = new SKPaint { IsAntialias = true, Shader = shader })
        {
            canvas.DrawCircle(tip, 22f, glow);
        }
        using var bud = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(tip, 4.5f, bud);
    }
}

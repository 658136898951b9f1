using SkiaSharp;

namespace Marivo.ArtGen;

/// <summary>
/// Lays every written picture out on a dark background, so the whole set can
/// be judged at a glance. Tinted art shows white here, as it is stored.
/// </summary>
internal static class ContactSheet
{
    private const int Cell = 150;
    private const int Label = 20;
    private const int Gap = 10;
    private const int Columns = 10;
    private const int Composite = 300;

    public static void Write(ArtOutput output, string file, SKTypeface? labelFace)
    {
        var files = new List<(string Name, string File)>();
        foreach (SpriteEntry entry in output.Entries)
        {
            foreach (string f in entry.Files)
            {
                files.Add((f["Sprites/".Length..], f));
            }
        }
        int rows = (files.Count + Columns - 1) / Columns;
        int width = Gap + Columns * (Cell + Gap);
        int height = Gap + rows * (Cell + Label + Gap);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(new SKColor(18, 19, 28));
        using var cellPaint = new SKPaint { Color = new SKColor(30, 32, 46) };
        using var textPaint = new SKPaint { IsAntialias = true, Color = new SKColor(170, 176, 205) };
        using var font = new SKFont(labelFace ?? SKTypeface.Default, 10f);
        for (int i = 0; i < files.Count; i++)
        {
            int col = i % Columns;
            int row = i / Columns;
            float x = Gap + col * (Cell + Gap);
            float y = Gap + row * (Cell + Label + Gap);
            canvas.DrawRect(new SKRect(x, y, x + Cell, y + Cell), cellPaint);
            using SKBitmap? bitmap = SKBitmap.Decode(output.Full(files[i].File));
            if (bitmap is not null)
            {
                float scale = MathF.Min(Cell / (float)bitmap.Width, Cell / (float)bitmap.Height);
                // Thin strips (sky, profiles) are stretched across so their colours can be seen.
                float w = bitmap.Width * scale < 12f ? Cell * 0.5f : bitmap.Width * scale;
                float h = bitmap.Height * scale;
                var dest = SKRect.Create(x + (Cell - w) / 2f, y + (Cell - h) / 2f, w, h);
                using SKImage image = SKImage.FromBitmap(bitmap);
                canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
            canvas.DrawText(files[i].Name, x, y + Cell + 13f, SKTextAlign.Left, font, textPaint);
        }
        Encode(surface, file);

        // The composites go to a second picture beside the sheet, large enough to judge.
        var compositeInfo = new SKImageInfo(Gap + 6 * (Composite + Gap), Composite + 2 * Gap, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var together = SKSurface.Create(compositeInfo);
        together.Canvas.Clear(new SKColor(14, 16, 38));
        DrawComposites(together.Canvas, output, Gap);
        string name = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, Path.GetFileNameWithoutExtension(file) + "-together.png");
        Encode(together, name);
    }

    private static void Encode(SKSurface surface, string file)
    {
        using SKImage snapshot = surface.Snapshot();
        using SKData data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>
    /// The layered sprites put together as the game draws them (tinted,
    /// additive where they glow), so the parts can be judged as a whole.
    /// </summary>
    private static void DrawComposites(SKCanvas canvas, ArtOutput output, float top)
    {
        float x = Gap;
        var warm = new SKColor(255, 214, 150);
        // The orb: light ring at scale 3 (energy full), core at scale 1.
        Layer(canvas, output, "Sprites/Player/EnergyHalo.png", x + 150, top + 150, 280, new SKColor(255, 200, 130, 180), true);
        Layer(canvas, output, "Sprites/Player/EnergyRing.png", x + 150, top + 150, 280, new SKColor(255, 220, 170, 200), true);
        Layer(canvas, output, "Sprites/Player/SolidCircle.png", x + 150, top + 150, 93, warm, false);
        x += Composite + Gap;
        // A Blacky: aura, body, eyes.
        Layer(canvas, output, "Sprites/Blacky/Glow.png", x + 150, top + 150, 290, SKColors.White, false);
        Layer(canvas, output, "Sprites/Blacky/Body.png", x + 150, top + 150, 145, SKColors.White, false);
        Layer(canvas, output, "Sprites/Blacky/Eyes.png", x + 150, top + 150, 145, SKColors.White, false);
        x += Composite + Gap;
        // A bean: halo and core at their ppu sizes (1.28 and 0.4 units).
        Layer(canvas, output, "Sprites/Bean/Halo.png", x + 150, top + 150, 230, new SKColor(140, 230, 255), true);
        Layer(canvas, output, "Sprites/Bean/Core.png", x + 150, top + 150, 72, new SKColor(220, 250, 255), true);
        x += Composite + Gap;
        // A plant on a ground band, and the expanding ring.
        Layer(canvas, output, "Sprites/Effects/Ring.png", x + 150, top + 150, 280, new SKColor(255, 150, 210), true);
        Layer(canvas, output, "Sprites/Effects/Spark.png", x + 150, top + 150, 60, new SKColor(255, 240, 200), true);
        x += Composite + Gap;
        Layer(canvas, output, "Sprites/Plants/Plain.png", x + 150, top + 150, 280, new SKColor(120, 200, 150), false);
        x += Composite + Gap;
        // A corner of the star field at its own size, as it lies over the sky.
        using SKBitmap? stars = SKBitmap.Decode(output.Full("Sprites/Sky/Stars.png"));
        if (stars is not null)
        {
            using SKImage image = SKImage.FromBitmap(stars);
            using var paint = new SKPaint { BlendMode = SKBlendMode.Plus };
            canvas.DrawImage(image, SKRect.Create(0, 0, Composite, Composite), SKRect.Create(x, top, Composite, Composite),
                new SKSamplingOptions(SKFilterMode.Linear), paint);
        }
    }

    private static void Layer(SKCanvas canvas, ArtOutput output, string file, float cx, float cy, float size, SKColor tint, bool additive)
    {
        using SKBitmap? bitmap = SKBitmap.Decode(output.Full(file));
        if (bitmap is null)
        {
            return;
        }
        float scale = size / MathF.Max(bitmap.Width, bitmap.Height);
        float w = bitmap.Width * scale;
        float h = bitmap.Height * scale;
        using SKImage image = SKImage.FromBitmap(bitmap);
        using var filter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
        using var paint = new SKPaint { ColorFilter = filter, BlendMode = additive ? SKBlendMode.Plus : SKBlendMode.SrcOver };
        canvas.DrawImage(image, SKRect.Create(cx - w / 2f, cy - h / 2f, w, h),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }
}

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
        using SKImage snapshot = surface.Snapshot();
        using SKData data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }
}

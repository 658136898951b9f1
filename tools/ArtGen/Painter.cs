using SkiaSharp;

namespace Marivo.ArtGen;

/// <summary>
/// Turns drawing code into straight-alpha bitmaps. Everything goes through
/// RGBA8888 with no colour space so the encoded bytes do not depend on the machine.
/// </summary>
internal static class Painter
{
    public static SKImageInfo StraightInfo(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>Runs Skia drawing on a transparent canvas and reads it back unpremultiplied.</summary>
    public static SKBitmap Draw(int width, int height, Action<SKCanvas> draw)
    {
        var premul = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premul)
            ?? throw new InvalidOperationException($"cannot make a {width}x{height} surface");
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        var bitmap = new SKBitmap(StraightInfo(width, height));
        if (!surface.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0))
        {
            throw new InvalidOperationException("cannot read the surface back");
        }
        ColourBleed.Apply(bitmap);
        return bitmap;
    }

    /// <summary>Evaluates a colour function at every pixel centre.</summary>
    public static SKBitmap Field(int width, int height, PixelFunc pixel)
    {
        var bitmap = new SKBitmap(StraightInfo(width, height));
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Rgba c = pixel(x + 0.5f, y + 0.5f);
                int i = (y * width + x) * 4;
                bytes[i] = ToByte(c.R);
                bytes[i + 1] = ToByte(c.G);
                bytes[i + 2] = ToByte(c.B);
                bytes[i + 3] = ToByte(c.A);
            }
        }
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        return bitmap;
    }

    /// <summary>A white-to-transparent field from an alpha function.</summary>
    public static SKBitmap Alpha(int width, int height, Func<float, float, float> alpha) =>
        Field(width, height, (x, y) => Rgba.White(alpha(x, y)));

    /// <summary>
    /// A radially symmetric white field; the profile takes r in units of the
    /// half-size (0 at the centre, 1 at the edge's midpoint).
    /// </summary>
    public static SKBitmap Radial(int size, Func<float, float> profile)
    {
        float half = size * 0.5f;
        return Alpha(size, size, (x, y) =>
        {
            float dx = (x - half) / half;
            float dy = (y - half) / half;
            return profile(MathF.Sqrt(dx * dx + dy * dy));
        });
    }

    /// <summary>Draws a straight-alpha bitmap onto a canvas at a rectangle.</summary>
    public static void Blit(SKCanvas canvas, SKBitmap bitmap, SKRect dest, SKPaint? paint = null)
    {
        using var image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    public static byte ToByte(float v) => (byte)MathF.Round(ArtMath.Clamp01(v) * 255f);

    public static SKColor Color(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static SKColor Hex(uint rgb, float alpha = 1f) => Color(Rgba.Hex(rgb, alpha));
}

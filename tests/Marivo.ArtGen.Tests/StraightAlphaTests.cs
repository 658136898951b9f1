using SkiaSharp;

namespace Marivo.ArtGen.Tests;

/// <summary>
/// The game filters and blends the pictures as straight alpha: a faint pixel
/// of a white glow must still be white, and transparent pixels next to a
/// shape must carry the shape's colour, not black.
/// </summary>
public sealed class StraightAlphaTests
{
    [Fact]
    public void Faint_pixels_of_a_white_glow_stay_white_after_encoding()
    {
        using SKBitmap glow = Painter.Radial(64, r => r >= 1f ? 0f : 0.04f * (1f - r));

        SKColor faint = Decode(ArtOutput.Encode(glow)).GetPixel(32, 12);

        Assert.InRange(faint.Alpha, (byte)1, (byte)12);
        Assert.Equal((byte)255, faint.Red);
        Assert.Equal((byte)255, faint.Green);
        Assert.Equal((byte)255, faint.Blue);
    }

    [Fact]
    public void Transparent_pixels_beside_a_drawn_shape_take_its_colour()
    {
        using SKBitmap square = Painter.Draw(32, 32, canvas =>
        {
            using var paint = new SKPaint { Color = new SKColor(255, 40, 0) };
            canvas.DrawRect(new SKRect(8, 8, 16, 16), paint);
        });

        SKColor beside = Decode(ArtOutput.Encode(square)).GetPixel(17, 12);
        SKColor far = Decode(ArtOutput.Encode(square)).GetPixel(31, 31);

        Assert.Equal((byte)0, beside.Alpha);
        Assert.Equal(new SKColor(255, 40, 0, 0), beside);
        Assert.Equal((byte)0, far.Alpha);
        Assert.True(far.Red > 200, $"a far pixel kept a dark colour: {far}");
    }

    private static SKBitmap Decode(byte[] png)
    {
        using SKData data = SKData.CreateCopy(png);
        using SKCodec codec = SKCodec.Create(data);
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var straight = new SKBitmap(info);
        Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, straight.GetPixels()));
        return straight;
    }
}

/*
 * Load walks the chunks of the file, joins the compressed image data, inflates it and undoes the
 * row filters, giving a top-down array of four bytes per pixel whatever the source layout. The
 * other methods only read that array: one pixel, the mean brightness of a region, or the number of
 * different colours. Nothing is changed after loading, so the checks can run in any order.
 */
using System.IO.Compression;

namespace Marivo.Game.Tests;

/// <summary>Decodes the 8-bit RGB/RGBA non-interlaced PNGs the game's screenshots are, for pixel checks.</summary>
public sealed class PngReader
{
    private PngReader(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>
    /// The upper bounds are exclusive, so (0, 0, Width, Height) covers the whole image; an empty
    /// region gives 0 instead of dividing by zero.
    /// </summary>
    public double MeanLuma(int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = Pixel(x, y);
                sum += 0.2126 * r + 0.7152 * g + 0.0722 * b;
                n++;
            }
        }

        return n == 0 ? 0 : sum / n;
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (var i = 0; i < Rgba.Length; i += 4)
        {
            // Alpha is left out of the key, so pixels that differ only in transparency count as
            // one colour.
            set.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        }

        return set.Count;
    }

    public static PngReader Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        // The chunks start after the eight-byte PNG signature.
        var pos = 8;
        while (pos < bytes.Length)
        {
            var len = bytes[pos] << 24 | bytes[pos + 1] << 16 | bytes[pos + 2] << 8 | bytes[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            if (type == "IHDR")
            {
                width = bytes[pos + 8] << 24 | bytes[pos + 9] << 16 | bytes[pos + 10] << 8 | bytes[pos + 11];
                height = bytes[pos + 12] << 24 | bytes[pos + 13] << 16 | bytes[pos + 14] << 8 | bytes[pos + 15];
                if (bytes[pos + 16] != 8 || bytes[pos + 20] != 0)
                {
                    throw new NotSupportedException("only 8-bit non-interlaced PNGs");
                }

                colorType = bytes[pos + 17];
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split over several IDAT chunks and inflates only
                // once they are joined in file order.
                idat.Write(bytes, pos + 8, len);
            }

            // Twelve bytes surround the data: length, type and checksum, four each. The checksum
            // is not verified.
            pos += 12 + len;
        }

        var channels = colorType switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"colour type {colorType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        var stride = width * channels;
        var rgba = new byte[width * height * 4];
        // The row above the first one counts as all zeros, which a new array already is.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // Each row is preceded by one filter byte, hence the step of stride + 1.
            var filter = data[y * (stride + 1)];
            Array.Copy(data, y * (stride + 1) + 1, cur, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c). The loop must run left to right, because a has to be the
                // restored value and not the filtered one.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast keeps the low eight bits, as the filters count modulo 256: 250 + 10
                // gives 4.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }

            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }

            (prev, cur) = (cur, prev);
        }

        return new PngReader(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

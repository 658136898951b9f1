using System.Runtime.InteropServices;
using SkiaSharp;

namespace Marivo.ArtGen;

/// <summary>
/// Fills the colour of fully transparent pixels from their visible
/// neighbours. With straight alpha, the GPU's bilinear filter mixes the colour
/// of transparent pixels into the edges; Skia leaves them black, which would
/// draw a dark fringe round every white sprite.
/// </summary>
internal static class ColourBleed
{
    private const int Passes = 16;

    public static void Apply(SKBitmap bitmap)
    {
        int w = bitmap.Width;
        int h = bitmap.Height;
        var px = new byte[w * h * 4];
        Marshal.Copy(bitmap.GetPixels(), px, 0, px.Length);
        var known = new bool[w * h];
        int unknown = 0;
        for (int i = 0; i < w * h; i++)
        {
            known[i] = px[i * 4 + 3] > 0;
            unknown += known[i] ? 0 : 1;
        }
        if (unknown == 0 || unknown == w * h)
        {
            if (unknown == w * h)
            {
                Fill(px, known, 255, 255, 255);
                Marshal.Copy(px, 0, bitmap.GetPixels(), px.Length);
            }
            return;
        }
        var next = new List<int>();
        for (int pass = 0; pass < Passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (known[i])
                    {
                        continue;
                    }
                    float r = 0, g = 0, b = 0, weight = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx;
                            int ny = y + dy;
                            if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= w || ny >= h || !known[ny * w + nx])
                            {
                                continue;
                            }
                            int j = (ny * w + nx) * 4;
                            float k = 1f + px[j + 3];
                            r += px[j] * k;
                            g += px[j + 1] * k;
                            b += px[j + 2] * k;
                            weight += k;
                        }
                    }
                    if (weight > 0f)
                    {
                        px[i * 4] = (byte)MathF.Round(r / weight);
                        px[i * 4 + 1] = (byte)MathF.Round(g / weight);
                        px[i * 4 + 2] = (byte)MathF.Round(b / weight);
                        next.Add(i);
                    }
                }
            }
            foreach (int i in next)
            {
                known[i] = true;
            }
            if (next.Count == 0)
            {
                break;
            }
        }
        // Far from anything visible the colour no longer matters; use white, the tint's neutral.
        Fill(px, known, 255, 255, 255);
        Marshal.Copy(px, 0, bitmap.GetPixels(), px.Length);
    }

    private static void Fill(byte[] px, bool[] known, byte r, byte g, byte b)
    {
        for (int i = 0; i < known.Length; i++)
        {
            if (!known[i])
            {
                px[i * 4] = r;
                px[i * 4 + 1] = g;
                px[i * 4 + 2] = b;
            }
        }
    }
}

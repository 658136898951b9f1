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
        // Grow outwards ring by ring: each pass looks only at the neighbours of
        // the pixels filled by the pass before.
        var frontier = new List<int>();
        for (int i = 0; i < w * h; i++)
        {
            if (known[i])
            {
                frontier.Add(i);
            }
        }
        var queued = new bool[w * h];
        var candidates = new List<int>();
        var filled = new List<int>();
        for (int pass = 0; pass < Passes && frontier.Count > 0; pass++)
        {
            candidates.Clear();
            foreach (int i in frontier)
            {
                int x = i % w;
                int y = i / w;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx;
                        int ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h)
                        {
                            continue;
                        }
                        int j = ny * w + nx;
                        if (!known[j] && !queued[j])
                        {
                            queued[j] = true;
                            candidates.Add(j);
                        }
                    }
                }
            }
            filled.Clear();
            foreach (int i in candidates)
            {
                if (Average(px, known, w, h, i))
                {
                    filled.Add(i);
                }
            }
            foreach (int i in filled)
            {
                known[i] = true;
            }
            (frontier, filled) = (filled, frontier);
        }
        // Far from anything visible the colour no longer matters; use white, the tint's neutral.
        Fill(px, known, 255, 255, 255);
        Marshal.Copy(px, 0, bitmap.GetPixels(), px.Length);
    }

    /// <summary>Gives pixel i the alpha-weighted mean colour of its known neighbours.</summary>
    private static bool Average(byte[] px, bool[] known, int w, int h, int i)
    {
        int x = i % w;
        int y = i / w;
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
        if (weight <= 0f)
        {
            return false;
        }
        px[i * 4] = (byte)MathF.Round(r / weight);
        px[i * 4 + 1] = (byte)MathF.Round(g / weight);
        px[i * 4 + 2] = (byte)MathF.Round(b / weight);
        return true;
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

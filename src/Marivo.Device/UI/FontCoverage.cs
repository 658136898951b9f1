using System.Buffers.Binary;

namespace Marivo.Device.UI;

/// <summary>
/// Which characters a font file maps to a glyph, read from its character map (formats 4 and 12), so that
/// the renderer never asks the rasteriser for a glyph the font lacks (it would draw the empty-box glyph).
/// </summary>
public sealed class FontCoverage
{
    private readonly HashSet<int> _chars = new();

    private FontCoverage()
    {
    }

    public int Count => _chars.Count;

    public bool Contains(int codepoint) => _chars.Contains(codepoint);

    /// <summary>The coverage of a .ttf/.otf file; null when the file cannot be read or has no usable map.</summary>
    public static FontCoverage? Load(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static FontCoverage? Parse(ReadOnlySpan<byte> font)
    {
        try
        {
            return ParseCore(font);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // A truncated or malformed file.
            return null;
        }
    }

    private static FontCoverage? ParseCore(ReadOnlySpan<byte> font)
    {
        // A TrueType or OpenType file whose every table lies inside it: the rasteriser reads tables by these
        // offsets without checking them, so a file that lies about them is refused here.
        var version = U32(font, 0);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            return null;
        }

        var numTables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            var rec = 12 + i * 16;
            var offset = U32(font, rec + 8);
            var length = U32(font, rec + 12);
            if ((ulong)offset + length > (ulong)font.Length)
            {
                return null;
            }

            if (font[rec] == 'c' && font[rec + 1] == 'm' && font[rec + 2] == 'a' && font[rec + 3] == 'p')
            {
                cmap = (int)offset;
            }
        }

        if (cmap < 0)
        {
            return null;
        }

        var count = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(font, rec);
            var encoding = U16(font, rec + 2);
            var sub = cmap + (int)U32(font, rec + 4);
            var format = U16(font, sub);
            var rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 3
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 2
                : 0;
            if (rank > bestRank)
            {
                bestRank = rank;
                best = sub;
            }
        }

        if (best < 0)
        {
            return null;
        }

        var result = new FontCoverage();
        if (U16(font, best) == 12)
        {
            ReadFormat12(font, best, result._chars);
        }
        else
        {
            ReadFormat4(font, best, result._chars);
        }

        return result;
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int at, HashSet<int> chars)
    {
        var groups = U32(font, at + 12);
        if (groups > (uint)(font.Length - at - 16) / 12)
        {
            throw new ArgumentOutOfRangeException(nameof(font), "more character groups than the file holds");
        }

        long spanned = 0;
        for (var g = 0; g < groups; g++)
        {
            var rec = at + 16 + g * 12;
            var start = U32(font, rec);
            var end = Math.Min(U32(font, rec + 4), 0x10FFFF);

            // Groups may not overlap, so all of them together span at most every character there is; a map
            // that spans more is malformed (and would keep this loop busy for hours).
            spanned += end >= start ? end - start + 1 : 0;
            if (spanned > 0x110000)
            {
                throw new ArgumentOutOfRangeException(nameof(font), "character groups overlap");
            }
            var glyph = U32(font, rec + 8);
            for (var c = start; c <= end; c++)
            {
                if (glyph + (c - start) != 0)
                {
                    chars.Add((int)c);
                }
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int at, HashSet<int> chars)
    {
        var segCount = U16(font, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var ranges = deltas + segCount * 2;
        for (var s = 0; s < segCount; s++)
        {
            var end = U16(font, ends + s * 2);
            var start = U16(font, starts + s * 2);
            var delta = U16(font, deltas + s * 2);
            var rangeAt = ranges + s * 2;
            var rangeOffset = U16(font, rangeAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var g = U16(font, rangeAt + rangeOffset + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    chars.Add(c);
                }
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}

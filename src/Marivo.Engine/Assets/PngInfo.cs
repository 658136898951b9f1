using System.Buffers.Binary;

namespace Marivo.Engine;

/// <summary>
/// Checks a PNG from its chunk headers without decoding it (headless runs never decode): the size, the
/// pixel format, and that every chunk the file announces is really there up to its end chunk. A picture
/// whose header claims more than the caps allow is refused here, before anything would allocate its pixels.
/// </summary>
public static class PngInfo
{
    /// <summary>The widest and tallest picture accepted, in pixels.</summary>
    public const int MaxSide = 8192;

    /// <summary>The most memory a picture may take once decoded (RGBA at its own bit depth).</summary>
    public const long MaxDecodedBytes = 64L * 1024 * 1024;

    private const int HeadBytes = 33;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string path, out int width, out int height) => Check(path, out width, out height) == null;

    /// <summary>Null when the file is a whole PNG within the caps; otherwise why it is refused.</summary>
    public static string? Check(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var fs = File.OpenRead(path);
            Span<byte> head = stackalloc byte[HeadBytes];
            if (fs.ReadAtLeast(head, HeadBytes, throwOnEndOfStream: false) < HeadBytes || !head[..8].SequenceEqual(Signature))
            {
                return "not a PNG";
            }

            if (BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != 13 || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            {
                return "no image header";
            }

            var w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
            var h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
            int depth = head[24], colour = head[25];
            if (w == 0 || h == 0 || w > MaxSide || h > MaxSide)
            {
                return $"{w}x{h} pixels (at most {MaxSide} a side)";
            }

            if (!ValidFormat(depth, colour) || head[26] != 0 || head[27] != 0 || head[28] > 1)
            {
                return $"unsupported pixel format (depth {depth}, colour type {colour})";
            }

            var decoded = (long)w * h * (depth == 16 ? 8 : 4);
            if (decoded > MaxDecodedBytes)
            {
                return $"{w}x{h} pixels would take {decoded / (1024 * 1024)} MB (at most {MaxDecodedBytes / (1024 * 1024)} MB)";
            }

            var chunkError = WalkChunks(fs);
            if (chunkError != null)
            {
                return chunkError;
            }

            width = (int)w;
            height = (int)h;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"unreadable ({e.Message})";
        }
    }

    private static bool ValidFormat(int depth, int colour) => colour switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    // Every chunk's announced length must fit in the file, with image data before the end chunk: a file cut
    // short (a copy that stopped, a download that broke) is found here and not half-way through a decode.
    private static string? WalkChunks(FileStream fs)
    {
        var length = fs.Length;
        long pos = 8;
        var sawData = false;
        Span<byte> chunk = stackalloc byte[8];
        while (pos + 12 <= length)
        {
            fs.Position = pos;
            fs.ReadExactly(chunk);
            var size = BinaryPrimitives.ReadUInt32BigEndian(chunk);
            var type = chunk[4..];
            if (size > int.MaxValue || pos + 12 + size > length)
            {
                return "cut short (a chunk runs past the end of the file)";
            }

            if (type.SequenceEqual("IDAT"u8))
            {
                sawData = true;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                return sawData ? null : "no image data";
            }

            pos += 12 + size;
        }

        return "cut short (no end chunk)";
    }
}

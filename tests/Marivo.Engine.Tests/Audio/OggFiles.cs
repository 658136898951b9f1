using System.Buffers.Binary;

namespace Marivo.Engine.Tests.Audio;

/// <summary>Ogg files for tests of what a damaged or hostile file can claim (shared with the game's tests).</summary>
public static class OggFiles
{
    /// <summary>The one-second test tone's file, found above the test binaries.</summary>
    public static string Tone
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "tests", "Marivo.Engine.Tests", "Audio", "Fixtures", "tone-937.ogg");
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }

            throw new FileNotFoundException("test fixture tone-937.ogg not found above the test binaries");
        }
    }

    /// <summary>
    /// A copy of <paramref name="ogg"/> whose last page states <paramref name="frames"/> as the stream's length
    /// (with its checksum redone, so a reader takes the lie for the truth).
    /// </summary>
    public static byte[] ClaimingLength(byte[] ogg, long frames)
    {
        var copy = (byte[])ogg.Clone();
        var at = copy.AsSpan().LastIndexOf("OggS"u8);
        var segments = copy[at + 26];
        var length = 27 + segments;
        for (var i = 0; i < segments; i++)
        {
            length += copy[at + 27 + i];
        }

        var page = copy.AsSpan(at, length);
        BinaryPrimitives.WriteInt64LittleEndian(page[6..], frames);
        BinaryPrimitives.WriteUInt32LittleEndian(page[22..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(page[22..], Crc(page));
        return copy;
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint crc = 0;
        foreach (var b in data)
        {
            crc ^= (uint)b << 24;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
            }
        }

        return crc;
    }
}

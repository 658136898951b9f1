
namespace Marivo.Engine.Audio;

/// <summary>
/// What an Ogg file's pages can really hold. A Vorbis stream's length is read from its last page, which a
/// damaged or hostile file can set to anything; counted from the pages themselves, each packet adds at most
/// <see cref="MaxFramesPerPacket"/> frames, so a claim beyond that is refused before any buffer is sized by it.
/// </summary>
public static class OggPages
{
    /// <summary>Half the largest Vorbis block: the most frames one audio packet can add.</summary>
    public const int MaxFramesPerPacket = 4096;

    private const int HeaderBytes = 27;

    private static ReadOnlySpan<byte> Capture => "OggS"u8;

    /// <summary>The number of packets completed on the file's pages (unreadable stretches are skipped).</summary>
    public static long CountPackets(ReadOnlySpan<byte> data)
    {
        long packets = 0;
        var pos = 0;
        while (pos + HeaderBytes <= data.Length)
        {
            if (!data.Slice(pos, 4).SequenceEqual(Capture))
            {
                var next = data[(pos + 1)..].IndexOf(Capture);
                if (next < 0)
                {
                    break;
                }

                pos += 1 + next;
                continue;
            }

            int segments = data[pos + 26];
            if (pos + HeaderBytes + segments > data.Length)
            {
                break;
            }

            var table = data.Slice(pos + HeaderBytes, segments);
            var body = 0;
            foreach (var lace in table)
            {
                body += lace;
                if (lace < 255)
                {
                    packets++;
                }
            }

            pos += HeaderBytes + segments + body;
        }

        return packets;
    }

    /// <summary>The most frames the file's pages can hold.</summary>
    public static long MaxFrames(ReadOnlySpan<byte> data) => CountPackets(data) * MaxFramesPerPacket;
}

using NVorbis;

namespace Marivo.Engine.Audio;

/// <summary>An Ogg Vorbis file, decoded on a worker thread (see <see cref="ProgressiveClip"/>).</summary>
public sealed class OggClip : ProgressiveClip
{
    private readonly VorbisReader _reader;

    private OggClip(string name, VorbisReader reader) : base(name, reader.SampleRate, reader.TotalSamples) => _reader = reader;

    /// <summary>Opens the stream and starts decoding; null with a reason when the header is unreadable.</summary>
    public static OggClip? Open(string name, byte[] data, Logger log, out string? error)
    {
        error = null;
        VorbisReader reader;
        try
        {
            reader = new VorbisReader(new MemoryStream(data, false), true);
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }

        var total = reader.TotalSamples;
        if (reader.Channels < 1 || reader.SampleRate < 1000 || total <= 0 || total > int.MaxValue / 2)
        {
            error = $"unsupported stream ({reader.Channels} channels, {reader.SampleRate} Hz, {total} frames)";
            reader.Dispose();
            return null;
        }

        // The length comes from the last page; the samples buffer is sized by it, so it must be one the
        // file's packets can really fill.
        var holds = OggPages.MaxFrames(data);
        if (total > holds)
        {
            error = $"claims {total} frames but its pages hold at most {holds}";
            reader.Dispose();
            return null;
        }

        var clip = new OggClip(name, reader);
        clip.StartDecoding(log);
        return clip;
    }

    protected override void Decode()
    {
        using var reader = _reader;
        var channels = reader.Channels;
        var block = new float[4096 * channels];
        var samples = Samples;
        long frame = 0;
        while (frame < Frames)
        {
            var got = reader.ReadSamples(block, 0, block.Length) / channels;
            if (got <= 0)
            {
                break;
            }

            got = (int)Math.Min(got, Frames - frame);
            for (var i = 0; i < got; i++)
            {
                var l = block[i * channels];
                samples[(int)(frame + i) * 2] = l;
                samples[(int)(frame + i) * 2 + 1] = channels > 1 ? block[i * channels + 1] : l;
            }

            frame += got;
            Publish(frame);
        }
    }
}

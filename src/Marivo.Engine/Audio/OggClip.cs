using NVorbis;

namespace Marivo.Engine.Audio;

/// <summary>
/// An Ogg Vorbis file decoded on a worker thread into memory, so loading a long song never stalls a frame.
/// The length is known from the stream header at once; frames not decoded yet read as silence.
/// </summary>
public sealed class OggClip : AudioClip
{
    private readonly float[] _samples;
    private long _decodedFrames;

    private OggClip(string name, int sampleRate, long frames) : base(name, sampleRate, frames) =>
        _samples = new float[frames * 2];

    /// <summary>True once the worker has decoded the whole stream (or stopped at a damaged page).</summary>
    public bool Complete { get; private set; }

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

        var clip = new OggClip(name, reader.SampleRate, total);
        ThreadPool.UnsafeQueueUserWorkItem(_ => clip.DecodeAll(reader, log), null);
        return clip;
    }

    /// <summary>Blocks until decoding is done (tools and tests).</summary>
    public void WaitComplete()
    {
        while (!Complete)
        {
            Thread.Sleep(1);
        }
    }

    private void DecodeAll(VorbisReader reader, Logger log)
    {
        var channels = reader.Channels;
        var block = new float[4096 * channels];
        long frame = 0;
        try
        {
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
                    _samples[(frame + i) * 2] = l;
                    _samples[(frame + i) * 2 + 1] = channels > 1 ? block[i * channels + 1] : l;
                }

                frame += got;
                Volatile.Write(ref _decodedFrames, frame);
            }
        }
        catch (Exception e)
        {
            log.Warn($"audio {Name}: Ogg stream damaged after {frame} frames ({e.Message})");
        }
        finally
        {
            reader.Dispose();
            Complete = true;
        }
    }

    public override void Read(long frame, Span<float> dest)
    {
        var frames = dest.Length / 2;
        var ready = Volatile.Read(ref _decodedFrames);
        var from = Math.Max(0, frame);
        var to = Math.Min(ready, frame + frames);
        dest.Clear();
        if (to > from)
        {
            _samples.AsSpan((int)(from * 2), (int)(to - from) * 2).CopyTo(dest[((int)(from - frame) * 2)..]);
        }
    }
}

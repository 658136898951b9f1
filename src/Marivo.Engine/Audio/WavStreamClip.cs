namespace Marivo.Engine.Audio;

/// <summary>A large WAV file (a modder's song): the header is read at once, the samples on a worker thread.</summary>
public sealed class WavStreamClip : ProgressiveClip
{
    /// <summary>Files larger than this load progressively; smaller ones decode at once.</summary>
    public const long StreamAbove = 2 * 1024 * 1024;

    private const int HeadBytes = 64 * 1024;

    private readonly string _file;
    private readonly WavCodec.Layout _layout;

    private WavStreamClip(string name, string file, WavCodec.Layout layout) : base(name, layout.SampleRate, layout.Frames)
    {
        _file = file;
        _layout = layout;
    }

    /// <summary>Reads the header and starts the worker; null with a reason when the header is unusable.</summary>
    public static WavStreamClip? Open(string name, string file, Logger log, out string? error)
    {
        byte[] head;
        long length;
        try
        {
            using var fs = File.OpenRead(file);
            length = fs.Length;
            head = new byte[(int)Math.Min(HeadBytes, length)];
            fs.ReadExactly(head);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }

        if (!WavCodec.TryParseHeader(head, length, out var layout, out error))
        {
            return null;
        }

        if (layout.Frames <= 0 || layout.Frames > int.MaxValue / 2)
        {
            error = layout.Frames <= 0 ? "no samples" : $"{layout.Frames} frames";
            return null;
        }

        var clip = new WavStreamClip(name, file, layout);
        clip.StartDecoding(log);
        return clip;
    }

    protected override void Decode()
    {
        using var fs = File.OpenRead(_file);
        fs.Position = _layout.DataOffset;
        var frameBytes = _layout.FrameBytes;
        var block = new byte[frameBytes * 8192];
        var samples = Samples;
        long frame = 0;
        while (frame < Frames)
        {
            var want = (int)Math.Min(block.Length / frameBytes, Frames - frame) * frameBytes;
            var got = fs.ReadAtLeast(block.AsSpan(0, want), want, throwOnEndOfStream: false) / frameBytes;
            if (got <= 0)
            {
                break;
            }

            WavCodec.Convert(block.AsSpan(0, got * frameBytes), _layout, samples.Slice((int)frame * 2, got * 2));
            frame += got;
            Publish(frame);
        }
    }
}

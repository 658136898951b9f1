namespace Marivo.Engine.Audio;

/// <summary>A clip held in memory as interleaved stereo floats (decoded files, rendered effects).</summary>
public sealed class SampleClip : AudioClip
{
    private readonly float[] _samples;

    /// <param name="stereo">Interleaved left/right samples; the clip keeps the array.</param>
    public SampleClip(string name, int sampleRate, float[] stereo)
        : base(name, sampleRate, stereo.Length / 2) => _samples = stereo;

    /// <summary>The interleaved samples (read-only use: tests and tools).</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public override bool TryGetFrames(long frame, int frames, out ReadOnlySpan<float> stereo)
    {
        if (frame < 0 || frame + frames > Frames)
        {
            stereo = default;
            return false;
        }

        stereo = _samples.AsSpan((int)(frame * 2), frames * 2);
        return true;
    }

    public override void Read(long frame, Span<float> dest)
    {
        var frames = dest.Length / 2;
        var from = Math.Max(0, frame);
        var to = Math.Min(Frames, frame + frames);
        if (to <= from)
        {
            dest.Clear();
            return;
        }

        var lead = (int)(from - frame);
        dest[..(lead * 2)].Clear();
        var count = (int)(to - from);
        _samples.AsSpan((int)(from * 2), count * 2).CopyTo(dest[(lead * 2)..]);
        dest[((lead + count) * 2)..].Clear();
    }
}

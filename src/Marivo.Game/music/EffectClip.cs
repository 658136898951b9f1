using Marivo.Composer;
using Marivo.Engine.Audio;

namespace Marivo.Game.Music;

/// <summary>
/// A synthesized sound effect or loop. Its length is known from its score at once; the samples are made on
/// first read (or earlier by <see cref="GeneratedSounds"/>' warm-up) and shared by every world of the process,
/// since they never change.
/// </summary>
public sealed class EffectClip : AudioClip
{
    private readonly Lazy<float[]> _samples;

    public EffectClip(string name, long frames, Lazy<float[]> samples) : base(name, Score.SampleRate, frames) => _samples = samples;

    public bool IsRendered => _samples.IsValueCreated;

    public override bool TryGetFrames(long frame, int frames, out ReadOnlySpan<float> stereo)
    {
        var data = _samples.Value;
        if (frame < 0 || (frame + frames) * 2 > data.Length)
        {
            stereo = default;
            return false;
        }

        stereo = data.AsSpan((int)(frame * 2), frames * 2);
        return true;
    }

    public override void Read(long frame, Span<float> dest)
    {
        var data = _samples.Value;
        var frames = dest.Length / 2;
        var from = Math.Max(0, frame);
        var to = Math.Min(data.Length / 2, frame + frames);
        dest.Clear();
        if (to > from)
        {
            data.AsSpan((int)(from * 2), (int)(to - from) * 2).CopyTo(dest[((int)(from - frame) * 2)..]);
        }
    }
}

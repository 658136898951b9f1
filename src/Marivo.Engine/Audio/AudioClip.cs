namespace Marivo.Engine.Audio;

/// <summary>
/// A sound by asset path: stereo frames at its own sample rate. Subclasses hold decoded samples, stream a
/// decoder or synthesize on demand; every read is by absolute frame, so any position can be asked for.
/// </summary>
public abstract class AudioClip
{
    protected AudioClip(string name, int sampleRate, long frames)
    {
        Name = name;
        SampleRate = sampleRate > 0 ? sampleRate : AudioSystem.SampleRate;
        Frames = Math.Max(0, frames);
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Length in frames at <see cref="SampleRate"/>.</summary>
    public long Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)(Frames / (double)SampleRate);

    /// <summary>
    /// Writes <c>dest.Length / 2</c> interleaved stereo frames starting at <paramref name="frame"/>; frames
    /// outside 0..Frames read as silence. Must not allocate: the mixer calls it every block.
    /// </summary>
    public abstract void Read(long frame, Span<float> dest);

    /// <summary>
    /// The frames from <paramref name="frame"/> where the clip holds them in memory, as interleaved stereo,
    /// when all of them are there; the mixer then reads them in place. False asks for <see cref="Read"/>.
    /// </summary>
    public virtual bool TryGetFrames(long frame, int frames, out ReadOnlySpan<float> stereo)
    {
        stereo = default;
        return false;
    }

    public override string ToString() => $"{Name} ({Length:F2} s)";
}

namespace Marivo.Engine.Audio;

/// <summary>
/// Short one-shot effects replayed at the same pitch (the bean chain's steps, effects played at 2.5) are
/// resampled once and then mixed as plain copies. Bounded: past the budget the cache starts afresh.
/// </summary>
public sealed partial class AudioSystem
{
    private const double MaxPitchedSeconds = 6;
    private const long MaxPitchedFrames = 2_000_000;

    private readonly Dictionary<(AudioClip Clip, double Step), SampleClip> _pitched = new();
    private long _pitchedFrames;

    /// <summary>The clip resampled by <paramref name="step"/>, or false when it is not worth caching.</summary>
    internal bool TryPitched(AudioClip clip, double step, out SampleClip pitched)
    {
        if (_pitched.TryGetValue((clip, step), out pitched!))
        {
            return true;
        }

        var frames = (long)Math.Ceiling(clip.Frames / step);
        if (frames > MaxPitchedSeconds * SampleRate || clip is ProgressiveClip { Complete: false })
        {
            return false;
        }

        if (_pitchedFrames + frames > MaxPitchedFrames)
        {
            _pitched.Clear();
            _pitchedFrames = 0;
        }

        var data = new float[frames * 2];
        var chunk = Math.Max(1, (int)((_fetch.Length / 2 - 4) / step));
        double pos = 0;
        for (var done = 0; done < frames; done += chunk)
        {
            var n = (int)Math.Min(chunk, frames - done);
            pos = Resample(clip, pos, step, false, data.AsSpan(done * 2, n * 2), 1f, 1f, _fetch);
        }

        pitched = new SampleClip(clip.Name, SampleRate, data);
        _pitched[(clip, step)] = pitched;
        _pitchedFrames += frames;
        return true;
    }
}

namespace Marivo.Engine.Audio;

/// <summary>
/// A clip whose samples a worker thread decodes into memory while it may already play: the length is
/// known at once, frames not decoded yet read as silence. Loading a long file so never stalls a frame.
/// </summary>
public abstract class ProgressiveClip : AudioClip
{
    private readonly float[] _samples;
    private long _decodedFrames;
    private volatile bool _complete;

    protected ProgressiveClip(string name, int sampleRate, long frames) : base(name, sampleRate, frames) =>
        _samples = new float[frames * 2];

    /// <summary>True once the worker has finished (or stopped at damaged data).</summary>
    public bool Complete => _complete;

    /// <summary>Blocks until decoding is done (tools and tests).</summary>
    public void WaitComplete()
    {
        while (!_complete)
        {
            Thread.Sleep(1);
        }
    }

    /// <summary>Where the worker writes: interleaved stereo for every frame of the clip.</summary>
    protected Span<float> Samples => _samples;

    protected void StartDecoding(Logger log) => ThreadPool.UnsafeQueueUserWorkItem(_ => Run(log), null);

    /// <summary>Decodes everything, calling <see cref="Publish"/> as frames become ready.</summary>
    protected abstract void Decode();

    /// <summary>Makes the first <paramref name="frames"/> frames readable.</summary>
    protected void Publish(long frames) => Volatile.Write(ref _decodedFrames, Math.Min(frames, Frames));

    private void Run(Logger log)
    {
        try
        {
            Decode();
        }
        catch (Exception e)
        {
            log.Warn($"audio {Name}: damaged after {Volatile.Read(ref _decodedFrames)} frames ({e.Message})");
        }
        finally
        {
            _complete = true;
        }
    }

    public override bool TryGetFrames(long frame, int frames, out ReadOnlySpan<float> stereo)
    {
        if (frame < 0 || frame + frames > Volatile.Read(ref _decodedFrames))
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

namespace Marivo.Engine.Audio;

/// <summary>
/// A clip made by computation (a composed song) that a worker thread renders ahead of where it is played,
/// into a window of memory that moves on with the player, so mixing it is a copy and a long song never
/// needs all its samples in memory at once. A read the window does not hold yet (the first block, a jump
/// to another place) is rendered on the spot by the reader's own renderer, so it sounds the same either
/// way, and the worker starts over from there. Nothing runs until the clip is first read: a run that
/// mixes nothing renders nothing.
/// </summary>
/// <remarks>
/// One reader thread (the game's) and one worker at a time. The worker fills frames [start, end) of the
/// ring and publishes <c>end</c> after the samples; it never overwrites frames the reader may still read:
/// those from a little behind the furthest position the reader has published.
/// </remarks>
public abstract class RenderAheadClip : AudioClip, IThreadPoolWorkItem
{
    /// <summary>Frames the window holds (about 11 s at 48 kHz).</summary>
    public const int WindowFrames = 1 << 19;

    private const int Mask = WindowFrames - 1;
    private const int ChunkFrames = 8192;

    // What the reader may still go back to read: the short fade of a cut, a block read twice.
    private const int KeepBehind = 48000;

    private float[]? _ring;
    private long _start;
    private long _end;
    private long _published;
    private long _restartAt = -1;
    private int _working;

    protected RenderAheadClip(string name, int sampleRate, long frames) : base(name, sampleRate, frames)
    {
    }

    /// <summary>Frames rendered ahead and held now (tests and diagnostics).</summary>
    public long HeldFrames => Math.Max(0, Volatile.Read(ref _end) - Volatile.Read(ref _start));

    /// <summary>The frame up to which the worker has rendered (tests and benchmarks).</summary>
    public long RenderedUpTo => Volatile.Read(ref _end);

    /// <summary>
    /// Renders the clip's frames from <paramref name="frame"/> (all inside the clip) into <paramref name="dest"/>.
    /// <paramref name="onWorker"/> tells which of two independent renderers to use: the worker's, or the reader's.
    /// </summary>
    protected abstract void RenderFrames(long frame, Span<float> dest, bool onWorker);

    public override bool TryGetFrames(long frame, int frames, out ReadOnlySpan<float> stereo)
    {
        stereo = default;
        if (!Holds(frame, frames) || ((frame & Mask) + frames > WindowFrames))
        {
            return false;
        }

        stereo = _ring.AsSpan((int)(frame & Mask) * 2, frames * 2);
        return true;
    }

    public override void Read(long frame, Span<float> dest)
    {
        var frames = dest.Length / 2;
        if (Holds(frame, frames))
        {
            var at = (int)(frame & Mask);
            var first = Math.Min(frames, WindowFrames - at);
            _ring.AsSpan(at * 2, first * 2).CopyTo(dest);
            _ring.AsSpan(0, (frames - first) * 2).CopyTo(dest[(first * 2)..]);
            return;
        }

        // Outside the clip is silence; inside, what the window lacks is rendered here and now.
        dest.Clear();
        var from = Math.Max(0, frame);
        var to = Math.Min(Frames, frame + frames);
        if (to > from)
        {
            RenderFrames(from, dest.Slice((int)(from - frame) * 2, (int)(to - from) * 2), false);
        }

        var end = Volatile.Read(ref _end);
        var behind = Volatile.Read(ref _published) - KeepBehind / 2;
        if (Volatile.Read(ref _restartAt) < 0 && (frame < behind || frame > end + WindowFrames / 2))
        {
            // A jump: the worker goes on from just after this block.
            var next = Math.Clamp(frame + frames, 0, Frames);
            Volatile.Write(ref _published, next);
            Volatile.Write(ref _restartAt, next);
        }

        Kick();
    }

    // True when the window holds every frame asked for, safely; publishes how far the reader has come.
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(_ring))]
    private bool Holds(long frame, int frames)
    {
        if (_ring == null)
        {
            _ring = new float[WindowFrames * 2];
        }

        if (frame > Volatile.Read(ref _published))
        {
            Volatile.Write(ref _published, frame);
        }

        if (Volatile.Read(ref _restartAt) >= 0)
        {
            Kick();
            return false;
        }

        var start = Volatile.Read(ref _start);
        var end = Volatile.Read(ref _end);
        var hit = frame >= start && frame >= Volatile.Read(ref _published) - KeepBehind / 2 && frame + frames <= end;
        if (end - frame < WindowFrames / 2 && end < Frames)
        {
            Kick();
        }

        return hit;
    }

    private void Kick()
    {
        if (Interlocked.CompareExchange(ref _working, 1, 0) == 0)
        {
            // The clip is its own work item, so waking the worker allocates nothing.
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    void IThreadPoolWorkItem.Execute() => Pump();

    // The worker: renders chunk after chunk until the window is full ahead of the reader or the clip ends.
    private void Pump()
    {
        try
        {
            var ring = _ring!;
            while (true)
            {
                var restart = Volatile.Read(ref _restartAt);
                if (restart >= 0)
                {
                    Volatile.Write(ref _start, restart);
                    Volatile.Write(ref _end, restart);
                    Interlocked.CompareExchange(ref _restartAt, -1, restart);
                    continue;
                }

                var end = _end;
                var reader = Volatile.Read(ref _published);
                if (end >= Frames || end + ChunkFrames - WindowFrames > reader - KeepBehind)
                {
                    return;
                }

                var n = (int)Math.Min(ChunkFrames, Frames - end);
                var at = (int)(end & Mask);
                var first = Math.Min(n, WindowFrames - at);
                RenderFrames(end, ring.AsSpan(at * 2, first * 2), true);
                if (n > first)
                {
                    RenderFrames(end + first, ring.AsSpan(0, (n - first) * 2), true);
                }

                Volatile.Write(ref _start, Math.Max(_start, end + n - WindowFrames));
                Volatile.Write(ref _end, end + n);
            }
        }
        finally
        {
            Volatile.Write(ref _working, 0);
        }
    }
}

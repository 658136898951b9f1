namespace Marivo.Engine.Audio;

/// <summary>
/// Interleaved stereo frames handed from the game thread (one writer) to a device thread (one reader)
/// without locks: each side owns one counter and publishes it with a volatile write.
/// </summary>
public sealed class AudioRingBuffer
{
    private readonly float[] _data;
    private readonly int _mask;
    private long _written;
    private long _read;

    /// <param name="capacityFrames">Rounded up to a power of two.</param>
    public AudioRingBuffer(int capacityFrames)
    {
        var cap = 1;
        while (cap < capacityFrames)
        {
            cap <<= 1;
        }

        CapacityFrames = cap;
        _mask = cap - 1;
        _data = new float[cap * 2];
    }

    public int CapacityFrames { get; }

    /// <summary>Frames written and not yet read.</summary>
    public int CountFrames => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Frames the reader wanted and did not find (silence was given instead).</summary>
    public long UnderrunFrames { get; private set; }

    /// <summary>Writer side: appends what fits and returns the frames taken.</summary>
    public int Write(ReadOnlySpan<float> stereo)
    {
        var w = _written;
        var free = CapacityFrames - (int)(w - Volatile.Read(ref _read));
        var n = Math.Min(free, stereo.Length / 2);
        var at = (int)(w & _mask);
        var first = Math.Min(n, CapacityFrames - at);
        stereo[..(first * 2)].CopyTo(_data.AsSpan(at * 2));
        stereo.Slice(first * 2, (n - first) * 2).CopyTo(_data);
        Volatile.Write(ref _written, w + n);
        return n;
    }

    /// <summary>Reader side: fills every frame of <paramref name="stereo"/>, with silence past what is buffered.</summary>
    public void Read(Span<float> stereo)
    {
        var r = _read;
        var avail = (int)(Volatile.Read(ref _written) - r);
        var want = stereo.Length / 2;
        var n = Math.Min(avail, want);
        var at = (int)(r & _mask);
        var first = Math.Min(n, CapacityFrames - at);
        _data.AsSpan(at * 2, first * 2).CopyTo(stereo);
        _data.AsSpan(0, (n - first) * 2).CopyTo(stereo[(first * 2)..]);
        stereo[(n * 2)..].Clear();
        if (n < want)
        {
            UnderrunFrames += want - n;
        }

        Volatile.Write(ref _read, r + n);
    }
}

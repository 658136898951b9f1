using System.Numerics;
using System.Runtime.InteropServices;

namespace Marivo.Engine.Audio;

/// <summary>
/// The mixer's last stage: a look-ahead limiter that holds interleaved stereo at or below <see cref="Ceiling"/>,
/// peaks between samples included. Each frame's peak is read at four points per sample (a short polyphase
/// interpolation, vectorised over the block); the gain it needs (the ceiling over the peak) is held as a
/// minimum over the look-ahead window, released slowly and then averaged over the same window; the signal
/// is delayed by that window, so the gain has glided fully down by the time a peak passes. Blocks that need
/// no gain while the limiter is at rest only pass through the delay. Allocates nothing after construction.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>Frames over which the gain glides down before a peak (2 ms at 48 kHz).</summary>
    public const int LookAheadFrames = 96;

    /// <summary>How far the output lags the input, in frames: the window and the interpolation's reach ahead.</summary>
    public const int LatencyFrames = LookAheadFrames - 1 + Reach;

    /// <summary>−1.2 dBFS: a little under −1 dBFS, for what the short interpolation misses of the true peak.</summary>
    public const float Ceiling = 0.8710f;

    private const double ReleaseSeconds = 0.15;
    private const int Taps = 8;
    private const int Reach = Taps / 2;
    private const int History = Taps - 1;

    private static readonly float[][] Phases = MakePhases();

    private readonly float _release;
    private readonly float[] _delay = new float[LatencyFrames * 2];
    private readonly float[] _shift = new float[LatencyFrames * 2];
    private readonly float[] _box = new float[LookAheadFrames];
    private readonly long[] _minAt = new long[LookAheadFrames + 1];
    private readonly float[] _minValue = new float[LookAheadFrames + 1];
    private readonly float[] _gains;
    private readonly float[] _peaks;
    private readonly float[] _left;
    private readonly float[] _right;
    private int _boxAt;
    private int _boxBelowOne;
    private double _boxSum = LookAheadFrames;
    private int _minHead;
    private int _minCount;
    private long _frame;
    private float _released = 1f;

    public PeakLimiter(int sampleRate, int maxBlockFrames)
    {
        _release = (float)(1 - Math.Exp(-1 / (ReleaseSeconds * sampleRate)));
        _gains = new float[maxBlockFrames];
        _peaks = new float[maxBlockFrames + Vector<float>.Count];
        _left = new float[maxBlockFrames + History + Vector<float>.Count];
        _right = new float[maxBlockFrames + History + Vector<float>.Count];
        Array.Fill(_box, 1f);
    }

    /// <summary>The gain applied to the frame that left last (1 at rest; diagnostics and tests).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits <paramref name="stereo"/> in place; the output is the input of <see cref="LatencyFrames"/> frames before.</summary>
    public void Process(Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        if (frames == 0)
        {
            return;
        }

        if (frames > _gains.Length)
        {
            throw new ArgumentException("block longer than the limiter was made for", nameof(stereo));
        }

        var loudest = Peaks(stereo);
        if (loudest <= Ceiling && AtRest)
        {
            _frame += frames;
            Delay(stereo);
            Gain = 1f;
            return;
        }

        Gains(frames);
        Delay(stereo);
        var g = _gains.AsSpan(0, frames);
        for (var i = 0; i < frames; i++)
        {
            // The gain already meets the ceiling; the clamp only keeps float rounding from stepping over it.
            stereo[i * 2] = Math.Clamp(stereo[i * 2] * g[i], -Ceiling, Ceiling);
            stereo[i * 2 + 1] = Math.Clamp(stereo[i * 2 + 1] * g[i], -Ceiling, Ceiling);
        }

        Gain = g[frames - 1];
    }

    // Nothing held, nothing releasing, nothing in the window: the gain is 1 and stays 1 while no peak needs less.
    private bool AtRest => _minCount == 0 && _released >= 1f && _boxBelowOne == 0;

    // The peak of each frame judged in this block (each lags the newest input by Reach frames), and the largest.
    private float Peaks(ReadOnlySpan<float> stereo)
    {
        var frames = stereo.Length / 2;
        var l = _left;
        var r = _right;
        for (var i = 0; i < frames; i++)
        {
            l[History + i] = stereo[i * 2];
            r[History + i] = stereo[i * 2 + 1];
        }

        var peaks = _peaks.AsSpan(0, frames);
        var w = Vector<float>.Count;
        var i0 = 0;
        if (Vector.IsHardwareAccelerated)
        {
            for (; i0 + w <= frames; i0 += w)
            {
                Vector.Max(PeakAt(l, i0), PeakAt(r, i0)).CopyTo(peaks[i0..]);
            }
        }

        for (var i = i0; i < frames; i++)
        {
            peaks[i] = MathF.Max(ScalarPeakAt(l, i), ScalarPeakAt(r, i));
        }

        // What stays in the history feeds the next block's first judgements.
        l.AsSpan(frames, History).CopyTo(l);
        r.AsSpan(frames, History).CopyTo(r);
        var m = 0f;
        for (var i = 0; i < frames; i++)
        {
            m = MathF.Max(m, peaks[i]);
        }

        return m;
    }

    // The frame at i + Reach - 1 of the channel buffer and the three points after it, as magnitudes, for w frames.
    private static Vector<float> PeakAt(float[] x, int i)
    {
        var span = x.AsSpan();
        var peak = Vector.Abs(new Vector<float>(span[(i + Reach - 1)..]));
        for (var p = 0; p < 3; p++)
        {
            var c = Phases[p];
            var acc = Vector<float>.Zero;
            for (var k = 0; k < Taps; k++)
            {
                acc = Vector.FusedMultiplyAdd(new Vector<float>(span[(i + k)..]), new Vector<float>(c[k]), acc);
            }

            peak = Vector.Max(peak, Vector.Abs(acc));
        }

        return peak;
    }

    private static float ScalarPeakAt(float[] x, int i)
    {
        var peak = MathF.Abs(x[i + Reach - 1]);
        for (var p = 0; p < 3; p++)
        {
            var c = Phases[p];
            var acc = 0f;
            for (var k = 0; k < Taps; k++)
            {
                acc += x[i + k] * c[k];
            }

            peak = MathF.Max(peak, MathF.Abs(acc));
        }

        return peak;
    }

    private void Gains(int frames)
    {
        for (var n = 0; n < frames; n++)
        {
            var peak = _peaks[n];
            var need = peak > Ceiling ? Ceiling / peak : 1f;
            var held = HoldMinimum(need);
            var released = MathF.Min(held, _released + (1f - _released) * _release);
            if (released > 0.99999f)
            {
                released = 1f;
            }

            _released = released;
            var old = _box[_boxAt];
            _box[_boxAt] = released;
            _boxBelowOne += (released < 1f ? 1 : 0) - (old < 1f ? 1 : 0);
            _boxSum += released - old;
            _boxAt = _boxAt + 1 == LookAheadFrames ? 0 : _boxAt + 1;
            if (_boxBelowOne == 0)
            {
                _boxSum = LookAheadFrames;
            }

            _gains[n] = (float)(_boxSum / LookAheadFrames);
            _frame++;
        }
    }

    // The smallest needed gain over the last LookAheadFrames frames (a monotonic queue; 1 when none is smaller).
    private float HoldMinimum(float need)
    {
        var cap = _minAt.Length;
        while (_minCount > 0 && _minAt[_minHead] <= _frame - LookAheadFrames)
        {
            _minHead = _minHead + 1 == cap ? 0 : _minHead + 1;
            _minCount--;
        }

        while (_minCount > 0 && _minValue[(_minHead + _minCount - 1) % cap] >= need)
        {
            _minCount--;
        }

        if (need < 1f)
        {
            var at = (_minHead + _minCount) % cap;
            _minAt[at] = _frame;
            _minValue[at] = need;
            _minCount++;
        }

        return _minCount > 0 ? _minValue[_minHead] : 1f;
    }

    // The block comes out LatencyFrames later: what the delay line held leads, the block's end stays behind.
    private void Delay(Span<float> stereo)
    {
        var d = LatencyFrames * 2;
        if (stereo.Length >= d)
        {
            stereo[^d..].CopyTo(_shift);
            stereo[..^d].CopyTo(stereo[d..]);
            _delay.CopyTo(stereo);
            _shift.CopyTo(_delay.AsSpan());
            return;
        }

        // A block shorter than the delay: the line moves on by the block.
        var n = stereo.Length;
        stereo.CopyTo(_shift);
        _delay.AsSpan(0, n).CopyTo(stereo);
        _delay.AsSpan(n).CopyTo(_delay);
        _shift.AsSpan(0, n).CopyTo(_delay.AsSpan(d - n));
    }

    // Windowed-sinc taps for the points a quarter, a half and three quarters of the way to the next sample.
    private static float[][] MakePhases()
    {
        var phases = new float[3][];
        for (var p = 0; p < 3; p++)
        {
            var t = (p + 1) / 4.0;
            var c = new float[Taps];
            double sum = 0;
            for (var k = 0; k < Taps; k++)
            {
                var x = t - (k - (Reach - 1));
                var sinc = Math.Sin(Math.PI * x) / (Math.PI * x);
                var window = Math.Cos(Math.PI * x / (Taps + 1));
                c[k] = (float)(sinc * window * window);
                sum += c[k];
            }

            for (var k = 0; k < Taps; k++)
            {
                c[k] = (float)(c[k] / sum);
            }

            phases[p] = c;
        }

        return phases;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Marivo.Engine.Audio;

/// <summary>
/// The mixer's last stage: a look-ahead limiter that holds interleaved stereo at or below <see cref="Ceiling"/>,
/// peaks between samples included. Each frame's peak is read at four points per sample (a short polyphase
/// interpolation, vectorised over the block); the gain it needs (the ceiling over the peak) is held as a
/// minimum over the look-ahead window (van Herk's running minimum, a few comparisons per frame), released
/// slowly and then averaged over the same window; the signal is delayed by that window, so the gain has
/// glided fully down by the time a peak passes. A block too quiet to reach the ceiling, with the limiter at
/// rest, only passes through the delay. Allocates nothing after construction.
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

    // Interleaved stereo: the interpolation reads seven frames before the newest one.
    private const int History = (Taps - 1) * 2;
    private const int NeedHistory = LookAheadFrames - 1;

    private static readonly float[][] Phases = MakePhases();

    // No interpolated point exceeds the largest nearby sample by more than this factor.
    private static readonly float Overshoot = MaxOvershoot();

    private readonly float _release;
    private readonly float[] _delay = new float[LatencyFrames * 2];
    private readonly float[] _shift = new float[LatencyFrames * 2];
    private readonly float[] _box = new float[LookAheadFrames];
    private readonly float[] _input;
    private readonly float[] _peaks;
    private readonly float[] _need;
    private readonly float[] _prefix;
    private readonly float[] _suffix;
    private readonly float[] _gains;
    private int _boxAt;
    private float _released = 1f;

    public PeakLimiter(int sampleRate, int maxBlockFrames)
    {
        _release = (float)(1 - Math.Exp(-1 / (ReleaseSeconds * sampleRate)));
        var w = Vector<float>.Count;
        _input = new float[History + maxBlockFrames * 2 + 2 * w];
        _peaks = new float[maxBlockFrames * 2 + w];
        _need = new float[NeedHistory + maxBlockFrames];
        _prefix = new float[NeedHistory + maxBlockFrames];
        _suffix = new float[NeedHistory + maxBlockFrames];
        _gains = new float[maxBlockFrames * 2];
        Array.Fill(_box, 1f);
        Array.Fill(_need, 1f);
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

        if (frames * 2 > _gains.Length)
        {
            throw new ArgumentException("block longer than the limiter was made for", nameof(stereo));
        }

        stereo.CopyTo(_input.AsSpan(History));
        var quiet = MaxAbs(_input.AsSpan(0, History + stereo.Length)) * Overshoot <= Ceiling;
        if (quiet && AtRest)
        {
            Slide(frames, needsAllOne: true);
            Delay(stereo);
            Gain = 1f;
            return;
        }

        if (quiet)
        {
            _need.AsSpan(NeedHistory, frames).Fill(1f);
        }
        else
        {
            Peaks(frames);
        }

        Gains(frames);
        Slide(frames, needsAllOne: false);
        Delay(stereo);
        Apply(stereo);
        Gain = _gains[frames * 2 - 1];
    }

    // Nothing held, nothing releasing, nothing in the window: the gain is 1 and stays 1 while no peak needs less.
    private bool AtRest => _released >= 1f && AllOne(_box) && AllOne(_need.AsSpan(0, NeedHistory));

    // The gain each frame judged in this block needs (each lags the newest input by Reach frames).
    private void Peaks(int frames)
    {
        var peaks = _peaks.AsSpan(0, frames * 2);
        var w = Vector<float>.Count;
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            for (; i + w <= peaks.Length; i += w)
            {
                PeakAt(_input, i).CopyTo(peaks[i..]);
            }
        }

        for (; i < peaks.Length; i++)
        {
            peaks[i] = ScalarPeakAt(_input, i);
        }

        var need = _need.AsSpan(NeedHistory, frames);
        for (var n = 0; n < frames; n++)
        {
            var peak = MathF.Max(peaks[n * 2], peaks[n * 2 + 1]);
            need[n] = peak > Ceiling ? Ceiling / peak : 1f;
        }
    }

    // Interleaved samples from i: the sample Reach - 1 frames on and the three points after it, as magnitudes.
    private static Vector<float> PeakAt(float[] x, int i)
    {
        ref var at = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(x), i);
        var v0 = Vector.LoadUnsafe(ref at, 0);
        var v1 = Vector.LoadUnsafe(ref at, 2);
        var v2 = Vector.LoadUnsafe(ref at, 4);
        var v3 = Vector.LoadUnsafe(ref at, 6);
        var v4 = Vector.LoadUnsafe(ref at, 8);
        var v5 = Vector.LoadUnsafe(ref at, 10);
        var v6 = Vector.LoadUnsafe(ref at, 12);
        var v7 = Vector.LoadUnsafe(ref at, 14);
        var peak = Vector.Abs(v3);
        for (var p = 0; p < 3; p++)
        {
            var c = Phases[p];
            var acc = v0 * c[0];
            acc = Vector.FusedMultiplyAdd(v1, new Vector<float>(c[1]), acc);
            acc = Vector.FusedMultiplyAdd(v2, new Vector<float>(c[2]), acc);
            acc = Vector.FusedMultiplyAdd(v3, new Vector<float>(c[3]), acc);
            acc = Vector.FusedMultiplyAdd(v4, new Vector<float>(c[4]), acc);
            acc = Vector.FusedMultiplyAdd(v5, new Vector<float>(c[5]), acc);
            acc = Vector.FusedMultiplyAdd(v6, new Vector<float>(c[6]), acc);
            acc = Vector.FusedMultiplyAdd(v7, new Vector<float>(c[7]), acc);
            peak = Vector.Max(peak, Vector.Abs(acc));
        }

        return peak;
    }

    private static float ScalarPeakAt(float[] x, int i)
    {
        var peak = MathF.Abs(x[i + (Reach - 1) * 2]);
        for (var p = 0; p < 3; p++)
        {
            var c = Phases[p];
            var acc = 0f;
            for (var k = 0; k < Taps; k++)
            {
                acc += x[i + k * 2] * c[k];
            }

            peak = MathF.Max(peak, MathF.Abs(acc));
        }

        return peak;
    }

    private void Gains(int frames)
    {
        // The minimum over each window of LookAheadFrames needs ending at a frame of this block, from prefix
        // minima forward and suffix minima backward within segments of the window's length.
        var need = _need;
        var total = NeedHistory + frames;
        const int l = LookAheadFrames;
        for (var seg = 0; seg < total; seg += l)
        {
            var end = Math.Min(total, seg + l);
            var m = need[seg];
            _prefix[seg] = m;
            for (var i = seg + 1; i < end; i++)
            {
                m = MathF.Min(m, need[i]);
                _prefix[i] = m;
            }

            m = need[end - 1];
            _suffix[end - 1] = m;
            for (var i = end - 2; i >= seg; i--)
            {
                m = MathF.Min(m, need[i]);
                _suffix[i] = m;
            }
        }

        var released = _released;
        var rate = _release;
        var box = _box;
        var at = _boxAt;

        // The window's sum is taken afresh each block, so single-precision steps cannot drift far.
        var sum = 0f;
        for (var k = 0; k < l; k++)
        {
            sum += box[k];
        }

        const float scale = 1f / l;
        for (var n = 0; n < frames; n++)
        {
            var held = MathF.Min(_suffix[n], _prefix[n + NeedHistory]);
            released = MathF.Min(held, released + (1f - released) * rate);
            if (released > 0.99999f)
            {
                released = 1f;
            }

            sum += released - box[at];
            box[at] = released;
            at = at + 1 == l ? 0 : at + 1;

            // Stored once per channel, so the gains line up with the interleaved samples.
            var gain = MathF.Min(1f, sum * scale);
            _gains[n * 2] = gain;
            _gains[n * 2 + 1] = gain;
        }

        _released = released;
        _boxAt = at;
    }

    // The gain already meets the ceiling; the clamp only keeps float rounding from stepping over it.
    private void Apply(Span<float> stereo)
    {
        var g = _gains.AsSpan(0, stereo.Length);
        var i = 0;
        var w = Vector<float>.Count;
        if (Vector.IsHardwareAccelerated)
        {
            var hi = new Vector<float>(Ceiling);
            var lo = -hi;
            ref var s = ref MemoryMarshal.GetReference(stereo);
            ref var gr = ref MemoryMarshal.GetReference(g);
            for (; i + w <= stereo.Length; i += w)
            {
                var v = Vector.LoadUnsafe(ref s, (nuint)i) * Vector.LoadUnsafe(ref gr, (nuint)i);
                Vector.Min(Vector.Max(v, lo), hi).StoreUnsafe(ref s, (nuint)i);
            }
        }

        for (; i < stereo.Length; i++)
        {
            stereo[i] = Math.Clamp(stereo[i] * g[i], -Ceiling, Ceiling);
        }
    }

    // The newest inputs and needs become the history the next block starts from.
    private void Slide(int frames, bool needsAllOne)
    {
        _input.AsSpan(frames * 2, History).CopyTo(_input);
        if (needsAllOne)
        {
            _need.AsSpan(0, NeedHistory).Fill(1f);
        }
        else
        {
            _need.AsSpan(frames, NeedHistory).CopyTo(_need);
        }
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

    private static bool AllOne(ReadOnlySpan<float> s)
    {
        foreach (var v in s)
        {
            if (v < 1f)
            {
                return false;
            }
        }

        return true;
    }

    private static float MaxAbs(ReadOnlySpan<float> s)
    {
        var i = 0;
        var m = 0f;
        if (Vector.IsHardwareAccelerated && s.Length >= Vector<float>.Count)
        {
            var acc = Vector<float>.Zero;
            var v = MemoryMarshal.Cast<float, Vector<float>>(s);
            for (var k = 0; k < v.Length; k++)
            {
                acc = Vector.Max(acc, Vector.Abs(v[k]));
            }

            for (var k = 0; k < Vector<float>.Count; k++)
            {
                m = MathF.Max(m, acc[k]);
            }

            i = v.Length * Vector<float>.Count;
        }

        for (; i < s.Length; i++)
        {
            m = MathF.Max(m, MathF.Abs(s[i]));
        }

        return m;
    }

    private static float MaxOvershoot()
    {
        var most = 1f;
        foreach (var c in Phases)
        {
            var sum = 0f;
            foreach (var v in c)
            {
                sum += MathF.Abs(v);
            }

            most = MathF.Max(most, sum);
        }

        return most;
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

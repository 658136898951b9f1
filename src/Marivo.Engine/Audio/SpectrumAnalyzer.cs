using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Marivo.Engine.Audio;

/// <summary>
/// Magnitude spectrum of a block of 2·bins real samples under a Blackman window. The real block is packed
/// into a complex one of half the length (even samples real, odd imaginary), transformed by an in-place
/// radix-2 FFT whose butterflies run a SIMD vector at a time, and unpacked into the bins. Tables and work
/// arrays are made once per size. Scaled so a full-scale sine centred on a bin reads about 1.
/// </summary>
public sealed class SpectrumAnalyzer
{
    private readonly int _n;
    private readonly int _m;
    private readonly float[] _window;
    private readonly float[] _re;
    private readonly float[] _im;
    private readonly float[] _twiddleRe;
    private readonly float[] _twiddleIm;
    private readonly float[] _unpackCos;
    private readonly float[] _unpackSin;
    private readonly int[] _reverse;
    private readonly float _scale;

    public SpectrumAnalyzer(int bins)
    {
        if (bins < 2 || (bins & (bins - 1)) != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(bins), "a power of two is needed");
        }

        Bins = bins;
        _n = bins * 2;
        _m = bins;
        _window = new float[_n];
        _re = new float[_m];
        _im = new float[_m];
        _reverse = new int[_m];
        double sum = 0;
        for (var i = 0; i < _n; i++)
        {
            var x = 2 * Math.PI * i / (_n - 1);
            _window[i] = (float)(0.42 - 0.5 * Math.Cos(x) + 0.08 * Math.Cos(2 * x));
            sum += _window[i];
        }

        _scale = (float)(2 / sum);

        // Each stage's twiddles side by side (stage of size s at offset s/2 - 1), so a vector reads them in one load.
        _twiddleRe = new float[_m];
        _twiddleIm = new float[_m];
        for (var size = 2; size <= _m; size <<= 1)
        {
            var half = size >> 1;
            for (var k = 0; k < half; k++)
            {
                _twiddleRe[half - 1 + k] = (float)Math.Cos(2 * Math.PI * k / size);
                _twiddleIm[half - 1 + k] = (float)-Math.Sin(2 * Math.PI * k / size);
            }
        }

        _unpackCos = new float[_m];
        _unpackSin = new float[_m];
        for (var k = 0; k < _m; k++)
        {
            _unpackCos[k] = (float)Math.Cos(2 * Math.PI * k / _n);
            _unpackSin[k] = (float)Math.Sin(2 * Math.PI * k / _n);
        }

        var bits = 0;
        while ((1 << bits) < _m)
        {
            bits++;
        }

        for (var i = 0; i < _m; i++)
        {
            var r = 0;
            for (var b = 0; b < bits; b++)
            {
                r |= ((i >> b) & 1) << (bits - 1 - b);
            }

            _reverse[i] = r;
        }
    }

    public int Bins { get; }

    /// <summary>The number of input samples one analysis takes (twice the bins).</summary>
    public int WindowLength => _n;

    /// <summary>Analyses <paramref name="samples"/> (WindowLength long) into <paramref name="bins"/> (Bins long).</summary>
    public void Analyse(ReadOnlySpan<float> samples, Span<float> bins)
    {
        if (samples.Length < _n || bins.Length < Bins)
        {
            throw new ArgumentException("the block or the bins are too short");
        }

        var re = _re;
        var im = _im;
        var w = _window;
        for (var i = 0; i < _m; i++)
        {
            var r = _reverse[i];
            re[r] = samples[2 * i] * w[2 * i];
            im[r] = samples[2 * i + 1] * w[2 * i + 1];
        }

        Transform();
        Unpack(bins);
    }

    private void Transform()
    {
        var re = _re;
        var im = _im;
        var m = _m;

        // The first two stages need no multiplications: their twiddles are 1 and -i.
        for (var a = 0; a < m; a += 2)
        {
            var tr = re[a + 1];
            var ti = im[a + 1];
            re[a + 1] = re[a] - tr;
            im[a + 1] = im[a] - ti;
            re[a] += tr;
            im[a] += ti;
        }

        if (m >= 4)
        {
            for (var a = 0; a < m; a += 4)
            {
                var tr = re[a + 2];
                var ti = im[a + 2];
                re[a + 2] = re[a] - tr;
                im[a + 2] = im[a] - ti;
                re[a] += tr;
                im[a] += ti;

                // Times -i: (x + iy)(-i) = y - ix.
                tr = im[a + 3];
                ti = -re[a + 3];
                re[a + 3] = re[a + 1] - tr;
                im[a + 3] = im[a + 1] - ti;
                re[a + 1] += tr;
                im[a + 1] += ti;
            }
        }

        var width = Vector<float>.Count;
        for (var size = 8; size <= m; size <<= 1)
        {
            var half = size >> 1;
            var tw = half - 1;
            if (Vector.IsHardwareAccelerated && half >= width)
            {
                ButterfliesVector(size, half, tw);
                continue;
            }

            for (var start = 0; start < m; start += size)
            {
                for (var k = 0; k < half; k++)
                {
                    var c = _twiddleRe[tw + k];
                    var s = _twiddleIm[tw + k];
                    var a = start + k;
                    var b = a + half;
                    var tr = re[b] * c - im[b] * s;
                    var ti = re[b] * s + im[b] * c;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }

    private void ButterfliesVector(int size, int half, int tw)
    {
        ref var re = ref MemoryMarshal.GetArrayDataReference(_re);
        ref var im = ref MemoryMarshal.GetArrayDataReference(_im);
        ref var cr = ref MemoryMarshal.GetArrayDataReference(_twiddleRe);
        ref var ci = ref MemoryMarshal.GetArrayDataReference(_twiddleIm);
        var width = Vector<float>.Count;
        for (var start = 0; start < _m; start += size)
        {
            for (var k = 0; k < half; k += width)
            {
                var a = (nuint)(start + k);
                var b = a + (nuint)half;
                var c = Vector.LoadUnsafe(ref cr, (nuint)(tw + k));
                var s = Vector.LoadUnsafe(ref ci, (nuint)(tw + k));
                var br = Vector.LoadUnsafe(ref re, b);
                var bi = Vector.LoadUnsafe(ref im, b);
                var ar = Vector.LoadUnsafe(ref re, a);
                var ai = Vector.LoadUnsafe(ref im, a);
                var tr = br * c - bi * s;
                var ti = br * s + bi * c;
                (ar - tr).StoreUnsafe(ref re, b);
                (ai - ti).StoreUnsafe(ref im, b);
                (ar + tr).StoreUnsafe(ref re, a);
                (ai + ti).StoreUnsafe(ref im, a);
            }
        }
    }

    // From the packed half-length transform Z to the real input's bins: X[k] = E[k] + W^k O[k], where E and O
    // are the transforms of the even and odd samples, recovered from Z[k] and the conjugate of Z[M - k].
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Unpack(Span<float> bins)
    {
        var re = _re;
        var im = _im;
        var m = _m;
        var scale = _scale * 0.5f;

        // Bin 0: E[0] + O[0], both real.
        bins[0] = MathF.Abs(re[0] + im[0]) * _scale;
        for (var k = 1; k < m; k++)
        {
            var a = re[k];
            var b = im[k];
            var c = re[m - k];
            var d = im[m - k];
            var er = a + c;
            var ei = b - d;
            var or = b + d;
            var oi = c - a;
            var cos = _unpackCos[k];
            var sin = _unpackSin[k];
            var xr = er + cos * or + sin * oi;
            var xi = ei + cos * oi - sin * or;
            bins[k] = MathF.Sqrt(xr * xr + xi * xi) * scale;
        }
    }
}

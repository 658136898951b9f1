namespace Marivo.Engine.Audio;

/// <summary>
/// Magnitude spectrum of a block of 2·bins samples under a Blackman window, by an in-place radix-2 FFT.
/// Tables and work arrays are made once per size. Scaled so a full-scale sine centred on a bin reads about 1.
/// </summary>
public sealed class SpectrumAnalyzer
{
    private readonly int _n;
    private readonly float[] _window;
    private readonly float[] _re;
    private readonly float[] _im;
    private readonly float[] _cos;
    private readonly float[] _sin;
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
        _window = new float[_n];
        _re = new float[_n];
        _im = new float[_n];
        _cos = new float[_n / 2];
        _sin = new float[_n / 2];
        _reverse = new int[_n];
        double sum = 0;
        for (var i = 0; i < _n; i++)
        {
            var x = 2 * Math.PI * i / (_n - 1);
            _window[i] = (float)(0.42 - 0.5 * Math.Cos(x) + 0.08 * Math.Cos(2 * x));
            sum += _window[i];
        }

        _scale = (float)(2 / sum);
        for (var i = 0; i < _n / 2; i++)
        {
            _cos[i] = (float)Math.Cos(2 * Math.PI * i / _n);
            _sin[i] = (float)-Math.Sin(2 * Math.PI * i / _n);
        }

        var bits = 0;
        while ((1 << bits) < _n)
        {
            bits++;
        }

        for (var i = 0; i < _n; i++)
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
        for (var i = 0; i < _n; i++)
        {
            var r = _reverse[i];
            _re[r] = samples[i] * _window[i];
            _im[r] = 0f;
        }

        for (var size = 2; size <= _n; size <<= 1)
        {
            var half = size >> 1;
            var stride = _n / size;
            for (var start = 0; start < _n; start += size)
            {
                for (var k = 0; k < half; k++)
                {
                    var c = _cos[k * stride];
                    var s = _sin[k * stride];
                    var a = start + k;
                    var b = a + half;
                    var tr = _re[b] * c - _im[b] * s;
                    var ti = _re[b] * s + _im[b] * c;
                    _re[b] = _re[a] - tr;
                    _im[b] = _im[a] - ti;
                    _re[a] += tr;
                    _im[a] += ti;
                }
            }
        }

        for (var k = 0; k < Bins; k++)
        {
            bins[k] = MathF.Sqrt(_re[k] * _re[k] + _im[k] * _im[k]) * _scale;
        }
    }
}

namespace Marivo.Engine.Audio;

/// <summary>Spectra of players' latest output, re-rendered from their clips so they need no mixing.</summary>
public sealed partial class AudioSystem
{
    private readonly float[] _part = new float[2048 * 2];
    private SpectrumAnalyzer? _analyzer;
    private float[] _recent = [];
    private bool _reportedSize;

    internal void Spectrum(AudioSource source, float[] samples)
    {
        var n = samples.Length;
        if (n < 64 || n > 8192 || (n & (n - 1)) != 0)
        {
            if (!_reportedSize)
            {
                _reportedSize = true;
                World.Log.Warn($"spectrum size {n} ignored: a power of two from 64 to 8192 is needed");
            }

            Array.Clear(samples);
            return;
        }

        if (_analyzer == null || _analyzer.Bins != n)
        {
            _analyzer = new SpectrumAnalyzer(n);
            _recent = new float[_analyzer.WindowLength];
        }

        source.RecentOutput(_recent, _fetch, _part);
        _analyzer.Analyse(_recent, samples);
    }
}

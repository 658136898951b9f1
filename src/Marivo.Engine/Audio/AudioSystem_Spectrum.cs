namespace Marivo.Engine.Audio;

/// <summary>
/// Spectra of players' latest output. A player asked for its spectrum keeps a ring of what the mixer
/// really produced of it; when nothing is mixed (a headless run that records nothing) there is nothing
/// to analyse, the answer is silence and no transform runs.
/// </summary>
public sealed partial class AudioSystem
{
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

        source.EnsureTap(_recent.Length);
        if (!IsMixing || !source.ReadTap(_recent))
        {
            Array.Clear(samples);
            return;
        }

        _analyzer.Analyse(_recent, samples);
    }
}

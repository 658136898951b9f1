/*
 * Checks the spectrum a player reports against tones whose place is known beforehand. A tone is
 * set on a whole multiple of BinHz and played, the clock runs long enough to fill the analysis
 * window, and the peak among the 256 bins from GetSpectrumData is compared. One test leaves the
 * player out and holds SpectrumAnalyzer against a plain transform written out in the test. The
 * data comes from mixed sound, so a player that isn't being mixed reads as silence.
 */
using Marivo.Engine.Audio;

namespace Marivo.Engine.Tests.Audio;

public sealed class SpectrumTests
{
    /// <summary>
    /// 256 bins come from 512 samples, so at 48 kHz a bin is 93.75 Hz wide. A tone on a whole
    /// multiple sits in the centre of its bin.
    /// </summary>
    private const double BinHz = AudioFixture.Rate / 512.0;

    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    [InlineData(64)]
    [InlineData(200)]
    public void A_pure_tone_peaks_in_its_bin(int bin)
    {
        var f = new AudioFixture();
        var p = f.AnalysedPlayer(AudioFixture.Tone(bin * BinHz, 2));
        p.Play();
        f.Run(0.2);
        var bins = new float[256];
        p.GetSpectrumData(bins);
        Assert.Equal(bin, AudioFixture.PeakBin(bins));
        Assert.InRange(bins[bin], 0.4f, 0.6f);
        Assert.True(bins[bin + 10] < bins[bin] * 1e-3, "the Blackman window keeps far bins low");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(2.5f)]
    [InlineData(3f)]
    public void Pitch_resamples_the_tone(float pitch)
    {
        var f = new AudioFixture();
        var p = f.AnalysedPlayer(AudioFixture.Tone(24 * BinHz, 4));
        p.Pitch = pitch;
        p.Play();
        f.Run(0.2);
        var bins = new float[256];
        p.GetSpectrumData(bins);
        // The product is whole in these cases, 12, 36, 60 and 72, so the peak has one clear bin to
        // fall in.
        Assert.Equal((int)Math.Round(24 * pitch), AudioFixture.PeakBin(bins));
    }

    [Fact]
    public void A_clip_at_another_sample_rate_plays_at_its_own_speed()
    {
        var f = new AudioFixture();
        // Played frame for frame at 48 kHz, this clip would run 2.18 times too fast and peak near
        // bin 44 instead of 20.
        var p = f.AnalysedPlayer(AudioFixture.Tone(20 * BinHz, 2, rate: 22050));
        p.Play();
        f.Run(0.2);
        var bins = new float[256];
        p.GetSpectrumData(bins);
        Assert.Equal(20, AudioFixture.PeakBin(bins));
    }

    [Fact]
    public void Spectrum_is_silent_when_nothing_plays_and_follows_the_volume()
    {
        var f = new AudioFixture();
        var p = f.AnalysedPlayer(AudioFixture.Tone(10 * BinHz, 2));
        var bins = new float[256];
        p.GetSpectrumData(bins);
        Assert.All(bins, v => Assert.Equal(0f, v));

        p.Volume = 0.5f;
        p.Play();
        f.Run(0.2);
        p.GetSpectrumData(bins);
        Assert.InRange(bins[10], 0.2f, 0.3f);

        // No time passes between the pause and the read: silence must show at once, not after the
        // old samples have run out.
        p.Pause();
        p.GetSpectrumData(bins);
        Assert.Equal(0f, bins[10]);
    }

    [Fact]
    public void The_spectrum_call_allocates_nothing()
    {
        var f = new AudioFixture();
        var p = f.AnalysedPlayer(AudioFixture.Tone(10 * BinHz, 5));
        p.Play();
        var bins = new float[256];
        // These rounds come before the measurement, so that one-off costs of the first calls
        // aren't counted.
        for (var i = 0; i < 100; i++)
        {
            f.Audio.Run(800);
            p.GetSpectrumData(bins);
        }

        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                f.Audio.Run(800);
                p.GetSpectrumData(bins);
            }
        }));
    }

    [Fact]
    public void The_spectrum_is_what_the_mixer_produced_and_silence_when_nothing_is_mixed()
    {
        // No device and no recording: nothing is mixed, so there is nothing to analyse.
        var quiet = new AudioFixture();
        var unheard = quiet.Player(AudioFixture.Tone(10 * BinHz, 2));
        var bins = new float[256];
        unheard.GetSpectrumData(bins);
        unheard.Play();
        quiet.Run(0.2);
        unheard.GetSpectrumData(bins);
        // The clip's place moves with the clock even when nothing is mixed, so playing and silent
        // is a valid state.
        Assert.True(unheard.IsPlaying);
        Assert.All(bins, v => Assert.Equal(0f, v));

        // Mixed at a listener volume of 0 the player still sounds at its own gain, as it did before the master.
        var f = new AudioFixture();
        var p = f.AnalysedPlayer(AudioFixture.Tone(10 * BinHz, 2));
        f.Audio.ListenerVolume = 0f;
        p.Play();
        f.Run(0.2);
        p.GetSpectrumData(bins);
        Assert.InRange(bins[10], 0.4f, 0.6f);
    }

    [Fact]
    public void The_real_transform_matches_a_direct_windowed_transform()
    {
        const int bins = 256;
        var analyzer = new SpectrumAnalyzer(bins);
        var x = new float[bins * 2];
        var state = 12345u;
        // A fixed seed gives the same noise on each run. The product wraps at 32 bits, and its top
        // 24 bits are scaled to between -0.5 and 0.5 before a sine is added. Noise spreads over
        // the bins, so the comparison isn't made against near-zero values alone.
        for (var i = 0; i < x.Length; i++)
        {
            state = state * 1664525u + 1013904223u;
            x[i] = (state >> 8) / (float)(1 << 24) - 0.5f + 0.3f * MathF.Sin(i * 0.37f);
        }

        var got = new float[bins];
        analyzer.Analyse(x, got);
        var n = x.Length;
        double windowSum = 0;
        var w = new double[n];
        for (var i = 0; i < n; i++)
        {
            var a = 2 * Math.PI * i / (n - 1);
            w[i] = 0.42 - 0.5 * Math.Cos(a) + 0.08 * Math.Cos(2 * a);
            windowSum += w[i];
        }

        for (var k = 0; k < bins; k++)
        {
            double re = 0, im = 0;
            for (var i = 0; i < n; i++)
            {
                re += x[i] * w[i] * Math.Cos(2 * Math.PI * k * i / n);
                im -= x[i] * w[i] * Math.Sin(2 * Math.PI * k * i / n);
            }

            // Dividing by half the window's sum undoes the level the window takes away: a sine of
            // amplitude 0.5 centred on a bin reads about 0.5.
            var expected = Math.Sqrt(re * re + im * im) * 2 / windowSum;
            // The fixed part of the tolerance carries bins close to zero, where a relative limit
            // alone would be too strict for float results.
            Assert.True(Math.Abs(got[k] - expected) < 1e-5 + expected * 1e-4, $"bin {k}: {got[k]} against {expected}");
        }
    }

    [Fact]
    public void A_wrong_size_is_refused_with_one_log_line()
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Tone(440, 1));
        p.Play();
        var bins = new float[100];
        // A marker: the refused call must clear the buffer, not leave old values in it. The second
        // call must then add no further log line.
        bins[3] = 7;
        p.GetSpectrumData(bins);
        p.GetSpectrumData(bins);
        Assert.Equal(0f, bins[3]);
        Assert.Single(f.Sink.Lines, l => l.Contains("spectrum size"));
    }
}

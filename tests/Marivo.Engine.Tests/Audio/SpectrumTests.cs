using Marivo.Engine.Audio;

namespace Marivo.Engine.Tests.Audio;

public sealed class SpectrumTests
{
    private const double BinHz = AudioFixture.Rate / 512.0;

    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    [InlineData(64)]
    [InlineData(200)]
    public void A_pure_tone_peaks_in_its_bin(int bin)
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Tone(bin * BinHz, 2));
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
        var p = f.Player(AudioFixture.Tone(24 * BinHz, 4));
        p.Pitch = pitch;
        p.Play();
        f.Run(0.2);
        var bins = new float[256];
        p.GetSpectrumData(bins);
        Assert.Equal((int)Math.Round(24 * pitch), AudioFixture.PeakBin(bins));
    }

    [Fact]
    public void A_clip_at_another_sample_rate_plays_at_its_own_speed()
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Tone(20 * BinHz, 2, rate: 22050));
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
        var p = f.Player(AudioFixture.Tone(10 * BinHz, 2));
        var bins = new float[256];
        p.GetSpectrumData(bins);
        Assert.All(bins, v => Assert.Equal(0f, v));

        p.Volume = 0.5f;
        p.Play();
        f.Run(0.2);
        p.GetSpectrumData(bins);
        Assert.InRange(bins[10], 0.2f, 0.3f);

        p.Pause();
        p.GetSpectrumData(bins);
        Assert.Equal(0f, bins[10]);
    }

    [Fact]
    public void The_spectrum_call_allocates_nothing()
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Tone(10 * BinHz, 5));
        p.Play();
        var bins = new float[256];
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
    public void A_wrong_size_is_refused_with_one_log_line()
    {
        var f = new AudioFixture();
        var p = f.Player(AudioFixture.Tone(440, 1));
        p.Play();
        var bins = new float[100];
        bins[3] = 7;
        p.GetSpectrumData(bins);
        p.GetSpectrumData(bins);
        Assert.Equal(0f, bins[3]);
        Assert.Single(f.Sink.Lines, l => l.Contains("spectrum size"));
    }
}

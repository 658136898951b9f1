/*
 * Checks how FoldBands reduces the spectrum to eight band levels, a smoothed buffer, a peak and a
 * normalized level for each band. Most tests write spectrumArray by hand and call FoldBands
 * directly, which makes the expected numbers exact. The last two run whole levels instead, one
 * with no audio output and one with an output attached through Listening. Buffer and peak carry
 * over from one fold to the next, so the order of the folds within a test matters.
 */
namespace Marivo.Game.Tests.Music;

public sealed class BandTests
{
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.2f)]
    public void A_flat_spectrum_gives_each_band_its_mean_weight(float s)
    {
        var f = new MusicFixture();
        Array.Fill(f.Music.spectrumArray, s);
        f.Music.FoldBands(1f / 60f);
        // These figures fit bands of 1, 2, 4 and so on up to 128 bins, with each bin weighted by
        // its index plus one. Band 2 then covers bins 3 to 6 with weights 4 to 7, whose mean is
        // 5.5; at s = 0.2 its level is 10 * 0.2 * 5.5 = 11.
        float[] weights = [1f, 2.5f, 5.5f, 11.5f, 23.5f, 47.5f, 95.5f, 191.5f];
        for (var b = 0; b < 8; b++)
        {
            Assert.Equal(10f * s * weights[b], f.Music.EightBands[b], 3);
            // On the first fold the level is also the highest seen so far, so each band reads
            // full.
            Assert.Equal(1f, f.Music.EightBandsNormalized[b], 5);
        }
    }

    [Fact]
    public void Bands_attack_at_once_hold_small_rises_and_release_smoothly()
    {
        var f = new MusicFixture();
        var m = f.Music;
        Array.Fill(m.spectrumArray, 0.1f);
        m.FoldBands(1f / 60f);
        var start = m.EightBandsBuffer[3];

        // Going from 0.1 to 0.13 is a rise of 30 percent, which the buffer ignores. The next fold,
        // at 40 percent above the start, makes it jump straight to the new level.
        Array.Fill(m.spectrumArray, 0.13f);
        m.FoldBands(1f / 60f);
        Assert.Equal(start, m.EightBandsBuffer[3]);

        Array.Fill(m.spectrumArray, 0.14f);
        m.FoldBands(1f / 60f);
        Assert.Equal(m.EightBands[3], m.EightBandsBuffer[3]);
        var high = m.EightBandsBuffer[3];

        Array.Fill(m.spectrumArray, 0.01f);
        m.FoldBands(1f / 60f);
        // The level has dropped to a fourteenth of what it was, but one frame may only bring the
        // buffer part of the way down.
        Assert.InRange(m.EightBandsBuffer[3], m.EightBands[3], high * 0.999f);
        Assert.True(m.bufferVel < 0f);
        Assert.True(m.EightBandsNormalized[3] < 1f);
        // The peak stays at the loudest level, which is why the normalized value falls below 1.
        Assert.Equal(high, m.EightBandsPeak[3]);
        for (var i = 0; i < 300; i++)
        {
            m.FoldBands(1f / 60f);
        }

        Assert.Equal(m.EightBands[3], m.EightBandsBuffer[3], 4);
    }

    [Theory]
    [InlineData("zero")]
    [InlineData("negative zero")]
    [InlineData("not a number")]
    public void A_quiet_spectrum_folds_as_its_sums_do(string kind)
    {
        var quiet = kind switch { "zero" => 0f, "negative zero" => -0f, _ => float.NaN };
        var f = new MusicFixture();
        var m = f.Music;
        Array.Fill(m.spectrumArray, 0.2f);
        m.FoldBands(1f / 60f);

        // Silence (of either sign of zero) sums to +0 in every band and releases; a NaN is no silence.
        Array.Clear(m.spectrumArray);
        // Bin 5 feeds band 2 alone, so a NaN must show up there and leave the other seven bands at
        // zero.
        m.spectrumArray[5] = quiet;
        m.FoldBands(1f / 60f);
        for (var b = 0; b < 8; b++)
        {
            var expected = b == 2 && float.IsNaN(quiet) ? float.NaN : 0f;
            // Compares bits because -0 and +0 are equal as floats, and the sum must come out as
            // +0.
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(m.EightBands[b]));
        }

        // The earlier fold left band 0 at 10 * 0.2 * 1 = 2, so the buffer must be on its way down
        // from there without having reached zero.
        Assert.True(m.EightBandsBuffer[0] < 2f && m.EightBandsBuffer[0] > 0f);
    }

    [Fact]
    public void A_band_that_never_sounded_reads_zero()
    {
        var f = new MusicFixture();
        f.Music.spectrumArray[0] = 0.5f;
        f.Music.FoldBands(1f / 60f);
        Assert.Equal(1f, f.Music.EightBandsNormalized[0]);
        // These bands have a peak of zero, and dividing by it would give NaN instead of the
        // required 0.
        for (var b = 1; b < 8; b++)
        {
            Assert.Equal(0f, f.Music.EightBandsNormalized[b]);
        }
    }

    [Fact]
    public void With_nothing_mixed_the_bands_rest_at_zero_without_analysing()
    {
        // A headless run that records nothing mixes nothing: the bands have nothing to follow.
        var f = new MusicFixture();
        f.StartLevel();
        f.Send("SeasonChange", "Spring");
        f.Run(5);
        Assert.True(f.Bgm.IsPlaying);
        Assert.All(f.Music.spectrumArray, v => Assert.Equal(0f, v));
        Assert.All(f.Music.EightBandsNormalized, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_running_level_analyses_the_song_without_allocating()
    {
        var f = new MusicFixture();
        Listening.Attach(f.World);
        f.Run(1);
        // Sound is being mixed by now, yet the bands must stay at rest until the level starts.
        Assert.All(f.Music.EightBandsNormalized, v => Assert.Equal(0f, v));
        f.StartLevel();
        f.Send("SeasonChange", "Spring");
        f.Run(20);
        Assert.Contains(f.Music.EightBandsNormalized, v => v > 0.05f);
        Assert.All(f.Music.EightBandsNormalized, v => Assert.InRange(v, 0f, 1f));

        // The twenty seconds above serve as warm-up, so what is measured is the steady cost of 120
        // frames of analysis and folding.
        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                f.Music.GetBGMSpectrum();
                f.Music.FoldBands(1f / 60f);
            }
        }));
    }
}

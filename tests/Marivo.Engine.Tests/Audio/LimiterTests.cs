/*
 * Feeds synthetic stereo tones through PeakLimiter and checks what comes back. Sine builds an
 * interleaved buffer, Run pushes a copy through a fresh limiter block by block, and TruePeak
 * measures the result between samples as well as on them. Process overwrites the span it is given
 * and carries its look-ahead and gain from call to call, so the blocks of one sound must go
 * through one limiter in order.
 */
using Marivo.Engine.Audio;

namespace Marivo.Engine.Tests.Audio;

/// <summary>The mixer's look-ahead limiter: quiet sound untouched, loud sound held under the ceiling between samples too.</summary>
public sealed class LimiterTests
{
    private const int Block = 1024;

    [Fact]
    public void Quiet_sound_comes_out_unchanged_after_the_look_ahead()
    {
        var input = Sine(0.6f, 1000, 4 * Block);
        var output = Run(input, Block);
        // Latency is counted in frames and a frame is two samples, hence the doubling. The last
        // lag samples of the input are still inside the limiter when the run ends, so the loop
        // stops short of them.
        var lag = PeakLimiter.LatencyFrames * 2;
        for (var i = 0; i < input.Length - lag; i++)
        {
            Assert.Equal(input[i], output[i + lag]);
        }
    }

    /// <summary>
    /// At 12000 Hz and a phase of 0.785 the samples miss the crests by about 45 degrees: a tone of
    /// 2.5 shows only about 1.77 on its samples. Blocks of 333 and 77 frames don't divide 9600, so
    /// they also try a short last block.
    /// </summary>
    [Theory]
    [InlineData(1000.0, 0.0, 1024)]
    [InlineData(11950.0, 0.785, 1024)]
    [InlineData(12000.0, 0.785, 333)]
    [InlineData(4100.0, 1.3, 77)]
    public void A_loud_tone_stays_under_the_ceiling_between_samples_too(double hz, double phase, int block)
    {
        // A tone near a quarter of the sample rate, caught between its crests, hides its peak between samples.
        var input = Sine(2.5f, hz, 9600, phase);
        var output = Run(input, block);
        Assert.True(TruePeak(output) <= 0.8913f, $"true peak {TruePeak(output)}");
        // Index 9600 is frame 4800, halfway through, which gives the gain time to settle.
        Assert.True(TruePeak(output[9600..]) > 0.8f, "the limiter brings the level down to its ceiling, not far below");
    }

    [Fact]
    public void A_sudden_burst_is_met_with_a_glide_and_the_gain_recovers()
    {
        var input = new float[48000 * 2 * 2];
        var burst = Sine(3f, 440, 4800);
        Array.Copy(Sine(0.3f, 440, 48000 * 2), input, input.Length);
        // The burst starts at frame 24000, after 220 whole cycles of the quiet tone, and lasts 44
        // cycles. The two add in phase to 3.3, so the input itself has no jump that could pass for
        // a click.
        for (var i = 0; i < burst.Length; i++)
        {
            input[48000 + i] += burst[i];
        }

        var limiter = new PeakLimiter(48000, Block);
        var output = (float[])input.Clone();
        for (var at = 0; at < output.Length; at += Block * 2)
        {
            limiter.Process(output.AsSpan(at, Math.Min(Block * 2, output.Length - at)));
        }

        Assert.All(output, v => Assert.True(Math.Abs(v) <= PeakLimiter.Ceiling));

        // No click: from one sample to the next the output moves no more than the loudest tone itself can.
        var tonesStep = 3.3f * MathF.Sin(MathF.PI * 440 / 48000 * 2);
        // Stepping by two compares left samples with left ones.
        for (var i = 2; i < output.Length; i += 2)
        {
            Assert.True(Math.Abs(output[i] - output[i - 2]) <= tonesStep, $"step at {i}");
        }

        Assert.True(limiter.Gain > 0.999f, $"gain {limiter.Gain} a second and a half after the burst");
    }

    [Fact]
    public void Limiting_allocates_nothing()
    {
        var limiter = new PeakLimiter(48000, Block);
        var loud = Sine(2f, 300, Block);
        limiter.Process(loud);
        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                limiter.Process(loud);
            }
        }));
    }

    private static float[] Run(float[] input, int block)
    {
        var limiter = new PeakLimiter(48000, Block);
        var output = (float[])input.Clone();
        for (var at = 0; at < output.Length; at += block * 2)
        {
            limiter.Process(output.AsSpan(at, Math.Min(block * 2, output.Length - at)));
        }

        return output;
    }

    private static float[] Sine(float amplitude, double hz, int frames, double phase = 0)
    {
        var s = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var v = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / 48000 + phase);
            s[i * 2] = v;
            s[i * 2 + 1] = -v;
        }

        return s;
    }

    // The peak of the band-limited waveform, read at eight points per sample by windowed-sinc interpolation.
    private static float TruePeak(ReadOnlySpan<float> stereo)
    {
        const int taps = 32;
        var frames = stereo.Length / 2;
        var peak = 0f;
        for (var ch = 0; ch < 2; ch++)
        {
            // The 32-frame margin keeps the interpolation window inside the buffer: n = 32 reads
            // frames 1 to 64. With 64 frames or fewer nothing is measured and the peak is 0.
            for (var n = taps; n < frames - taps; n++)
            {
                for (var k = 0; k < 8; k++)
                {
                    var t = n + k / 8.0;
                    double sum = 0;
                    for (var j = n - taps + 1; j <= n + taps; j++)
                    {
                        var x = t - j;
                        var sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                        var w = 0.5 + 0.5 * Math.Cos(Math.PI * x / taps);
                        sum += stereo[j * 2 + ch] * sinc * w;
                    }

                    peak = Math.Max(peak, (float)Math.Abs(sum));
                }
            }
        }

        return peak;
    }
}

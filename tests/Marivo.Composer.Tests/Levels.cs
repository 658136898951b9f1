/*
 * Measures interleaved stereo buffers, left at even indices and right at odd, for the effect and
 * track tests. Peak and Rms take both channels together, while Mean and MaxStep stride by two to
 * follow one.
 */
namespace Marivo.Composer.Tests;

/// <summary>Measurements of rendered stereo audio.</summary>
internal static class Levels
{
    public const float MinusOneDbfs = 0.8913f;

    public static float Peak(ReadOnlySpan<float> s)
    {
        var p = 0f;
        foreach (var v in s)
        {
            p = Math.Max(p, Math.Abs(v));
        }

        return p;
    }

    /// <summary>The mean of one channel (0 left, 1 right).</summary>
    public static double Mean(ReadOnlySpan<float> s, int channel)
    {
        double sum = 0;
        for (var i = channel; i < s.Length; i += 2)
        {
            sum += s[i];
        }

        // Divides by frames, not floats; an empty buffer gives NaN.
        return sum / (s.Length / 2);
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s)
        {
            sum += v * v;
        }

        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>The largest step between neighbouring samples of a channel.</summary>
    public static float MaxStep(ReadOnlySpan<float> s, int channel)
    {
        var m = 0f;
        // Starts at the channel's second sample, so a single frame yields 0.
        for (var i = channel + 2; i < s.Length; i += 2)
        {
            m = Math.Max(m, Math.Abs(s[i] - s[i - 2]));
        }

        return m;
    }

    /// <summary>
    /// Both from and frames count stereo frames, hence the doubled buffer.
    /// </summary>
    public static float[] Render(Score score, long from, int frames)
    {
        var buffer = new float[frames * 2];
        score.Render(from, buffer);
        return buffer;
    }
}

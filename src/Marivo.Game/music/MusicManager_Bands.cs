using System.Numerics;
using System.Runtime.InteropServices;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Music;

/// <summary>
/// The background music's spectrum folded into eight bands of doubling width, smoothed with a fast attack
/// and a slow release and divided by each band's highest level so far. Nothing here allocates per frame.
/// </summary>
public sealed partial class MusicManager
{
    public const float AttackRatio = 1.35f;
    public const float ReleaseSmoothTime = 0.35f;

    public readonly float[] spectrumArray = new float[256];
    public readonly float[] EightBands = new float[8];
    public readonly float[] EightBandsBuffer = new float[8];
    public float bufferVel;
    public readonly float[] EightBandsPeak = new float[8];
    public readonly float[] EightBandsNormalized = new float[8];

    public void GetBGMSpectrum()
    {
        if (BGMAudioSource != null)
        {
            BGMAudioSource.GetSpectrumData(spectrumArray);
        }
        else
        {
            Array.Clear(spectrumArray);
        }
    }

    public void GetBGMEightBands() => FoldBands(Time.DeltaTime);

    /// <summary>One frame of the band step over the present <see cref="spectrumArray"/>.</summary>
    public void FoldBands(float deltaTime)
    {
        // Without a mixer (headless) or in a pause the spectrum is silent, and every band sums to zero.
        var silent = IsSilent(spectrumArray);
        var first = 0;
        for (var b = 0; b < 8; b++)
        {
            var count = 1 << b;
            var sum = 0f;
            for (var i = first; !silent && i < first + count; i++)
            {
                sum += spectrumArray[i] * (i + 1);
            }

            first += count;
            var raw = 10f * sum / count;
            EightBands[b] = raw;

            var buffer = EightBandsBuffer[b];
            if ((buffer == 0f && raw > 0f) || (buffer > 0f && raw / buffer >= AttackRatio))
            {
                EightBandsBuffer[b] = raw;
            }
            else if (raw < buffer)
            {
                EightBandsBuffer[b] = Smoothing.SmoothDamp(buffer, raw, ref bufferVel, ReleaseSmoothTime, deltaTime);
            }

            if (EightBandsPeak[b] < raw)
            {
                EightBandsPeak[b] = raw;
            }

            // A band that has never sounded has no scale yet: it reads 0.
            var peak = EightBandsPeak[b];
            EightBandsNormalized[b] = peak > 0f ? Math.Clamp(EightBandsBuffer[b] / peak, 0f, 1f) : 0f;
        }
    }

    // Whether every value is zero (of either sign); a NaN is not.
    private static bool IsSilent(float[] values)
    {
        var wide = MemoryMarshal.Cast<float, Vector<float>>(values);
        for (var i = 0; i < wide.Length; i++)
        {
            if (!Vector.EqualsAll(wide[i], Vector<float>.Zero))
            {
                return false;
            }
        }

        for (var i = wide.Length * Vector<float>.Count; i < values.Length; i++)
        {
            if (values[i] != 0f)
            {
                return false;
            }
        }

        return true;
    }
}

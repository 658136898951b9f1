using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Marivo.Composer;

/// <summary>
/// The inner loop of the synthesizer: adds a sine with a linear gain ramp to a run of samples. The sine is
/// an odd polynomial after folding the phase into a quarter turn (error near −110 dB), evaluated a SIMD
/// vector at a time; each sample's phase is computed from the run's start, so no error accumulates.
/// </summary>
internal static class SineKernel
{
    private const float C1 = 6.28318531f;
    private const float C3 = -41.3417022f;
    private const float C5 = 81.6052493f;
    private const float C7 = -76.7058597f;
    private const float C9 = 42.0586940f;
    private const float C11 = -15.0946426f;

    /// <param name="phase">Start phase in turns, 0..1.</param>
    /// <param name="step">Turns per sample.</param>
    public static void Add(Span<float> dest, float phase, float step, float gain, float gainStep)
    {
        var n = dest.Length;
        var i = 0;
        var w = Vector<float>.Count;
        if (Vector.IsHardwareAccelerated && n >= w)
        {
            var lane = Lanes;
            ref var d = ref MemoryMarshal.GetReference(dest);
            for (; i <= n - w; i += w)
            {
                var t = lane + new Vector<float>(i);
                var x = new Vector<float>(phase) + t * step;
                // Phases are never negative here, so truncation is the floor.
                var y = x - Vector.ConvertToSingle(Vector.ConvertToInt32(x + new Vector<float>(0.5f)));
                var hi = new Vector<float>(0.5f) - y;
                var lo = new Vector<float>(-0.5f) - y;
                y = Vector.ConditionalSelect(Vector.GreaterThan(y, new Vector<float>(0.25f)), hi, y);
                y = Vector.ConditionalSelect(Vector.LessThan(y, new Vector<float>(-0.25f)), lo, y);
                var y2 = y * y;
                var s = y * (new Vector<float>(C1) + y2 * (new Vector<float>(C3) + y2 * (new Vector<float>(C5) + y2 * (new Vector<float>(C7) + y2 * (new Vector<float>(C9) + y2 * C11)))));
                var g = new Vector<float>(gain) + t * gainStep;
                ref var slot = ref Unsafe.Add(ref d, i);
                Unsafe.WriteUnaligned(ref Unsafe.As<float, byte>(ref slot), Unsafe.ReadUnaligned<Vector<float>>(ref Unsafe.As<float, byte>(ref slot)) + s * g);
            }
        }

        for (; i < n; i++)
        {
            dest[i] += Sine(phase + i * step) * (gain + i * gainStep);
        }
    }

    /// <summary>sin(2π·turns).</summary>
    public static float Sine(float turns)
    {
        var y = turns - MathF.Floor(turns + 0.5f);
        if (y > 0.25f)
        {
            y = 0.5f - y;
        }
        else if (y < -0.25f)
        {
            y = -0.5f - y;
        }

        var y2 = y * y;
        return y * (C1 + y2 * (C3 + y2 * (C5 + y2 * (C7 + y2 * (C9 + y2 * C11)))));
    }

    private static readonly Vector<float> Lanes = MakeLanes();

    private static Vector<float> MakeLanes()
    {
        Span<float> l = stackalloc float[Vector<float>.Count];
        for (var k = 0; k < l.Length; k++)
        {
            l[k] = k;
        }

        return new Vector<float>(l);
    }
}

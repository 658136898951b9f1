using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Marivo.Composer;

/// <summary>
/// The inner loop of the synthesizer: adds a sine with a linear gain ramp to a run of samples. The sine is
/// an odd polynomial after folding the phase into a quarter turn (error near −105 dB), evaluated a SIMD
/// vector at a time; each sample's phase is computed from the run's start, so no error accumulates.
/// </summary>
internal static class SineKernel
{
    private const float C1 = 6.28318531f;
    private const float C3 = -41.3417022f;
    private const float C5 = 81.6052493f;
    private const float C7 = -76.7058597f;
    private const float C9 = 42.0586940f;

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
                var x = Vector.FusedMultiplyAdd(t, new Vector<float>(step), new Vector<float>(phase));

                // Phases are never negative here, so truncation is the floor.
                var y = x - Vector.ConvertToSingle(Vector.ConvertToInt32(x + new Vector<float>(0.5f)));
                var a = Vector.Abs(y);
                var z = Vector.MinNative(a, new Vector<float>(0.5f) - a);
                var z2 = z * z;
                var poly = Vector.FusedMultiplyAdd(z2, new Vector<float>(C9), new Vector<float>(C7));
                poly = Vector.FusedMultiplyAdd(z2, poly, new Vector<float>(C5));
                poly = Vector.FusedMultiplyAdd(z2, poly, new Vector<float>(C3));
                poly = Vector.FusedMultiplyAdd(z2, poly, new Vector<float>(C1));
                var sine = Vector.ConditionalSelect(Vector.LessThan(y, Vector<float>.Zero), -(z * poly), z * poly);
                var g = Vector.FusedMultiplyAdd(t, new Vector<float>(gainStep), new Vector<float>(gain));
                ref var slot = ref Unsafe.Add(ref d, i);
                var acc = Unsafe.ReadUnaligned<Vector<float>>(ref Unsafe.As<float, byte>(ref slot));
                Unsafe.WriteUnaligned(ref Unsafe.As<float, byte>(ref slot), Vector.FusedMultiplyAdd(sine, g, acc));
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
        var a = MathF.Abs(y);
        var z = MathF.Min(a, 0.5f - a);
        var z2 = z * z;
        var s = z * (C1 + z2 * (C3 + z2 * (C5 + z2 * (C7 + z2 * C9))));
        return y < 0 ? -s : s;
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

namespace Marivo.Composer;

/// <summary>
/// A soft rain loop: filtered noise that breathes slowly, with scattered drop ticks. The end is
/// cross-faded into the start so it loops without a seam.
/// </summary>
public static class RainComposer
{
    public const double LoopSeconds = 12;
    private const double FadeSeconds = 1;

    /// <summary>Interleaved stereo at <see cref="Score.SampleRate"/>, <see cref="LoopSeconds"/> long.</summary>
    public static float[] Render()
    {
        const int rate = Score.SampleRate;
        var loop = (int)(LoopSeconds * rate);
        var fade = (int)(FadeSeconds * rate);
        var raw = new float[(loop + fade) * 2];
        var rng = new Rng("rain");
        for (var ch = 0; ch < 2; ch++)
        {
            // Two low-pass stages shape the hiss; a slow one subtracted removes rumble and any offset.
            float lp1 = 0, lp2 = 0, slow = 0;
            var a = 1 - MathF.Exp(-2 * MathF.PI * 2600f / rate);
            var b = 1 - MathF.Exp(-2 * MathF.PI * 220f / rate);
            for (var i = 0; i < loop + fade; i++)
            {
                var white = (float)(rng.Value() * 2 - 1);
                lp1 += a * (white - lp1);
                lp2 += a * (lp1 - lp2);
                slow += b * (lp2 - slow);
                var t = i / (double)rate;
                var swell = 0.75 + 0.15 * Math.Sin(2 * Math.PI * t / LoopSeconds * (ch + 1)) + 0.1 * Math.Sin(2 * Math.PI * t * 3 / LoopSeconds + ch);
                raw[i * 2 + ch] = (lp2 - slow) * 0.32f * (float)swell;
            }
        }

        var drops = new Score("rain-drops", Drops(rng, LoopSeconds + FadeSeconds), LoopSeconds + FadeSeconds, false, 1f);
        var dropBuffer = new float[raw.Length];
        drops.Render(0, dropBuffer);
        for (var i = 0; i < raw.Length; i++)
        {
            raw[i] += dropBuffer[i];
        }

        var outp = new float[loop * 2];
        Array.Copy(raw, outp, outp.Length);
        for (var i = 0; i < fade; i++)
        {
            var u = i / (double)fade;
            var fin = (float)Math.Sin(Math.PI / 2 * u);
            var fout = (float)Math.Cos(Math.PI / 2 * u);
            outp[i * 2] = raw[i * 2] * fin + raw[(loop + i) * 2] * fout;
            outp[i * 2 + 1] = raw[i * 2 + 1] * fin + raw[(loop + i) * 2 + 1] * fout;
        }

        return outp;
    }

    private static List<Note> Drops(Rng rng, double seconds)
    {
        var notes = new List<Note>();
        for (var t = 0.0; t < seconds - 0.3; t += rng.Range(0.03f, 0.16f))
        {
            notes.Add(new Note(t, 0.01, rng.Range(1800, 4200), rng.Range(0.01f, 0.04f), rng.Range(-0.9f, 0.9f), VoiceKind.Shaker));
        }

        return notes;
    }
}

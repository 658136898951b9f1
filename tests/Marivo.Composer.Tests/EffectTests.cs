/*
 * Composes each named effect and the rain, renders them to interleaved stereo floats and measures
 * the result with Levels. The limits cover loudness, offset, silent ends, clicks and, for the
 * rain, the join from its last frame back to its first.
 */
namespace Marivo.Composer.Tests;

public sealed class EffectTests
{
    public static TheoryData<string> Names() => new(EffectComposer.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_effect_is_clean(string name)
    {
        var score = EffectComposer.Compose(name)!;
        var s = EffectComposer.RenderAll(score);
        Assert.InRange(score.Length, 0.3, 6);
        Assert.True(Levels.Peak(s) < Levels.MinusOneDbfs);
        Assert.True(Levels.Peak(s) > 0.05, "audible");
        Assert.InRange(Levels.Mean(s, 0), -2e-3, 2e-3);
        // Eight floats are the first four stereo frames; the 200 below are the last hundred.
        Assert.True(Levels.Peak(s.AsSpan(0, 8)) < 0.01, "starts from silence");
        Assert.True(Levels.Peak(s.AsSpan(s.Length - 200)) < 1e-3, "ends in silence");
        Assert.True(Levels.MaxStep(s, 0) < 0.25f, "no clicks");
    }

    [Fact]
    public void The_bean_note_stays_sweet_at_its_highest_chain_pitch()
    {
        // At pitch 2.5 the note's fundamental lands near 1 kHz and no partial climbs past 15 kHz.
        var score = EffectComposer.Compose("bean4")!;
        var lowest = score.Notes.Min(n => n.Frequency) * 2.5;
        Assert.InRange(lowest, 700, 1400);
        // Only Bell notes are bound: 15000 / (2.5 × 5.4) caps their frequency near 1111 Hz.
        Assert.All(score.Notes, n => Assert.True(n.Frequency * 2.5 * 5.4 < 15000 || n.Voice != VoiceKind.Bell));
    }

    [Fact]
    public void The_rain_loops_without_a_seam()
    {
        var s = RainComposer.Render();
        Assert.True(Levels.Peak(s) < Levels.MinusOneDbfs);
        Assert.InRange(Levels.Mean(s, 0), -2e-3, 2e-3);
        for (var ch = 0; ch < 2; ch++)
        {
            // Last frame against first, per channel: index Length - 2 is left, Length - 1 right.
            var across = Math.Abs(s[ch] - s[s.Length - 2 + ch]);
            Assert.True(across <= Levels.MaxStep(s, ch), $"seam step {across}");
        }
    }

    [Fact]
    public void Unknown_names_have_no_score()
    {
        Assert.Null(EffectComposer.Compose("bean5"));
    }
}

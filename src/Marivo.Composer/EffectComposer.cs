namespace Marivo.Composer;

/// <summary>
/// The game's sound effects, written as tiny scores with the same voices as the music, so they sit in its
/// keys and timbres. Several are played above pitch 1 by the game (the bean note up to 2.5, "turn" and
/// "smash3" at 2.5), so they are pitched low enough to stay sweet there.
/// </summary>
public static class EffectComposer
{
    public static readonly string[] Names =
        ["bean4", "turn", "litup2C6", "litup1D6", "smash3", "butterfly", "gameover", "button1", "button3", "button4"];

    /// <summary>The score of an effect by its sound name, or null when unknown.</summary>
    public static Score? Compose(string name)
    {
        var n = new List<Note>();
        double length;
        switch (name)
        {
            case "bean4":
                n.Add(new Note(0, 1.2, Note.Midi(67), 0.5f, 0f, VoiceKind.Bell));
                n.Add(new Note(0, 0.8, Note.Midi(79), 0.12f, 0f, VoiceKind.Chime));
                length = 2.5;
                break;
            case "turn":
                n.Add(new Note(0, 0.15, Note.Midi(64), 0.45f, 0f, VoiceKind.Pluck, Dull: true));
                n.Add(new Note(0.11, 0.3, Note.Midi(59), 0.4f, 0f, VoiceKind.Pluck, Dull: true));
                length = 0.9;
                break;
            case "litup2C6":
                Arpeggio(n, [72, 76, 79, 84], 0.07, 0.28f, VoiceKind.Chime);
                n.Add(new Note(0.21, 1.2, Note.Midi(84), 0.22f, 0f, VoiceKind.Bell));
                length = 2.6;
                break;
            case "litup1D6":
                Arpeggio(n, [81, 86], 0.1, 0.35f, VoiceKind.Glass);
                length = 3.0;
                break;
            case "smash3":
                n.Add(new Note(0, 0.12, 90, 0.55f, 0f, VoiceKind.Thump));
                n.Add(new Note(0, 0.03, 1400, 0.9f, 0f, VoiceKind.Shaker));
                n.Add(new Note(0.005, 0.1, Note.Midi(55), 0.3f, 0f, VoiceKind.Pluck, Dull: true));
                length = 0.8;
                break;
            case "butterfly":
                for (var i = 0; i < 6; i++)
                {
                    var midi = i % 2 == 0 ? 88 : 91 + (i == 5 ? 2 : 0);
                    n.Add(new Note(i * 0.06, 0.3, Note.Midi(midi), 0.3f - i * 0.03f, -0.5f + i * 0.2f, VoiceKind.MusicBox));
                }

                length = 1.8;
                break;
            case "gameover":
                Arpeggio(n, [67, 64, 62, 60], 0.35, 0.32f, VoiceKind.Piano);
                n.Add(new Note(0, 2.2, Note.Midi(48), 0.08f, -0.4f, VoiceKind.Pad));
                n.Add(new Note(0, 2.2, Note.Midi(55), 0.07f, 0.4f, VoiceKind.Pad));
                length = 5.4;
                break;
            case "button1":
                n.Add(new Note(0, 0.2, Note.Midi(81), 0.35f, 0f, VoiceKind.MusicBox));
                length = 0.8;
                break;
            case "button3":
                n.Add(new Note(0, 0.15, Note.Midi(76), 0.4f, 0f, VoiceKind.Pluck));
                length = 0.7;
                break;
            case "button4":
                Arpeggio(n, [79, 86], 0.09, 0.3f, VoiceKind.Chime);
                length = 1.6;
                break;
            default:
                return null;
        }

        var score = new Score("sfx-" + name, n, length, loops: false, gain: 1f);
        return score.SoundingEnd <= length ? score : new Score(score.Name, n, score.SoundingEnd + 0.05, false, 1f);
    }

    /// <summary>Renders a whole effect to interleaved stereo at <see cref="Score.SampleRate"/>.</summary>
    public static float[] RenderAll(Score score)
    {
        var buffer = new float[score.Frames * 2];
        score.Render(0, buffer);
        return buffer;
    }

    private static void Arpeggio(List<Note> n, int[] midis, double step, float velocity, VoiceKind voice)
    {
        for (var i = 0; i < midis.Length; i++)
        {
            n.Add(new Note(i * step, 0.6, Note.Midi(midis[i]), velocity, (i - (midis.Length - 1) / 2f) * 0.3f, voice));
        }
    }
}

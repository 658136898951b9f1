namespace Marivo.Composer;

/// <summary>
/// Composes the albums' tracks. A season song is a form of eight-bar phrases (intro, build, full, a
/// quiet break, full, outro) and a held last chord, played once: it outlasts its season, so the next
/// season's song takes over while this one is still in its soft tail. A prelude is sixteen bars that
/// loop: its tails run on into its own start.
/// </summary>
public static class TrackComposer
{
    /// <summary>A season at the orb's base speed: three turns of 60 s round the planet.</summary>
    public const double SeasonSeconds = 180;

    /// <summary>The least a song lasts: its season, then a few seconds more of its closing chord.</summary>
    public const double MinSong = SeasonSeconds + 8;

    public const double MaxSong = 235;
    private const double TargetSong = 205;

    /// <summary>The score of an album's track ("Prelude" or a season), or null for an unknown pair.</summary>
    public static Score? Compose(string album, string track)
    {
        var style = Styles.For(album, track);
        if (style == null)
        {
            return null;
        }

        var rng = new Rng(style.Name);
        var notes = new List<Note>();
        var w = new PhraseWriter(style, rng, notes);
        return track == "Prelude" ? Prelude(style, w, notes) : Song(style, w, notes);
    }

    private static Score Prelude(TrackStyle s, PhraseWriter w, List<Note> notes)
    {
        var chordLen = 2 * s.Bar;
        for (var cycle = 0; cycle < 2; cycle++)
        {
            for (var c = 0; c < s.Chords.Length; c++)
            {
                var at = (cycle * s.Chords.Length + c) * chordLen;
                var chord = s.Chords[c];
                w.Pad(at, chordLen, chord, 1f);
                w.Bass(at, chordLen, chord);
                w.Arpeggio(at, 8, chord, 0.6f);
                w.Sparkles(at, 2, chord, 0.45);
                if (cycle == 1)
                {
                    w.Melody(at, chord, c == s.Chords.Length - 1, 0.7f);
                }
            }
        }

        return new Score(s.Name, notes, 2 * s.Chords.Length * chordLen, loops: true, gain: 1f);
    }

    private static Score Song(TrackStyle s, PhraseWriter w, List<Note> notes)
    {
        var chordLen = 2 * s.Bar;
        var phraseLen = s.Chords.Length * chordLen;
        const int endBars = 2;
        const double fade = 3.5;
        var phrases = (int)Math.Round((TargetSong - endBars * s.Bar - fade) / phraseLen);
        while (phrases * phraseLen + endBars * s.Bar + fade > MaxSong)
        {
            phrases--;
        }

        while (phrases * phraseLen + endBars * s.Bar + fade < MinSong)
        {
            phrases++;
        }

        var breakAt = phrases >= 6 ? phrases / 2 : -1;
        for (var p = 0; p < phrases; p++)
        {
            var intro = p == 0;
            var outro = p == phrases - 1;
            var full = !intro && p != breakAt;
            for (var c = 0; c < s.Chords.Length; c++)
            {
                var at = p * phraseLen + c * chordLen;
                var chord = s.Chords[c];
                w.Pad(at, chordLen, chord, intro ? 0.8f : 1f);
                if (!intro || c >= 2)
                {
                    w.Bass(at, chordLen, chord);
                }

                if (full)
                {
                    w.Arpeggio(at, 8, chord, outro ? 0.6f : 1f);
                }

                if (p >= 2 && !outro)
                {
                    w.Melody(at, chord, c == s.Chords.Length - 1, p == breakAt ? 0.8f : 1f);
                }

                w.Sparkles(at, 2, chord, intro || outro || p == breakAt ? 0.5 : 0.25);
                if (s.Percussion && full && !outro && p >= 2)
                {
                    w.Percussion(at, 8, 1f);
                }
            }
        }

        // A soft bell on the root as the song begins, so it is heard from its first second under the fade-in.
        w.Opening(0);
        var end = phrases * phraseLen;
        w.Ending(end, endBars);
        var score = new Score(s.Name, notes, end + endBars * s.Bar + fade, loops: false, gain: 1f);

        // Long echoes of the last bell may outlast the planned fade; the song ends only after its last sound.
        return score.SoundingEnd + 0.25 <= score.Length ? score : new Score(s.Name, notes, score.SoundingEnd + 0.25, false, 1f);
    }
}

/*
 * Turns a style's settings and a random source into notes, one layer and one stretch of time per
 * call. Each public method appends to the list given to the constructor, in no particular start
 * order, which Score sorts out later. Bells, arpeggios, sparkles and melody go through Struck,
 * which adds any echoes; the other layers add their notes directly. Melody keeps its place on the
 * scale between calls, and all random choices draw on one sequence, so reordering calls or adding
 * a draw can change everything written afterwards.
 */
namespace Marivo.Composer;

/// <summary>Writes the layers of a track (pads, bass, arpeggios, melody, sparkles, percussion) into a note list.</summary>
internal sealed class PhraseWriter
{
    private static readonly int[] ArpShape = [0, 2, 4, 7, 9, 7, 4, 2];
    /// <summary>
    /// Moves in scale degrees, weighted by repetition: -1 and 1 each come up two times in nine, the
    /// rest once, which favours neighbours over leaps.
    /// </summary>
    private static readonly int[] Steps = [-2, -1, -1, 0, 1, 1, 2, -3, 3];
    /// <summary>
    /// Note lengths in beats. Each row adds up to four, as 1.5 + 0.5 + 2 does, and a new row should
    /// too.
    /// </summary>
    private static readonly double[][] Rhythms =
    [
        [2, 1, 1], [1, 1, 2], [3, 1], [4], [1.5, 0.5, 2], [2, 2], [1, 1, 1, 1], [0.5, 0.5, 1, 2],
    ];

    private readonly TrackStyle _s;
    private readonly Rng _rng;
    private readonly List<Note> _notes;
    /// <summary>
    /// The melody's current scale degree, carried across bars and calls so that a new phrase
    /// continues from where the last one stopped.
    /// </summary>
    private int _cursor = 9;

    public PhraseWriter(TrackStyle style, Rng rng, List<Note> notes)
    {
        _s = style;
        _rng = rng;
        _notes = notes;
    }

    private double Beat => _s.Beat;

    /// <summary>
    /// The octave base is in semitones but the degree is in scale steps: degree 9 in Ionian is 12 +
    /// 4 = 16 semitones, so with base 24 it lies 40 above the root.
    /// </summary>
    private double Midi(int degree, int octaveBase) => Note.Midi(_s.Root + octaveBase + _s.Mode.Semitones(degree));

    /// <summary>A held chord: four tones spread across the stereo field.</summary>
    public void Pad(double start, double length, int chord, float level)
    {
        ReadOnlySpan<int> tones = [chord, chord + 2, chord + 4, chord + 8];
        ReadOnlySpan<float> pans = [-0.5f, 0.5f, -0.25f, 0.3f];
        for (var k = 0; k < tones.Length; k++)
        {
            var midi = _s.Root + 12 + _s.Mode.Semitones(tones[k]);
            // Folding each tone down by octaves until it is at most 69 keeps the pad below the
            // melody's usual range and turns the stacked thirds into a closer voicing.
            while (midi > 69)
            {
                midi -= 12;
            }

            // The extra 0.4 s holds this chord into the start of the next, so the pads overlap
            // instead of leaving a dip.
            _notes.Add(new Note(start, length + 0.4, Note.Midi(midi), 0.055f * level * _s.PadLevel, pans[k], VoiceKind.Pad));
        }
    }

    public void Bass(double start, double length, int chord)
    {
        var midi = _s.Root + _s.Mode.Semitones(((chord % 7) + 7) % 7);
        while (midi > 50)
        {
            midi -= 12;
        }

        // Released 0.3 s early to leave room before the next bass note. The length must be at
        // least 0.3, because Score drops notes with a negative gate.
        _notes.Add(new Note(start, length - 0.3, Note.Midi(midi), 0.15f, 0f, VoiceKind.Bass));
    }

    public void Arpeggio(double start, int beats, int chord, float level)
    {
        if (_s.ArpRate <= 0)
        {
            return;
        }

        var step = Beat / _s.ArpRate;
        var count = beats * _s.ArpRate;
        // A negative register lowers the melody but not the arpeggio, which stays at least 24
        // semitones above the root.
        var octave = 24 + 12 * Math.Max(0, _s.Register) + (_s.Arp == VoiceKind.MusicBox ? 12 : 0);
        for (var i = 0; i < count; i++)
        {
            // A skipped note leaves a gap, but the index still advances, so the shape and accents
            // stay in time.
            if (_rng.Chance(0.12))
            {
                continue;
            }

            var d = chord + ArpShape[i % ArpShape.Length];
            // Accents fall every two beats: at two notes per beat, on notes 0, 4, 8 and so on.
            var accent = i % (2 * _s.ArpRate) == 0 ? 1f : 0.75f;
            var pan = (i % 4 - 1.5f) * 0.25f;
            Struck(start + i * step, step * 2, Midi(d, octave), 0.06f * level * accent, pan, _s.Arp);
        }
    }

    /// <summary>Two bars of melody over one chord; the last bar of a phrase rests on a long chord tone.</summary>
    public void Melody(double start, int chord, bool phraseEnd, float level)
    {
        var octave = 24 + 12 * _s.Register;
        for (var bar = 0; bar < 2; bar++)
        {
            var barStart = start + bar * _s.Bar;
            if (phraseEnd && bar == 1)
            {
                _cursor = NearestChordTone(_cursor, chord);
                Sing(barStart, 3 * Beat, Midi(_cursor, octave), 0.19f * level);
                continue;
            }

            // Denser styles leave fewer bars empty: a density of 0.5 gives a 65% chance of
            // singing.
            if (!_rng.Chance(0.35 + _s.Density * 0.6))
            {
                continue;
            }

            var rhythm = Rhythms[_rng.Int(0, Rhythms.Length)];
            var t = 0.0;
            for (var k = 0; k < rhythm.Length; k++)
            {
                var dur = rhythm[k] * Beat;
                // The first note of a chosen rhythm always sounds. A later one may become a rest,
                // which takes up its time but leaves the cursor where it was.
                if (k > 0 && !_rng.Chance(0.55 + _s.Density * 0.4))
                {
                    t += dur;
                    continue;
                }

                _cursor = Math.Clamp(_cursor + _rng.Pick(Steps), 5, 14);
                if (!Mode.IsPentatonic(_cursor))
                {
                    // Within 5 to 14 only 6, 10 and 13 are outside the pentatonic set; they become
                    // 7, 9 and 12, all inside it.
                    _cursor += _cursor > 9 ? -1 : 1;
                }

                if (t == 0)
                {
                    // The bar's first note must agree with the chord. This may leave the clamped
                    // range, as when 5 over chord 0 becomes 4; the next move clamps it again.
                    _cursor = NearestChordTone(_cursor, chord);
                }

                Sing(barStart + t, dur * 0.92, Midi(_cursor, octave), (t == 0 ? 0.2f : 0.16f) * level);
                t += dur;
            }
        }
    }

    public void Sparkles(double start, int bars, int chord, double chance)
    {
        for (var bar = 0; bar < bars; bar++)
        {
            if (!_rng.Chance(chance))
            {
                continue;
            }

            var d = NearestChordTone(chord + _rng.Int(7, 12), chord);
            // Lands on one of eight half-beat positions, 0 to 3.5 beats into the bar.
            var at = start + bar * _s.Bar + _rng.Int(0, 8) * Beat / 2;
            Struck(at, 4, Midi(d, 36), 0.05f, _rng.Range(-0.7f, 0.7f), _s.Sparkle, echoes: 3);
        }
    }

    public void Percussion(double start, int beats, float level)
    {
        for (var i = 0; i < beats * 2; i++)
        {
            var at = start + i * Beat / 2;
            // Odd steps are the off-beats and are played louder; a fifth of all steps are softened
            // at random.
            var v = (i % 2 == 1 ? 0.045f : 0.03f) * level * (_rng.Chance(0.2) ? 0.6f : 1f);
            _notes.Add(new Note(at, 0.02, 5200 + _rng.Int(-300, 300), v, 0.35f, VoiceKind.Shaker));
            if (i % 4 == 0)
            {
                _notes.Add(new Note(at, 0.1, 58, 0.2f * level, 0f, VoiceKind.Thump));
            }
        }
    }

    /// <summary>The last chord: held long, with a low bell on the root.</summary>
    public void Ending(double start, int bars)
    {
        Pad(start, bars * _s.Bar, 0, 1.1f);
        Bass(start, bars * _s.Bar, 0);
        Struck(start, 6, Midi(7, 24), 0.12f, 0f, VoiceKind.Bell, echoes: 3);
    }

    /// <summary>A low bell on the root: a song's first sound, heard before its pads have swelled.</summary>
    public void Opening(double start) => Struck(start, 4, Midi(0, 24), 0.09f, 0f, VoiceKind.Bell, echoes: 2);

    private void Sing(double at, double gate, double freq, float velocity)
    {
        var pan = _rng.Range(-0.25f, 0.25f);
        Struck(at, gate, freq, velocity, pan, _s.Melody, echoes: 2);

        // The room's answer: a soft swell of the same pitch on the other side, as a hall's reverb blooms.
        _notes.Add(new Note(at + 0.05, Math.Max(gate, Beat), freq, velocity * 0.22f, -pan * 2, VoiceKind.Pad, Dull: true));
    }

    // A struck or plucked note; its gate ends once the voice has decayed, and echoes answer from the other side.
    private void Struck(double at, double gate, double freq, float velocity, float pan, VoiceKind voice, int echoes = 0)
    {
        // The cap stops a long gate from keeping a note in the mix, at rendering cost, after its
        // decay has made it faint.
        var g = Math.Min(gate + 0.5, 4 * VoiceModel.Of(voice).LongestDecay);
        _notes.Add(new Note(at, g, freq, velocity, pan, voice));
        var delay = _s.EchoBeats * Beat;
        var v = velocity;
        var side = pan >= 0 ? -0.6f : 0.6f;
        for (var k = 1; k <= echoes; k++)
        {
            // Each echo has 40% of the previous level, so 0.2 is followed by 0.08 and 0.032, on
            // alternating sides.
            v *= 0.4f;
            _notes.Add(new Note(at + k * delay, g, freq, v, side, voice, Dull: true));
            side = -side;
        }
    }

    private static int NearestChordTone(int degree, int chord)
    {
        // Searches outward, trying the lower degree first on a tie. Offsets 0 to 3 both ways cover
        // all seven scale positions, and every chord has at least one pentatonic tone (chord 6 has
        // just position 1), so a match is always found.
        for (var off = 0; off < 4; off++)
        {
            foreach (var d in (ReadOnlySpan<int>)[degree - off, degree + off])
            {
                var rel = (((d - chord) % 7) + 7) % 7;
                if (rel is 0 or 2 or 4 && Mode.IsPentatonic(d))
                {
                    return d;
                }
            }
        }

        return degree;
    }
}

namespace Marivo.Composer;

/// <summary>The character of one track: tempo, key, mode, chords and which voices play what.</summary>
public sealed record TrackStyle
{
    public required string Name { get; init; }

    public required double Bpm { get; init; }

    /// <summary>MIDI number of the key's root in the bass octave.</summary>
    public required int Root { get; init; }

    public required Mode Mode { get; init; }

    /// <summary>Scale degrees of the chord roots, two bars each.</summary>
    public required int[] Chords { get; init; }

    public VoiceKind Melody { get; init; } = VoiceKind.Piano;

    public VoiceKind Arp { get; init; } = VoiceKind.MusicBox;

    public VoiceKind Sparkle { get; init; } = VoiceKind.Bell;

    /// <summary>Arpeggio notes per beat (1 or 2; 0 for none).</summary>
    public int ArpRate { get; init; } = 2;

    /// <summary>0..1: how busy the melody is.</summary>
    public double Density { get; init; } = 0.5;

    /// <summary>Octave shift of melody and arpeggios against the default register.</summary>
    public int Register { get; init; }

    public bool Percussion { get; init; }

    /// <summary>Echo delay in beats for melody and sparkles (the "room" of the track).</summary>
    public double EchoBeats { get; init; } = 0.75;

    public float PadLevel { get; init; } = 1f;

    public double Beat => 60.0 / Bpm;

    public double Bar => 4 * Beat;
}

/*
 * Supplies the musical settings that TrackComposer turns into notes. For matches an album and
 * track pair to one row, and the row calls its album's helper with tempo, root, mode and chords.
 * The helper fills in the voices and levels the album shares, then a with expression replaces
 * those that differ for that track. The style's name also seeds the composer's random generator,
 * so changing it changes the seed.
 */
namespace Marivo.Composer;

/// <summary>
/// The three albums and their five tracks. Earth (星韵) is warm: soft piano over pads with bells. Orbit (拾星)
/// is lighter and quicker: music box, plucked strings and a hushed shaker. MBE (梦境) is slow and wide:
/// glass tones and long echoes. Spring is major and fresh, summer lydian and full, fall dorian and mellow,
/// winter aeolian and sparse.
/// </summary>
public static class Styles
{
    public static readonly string[] Albums = ["Earth", "Orbit", "MBE"];
    /// <summary>
    /// TrackComposer compares against the exact text "Prelude" to choose the looping form; the
    /// other names get the song form. A name added here also needs a row per album in For, or
    /// Compose returns null.
    /// </summary>
    public static readonly string[] Tracks = ["Prelude", "Spring", "Summer", "Fall", "Winter"];

    /// <summary>
    /// Matching is exact and case-sensitive, and an unknown pair gives null. Earth/Summer, for
    /// example, starts with the album's ArpRate 1 and Density 0.5, ends with 2 and 0.6, and keeps
    /// EchoBeats 0.75, which at 80 beats per minute is 0.5625 s.
    /// </summary>
    public static TrackStyle? For(string album, string track) => (album, track) switch
    {
        ("Earth", "Prelude") => Earth("Earth/Prelude", 64, 36, Mode.Ionian, [0, 5, 3, 4]) with { Density = 0.3 },
        ("Earth", "Spring") => Earth("Earth/Spring", 76, 38, Mode.Ionian, [0, 4, 5, 3]),
        ("Earth", "Summer") => Earth("Earth/Summer", 80, 41, Mode.Lydian, [0, 1, 5, 4]) with { ArpRate = 2, Density = 0.6 },
        ("Earth", "Fall") => Earth("Earth/Fall", 70, 45, Mode.Dorian, [0, 3, 2, 6]) with { Sparkle = VoiceKind.Chime, Register = -1 },
        ("Earth", "Winter") => Earth("Earth/Winter", 62, 40, Mode.Aeolian, [0, 5, 2, 6]) with { Density = 0.35, Sparkle = VoiceKind.Chime },
        ("Orbit", "Prelude") => Orbit("Orbit/Prelude", 76, 41, Mode.Mixolydian, [0, 6, 3, 0]) with { Density = 0.3, Percussion = false },
        ("Orbit", "Spring") => Orbit("Orbit/Spring", 88, 43, Mode.Ionian, [0, 3, 5, 4]),
        ("Orbit", "Summer") => Orbit("Orbit/Summer", 92, 45, Mode.Lydian, [0, 1, 5, 1]) with { Density = 0.65 },
        ("Orbit", "Fall") => Orbit("Orbit/Fall", 80, 38, Mode.Dorian, [0, 2, 3, 0]) with { Percussion = false, Arp = VoiceKind.Pluck, ArpRate = 1 },
        ("Orbit", "Winter") => Orbit("Orbit/Winter", 72, 42, Mode.Aeolian, [0, 6, 5, 4]) with { Percussion = false, Density = 0.35, Sparkle = VoiceKind.Bell },
        ("MBE", "Prelude") => Dream("MBE/Prelude", 54, 38, Mode.Dorian, [0, 3, 0, 6]) with { Density = 0.25 },
        ("MBE", "Spring") => Dream("MBE/Spring", 66, 40, Mode.Lydian, [0, 1, 0, 4]),
        ("MBE", "Summer") => Dream("MBE/Summer", 70, 37, Mode.Ionian, [0, 5, 3, 1]) with { Density = 0.5, ArpRate = 2 },
        ("MBE", "Fall") => Dream("MBE/Fall", 60, 43, Mode.Dorian, [0, 6, 3, 2]),
        ("MBE", "Winter") => Dream("MBE/Winter", 56, 39, Mode.Aeolian, [0, 5, 6, 4]) with { Density = 0.3 },
        _ => null,
    };

    /// <summary>
    /// Percussion, PadLevel and Register are left to TrackStyle's defaults: off, 1 and 0.
    /// </summary>
    private static TrackStyle Earth(string name, double bpm, int root, Mode mode, int[] chords) => new()
    {
        Name = name, Bpm = bpm, Root = root, Mode = mode, Chords = chords,
        Melody = VoiceKind.Piano, Arp = VoiceKind.MusicBox, Sparkle = VoiceKind.Bell, ArpRate = 1, Density = 0.5, EchoBeats = 0.75,
    };

    /// <summary>
    /// Percussion is on unless a row turns it off.
    /// </summary>
    private static TrackStyle Orbit(string name, double bpm, int root, Mode mode, int[] chords) => new()
    {
        Name = name, Bpm = bpm, Root = root, Mode = mode, Chords = chords,
        Melody = VoiceKind.MusicBox, Arp = VoiceKind.Pluck, Sparkle = VoiceKind.Chime, ArpRate = 2, Density = 0.55,
        Percussion = true, EchoBeats = 0.5, PadLevel = 0.8f,
    };

    /// <summary>
    /// Echoes are set in beats, so they lengthen as the tempo drops: 1.5 beats last 1.5 s at 60
    /// beats per minute.
    /// </summary>
    private static TrackStyle Dream(string name, double bpm, int root, Mode mode, int[] chords) => new()
    {
        Name = name, Bpm = bpm, Root = root, Mode = mode, Chords = chords,
        Melody = VoiceKind.Glass, Arp = VoiceKind.Chime, Sparkle = VoiceKind.Bell, ArpRate = 1, Density = 0.4,
        EchoBeats = 1.5, PadLevel = 1.25f,
    };
}

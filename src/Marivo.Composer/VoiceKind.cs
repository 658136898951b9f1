namespace Marivo.Composer;

/// <summary>The instruments of our small orchestra; each is a table of partials in <see cref="VoiceModel"/>.</summary>
public enum VoiceKind
{
    Pad,
    Piano,
    Bell,
    MusicBox,
    Pluck,
    Bass,
    Glass,
    Shaker,
    Thump,
    Chime,
}

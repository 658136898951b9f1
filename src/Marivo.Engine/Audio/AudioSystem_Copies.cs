namespace Marivo.Engine.Audio;

/// <summary>
/// A cap on how many copies of one clip sound at once: a burst of the same effect (a row of Blackies
/// breaking together) stays a few voices deep instead of stacking up in level. The oldest copy gives way,
/// fading out as any cut does.
/// </summary>
public sealed partial class AudioSystem
{
    /// <summary>Copies of one clip, played once, that may sound together; a further start silences the oldest.</summary>
    public const int MaxCopiesPerClip = 4;

    private long _starts;

    /// <summary>Called as <paramref name="starting"/> begins to play (or to wait out its delay).</summary>
    internal void OnPlayStarted(AudioSource starting)
    {
        starting.StartSerial = ++_starts;
        if (starting.Loop || starting.Clip is not { } clip)
        {
            return;
        }

        while (true)
        {
            var copies = 0;
            AudioSource? oldest = null;
            for (var i = 0; i < _active.Count; i++)
            {
                var s = _active[i];
                if (s.Clip == clip && !s.Loop && s.IsPlaying && s.IsAlive)
                {
                    copies++;
                    if (oldest == null || s.StartSerial < oldest.StartSerial)
                    {
                        oldest = s;
                    }
                }
            }

            if (copies <= MaxCopiesPerClip || oldest == null || oldest == starting)
            {
                return;
            }

            oldest.Stop();
        }
    }
}

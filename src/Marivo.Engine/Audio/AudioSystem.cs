namespace Marivo.Engine.Audio;

/// <summary>
/// The world's audio: clips by asset path, the playing players and the software mixer (float stereo at
/// 48 kHz). Advanced by the world after the tweens on the unscaled clock. With a device output attached it
/// mixes what the device will need next; without one it only moves playback on (a null output), mixing
/// nothing unless a recording runs, so headless runs cost almost nothing yet clip ends and spectra behave
/// the same.
/// </summary>
public sealed partial class AudioSystem
{
    public const int SampleRate = 48000;

    // Room for a level's song and every effect it plays at once, so a loud moment grows no list.
    private readonly List<AudioSource> _active = new(64);
    private float _listenerVolume = 1f;

    internal AudioSystem(World world) => World = world;

    public World World { get; }

    /// <summary>The global listener volume, 0..1; scales every player that does not ignore it.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Players playing, paused or waiting to start (diagnostics and tests).</summary>
    public int ActivePlayerCount => _active.Count;

    /// <summary>Total output frames the mixer has moved on since the world began.</summary>
    public long FramesElapsed { get; private set; }

    internal void AddActive(AudioSource source) => _active.Add(source);

    // Players that are stopped leave the list; paused ones stay (they keep their place).
    private void DropStopped()
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var s = _active[i];
            if (!s.IsAlive || (s.IsIdle && !s.IsPaused))
            {
                s.Listed = false;
                _active[i] = _active[^1];
                _active.RemoveAt(_active.Count - 1);
            }
        }
    }
}

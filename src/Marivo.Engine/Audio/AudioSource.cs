namespace Marivo.Engine.Audio;

/// <summary>
/// A player of one clip on a game object. All calls are game-thread calls; the world's mixer advances
/// playing sources once per frame on the unscaled clock, so playback never depends on the time scale.
/// Deactivating or destroying the object stops it.
/// </summary>
public sealed partial class AudioSource : Component
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 3f;
    internal const int StartRampFrames = 96;

    private float _volume = 1f;
    private float _pitch = 1f;
    private PlayState _state;
    private double _position;
    private long _delayFrames;
    private long _playedFrames;
    // The gain last mixed, in two factors: the player's own (volume and mute) and the listener's share.
    private float _lastGain;
    private float _lastListener = 1f;
    private bool _listed;
    private bool _fresh;
    private AudioClip? _clip;

    private enum PlayState
    {
        Stopped,
        Delayed,
        Playing,
        Paused,
    }

    /// <summary>The clip to play; changing it stops what is playing (with a short fade).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value != _clip)
            {
                if (_state != PlayState.Stopped)
                {
                    Stop();
                }

                _clip = value;
            }
        }
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>When set the global listener volume does not scale this player.</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback speed (1 is normal), resampled; clamped to 0.05..3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
    }

    /// <summary>True while playing or waiting out a play delay; false when stopped, paused or ended.</summary>
    public bool IsPlaying => _state is PlayState.Playing or PlayState.Delayed;

    public bool IsPaused => _state == PlayState.Paused;

    /// <summary>The playback position in seconds of the clip.</summary>
    public float Time
    {
        get => Clip == null ? 0f : (float)(_position / Clip.SampleRate);
        set
        {
            if (Clip != null && float.IsFinite(value))
            {
                _position = Math.Clamp(value * (double)Clip.SampleRate, 0, Math.Max(0, Clip.Frames - 1));
            }
        }
    }

    /// <summary>Order of the latest start among the world's players (the copy cap silences the oldest).</summary>
    internal long StartSerial { get; set; }

    private AudioSystem Audio => World.Audio;

    public void Play() => PlayDelayed(0f);

    /// <summary>Plays from the start of the clip after <paramref name="delay"/> seconds of unscaled time.</summary>
    public void PlayDelayed(float delay)
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy || Clip == null)
        {
            return;
        }

        ReleaseTail();
        _position = 0;
        _playedFrames = 0;
        _lastGain = 0f;
        _fresh = true;
        ClearTap();
        _delayFrames = float.IsFinite(delay) && delay > 0 ? (long)Math.Round(delay * (double)AudioSystem.SampleRate) : 0;
        _state = _delayFrames > 0 ? PlayState.Delayed : PlayState.Playing;
        if (!_listed)
        {
            _listed = true;
            Audio.AddActive(this);
        }

        Audio.OnPlayStarted(this);
    }

    public void Stop()
    {
        ReleaseTail();
        _state = PlayState.Stopped;
        _position = 0;
        _playedFrames = 0;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            ReleaseTail();
            _state = PlayState.Paused;
        }
    }

    /// <summary>Continues a paused player where it was; does nothing otherwise (an ended clip stays silent).</summary>
    public void UnPause()
    {
        if (_state == PlayState.Paused)
        {
            _lastGain = 0f;
            _fresh = true;
            _state = _delayFrames > 0 ? PlayState.Delayed : PlayState.Playing;
        }
    }

    /// <summary>
    /// The magnitude spectrum of this player's latest output, first channel, Blackman window: fills
    /// <paramref name="samples"/> (a power of two from 64 to 8192 long, usually 256) with bins from 0 Hz to half
    /// the sample rate. Zeros while nothing plays. Allocates nothing once a size has been used.
    /// </summary>
    public void GetSpectrumData(float[] samples) => Audio.Spectrum(this, samples);

    internal override void OnActiveChanged(bool active)
    {
        if (!active && _state != PlayState.Stopped)
        {
            Stop();
        }
    }

    internal override void OnDestroyed()
    {
        // A scene load may cut a song mid-phrase: it still fades out instead of clicking.
        ReleaseTail();
        _state = PlayState.Stopped;
    }

    // A player cut while audible leaves a short fade so the cut does not click.
    private void ReleaseTail()
    {
        if (_state == PlayState.Playing && _lastGain > 0f && Clip != null && Audio.IsMixing)
        {
            Audio.AddTail(Clip, _position, Step(Clip), Loop, _lastGain * _lastListener);
        }

        _lastGain = 0f;
    }

    private double Step(AudioClip clip) => _pitch * (clip.SampleRate / (double)AudioSystem.SampleRate);
}

using System.Collections;
using Marivo.Engine;
using Marivo.Engine.Audio;
using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Scenery;

/// <summary>
/// A rain that comes and goes: one to three minutes of rain, then as long dry, for as long as the scene runs.
/// The rain sound belongs to the sound effects, not the music: muting the music leaves it on. A shower
/// swells in over its first seconds and thins out over its last, its sound and its drops together.
/// </summary>
public sealed class WeatherBehavior : Behaviour
{
    /// <summary>Whole seconds a shower or a dry spell lasts: from the first to one less than the second.</summary>
    public const int MinSpell = 60;
    public const int MaxSpellExclusive = 180;

    /// <summary>Seconds over which a shower's sound and drops swell in, and again die away at its end.</summary>
    public const float FadeSeconds = 2.5f;

    public GameObject? rain;
    public AudioSource? rainAudioSource;

    private TaskHandle? _rainTask;
    private float _level;
    private float _target;
    private float _fullVolume = 1f;
    private ParticleSystem? _drops;
    private RainFitsView? _fit;
    private float _fullRate;
    private Color _fullColor;

    /// <summary>The running rain task.</summary>
    public TaskHandle? RainTask => _rainTask;

    /// <summary>Whether it is raining now.</summary>
    public bool IsRaining { get; private set; }

    /// <summary>How heavy the shower is now, 0 (dry) to 1; the sound's volume and the drops follow it.</summary>
    public float Intensity => _level;

    protected override void Start()
    {
        if (rainAudioSource != null)
        {
            rainAudioSource.IgnoreListenerVolume = true;
            _fullVolume = rainAudioSource.Volume;
        }

        _drops = rain?.GetComponent<ParticleSystem>();
        _fit = rain?.GetComponent<RainFitsView>();
        if (_drops != null)
        {
            _fullRate = _drops.EmissionRate;
            _fullColor = _drops.StartColor;
        }

        ApplyLevel();
        _rainTask = StartTask(RainLoop());
    }

    protected override void Update()
    {
        if (rainAudioSource != null)
        {
            rainAudioSource.Mute = Prefs.GetInt(PrefKeys.SFXMuted) == 1;
        }

        if (_level != _target)
        {
            var step = Time.DeltaTime / FadeSeconds;
            _level = _level < _target ? MathF.Min(_target, _level + step) : MathF.Max(_target, _level - step);
            ApplyLevel();
        }
        else if (_drops != null && _fit != null)
        {
            // The view may have grown: a larger sky takes more drops.
            _drops.EmissionRate = _fit.FullRate * _level;
        }
    }

    // Fewer and fainter new drops as the shower thins; those already falling finish their fall.
    private void ApplyLevel()
    {
        if (rainAudioSource != null)
        {
            rainAudioSource.Volume = _fullVolume * _level;
        }

        if (_drops != null)
        {
            _drops.EmissionRate = (_fit?.FullRate ?? _fullRate) * _level;
            _drops.StartColor = _fullColor.WithAlpha(_fullColor.A * _level);
        }
    }

    public IEnumerator RainLoop()
    {
        IsRaining = true;
        _target = 1f;
        rain?.SetActive(true);
        if (rainAudioSource != null && !rainAudioSource.IsPlaying)
        {
            rainAudioSource.Play();
        }

        // The shower thins out over its last seconds, so it has died away when its time is up. Spells are
        // whole seconds, so the shared waits are a hundred or so.
        var spell = Random.Range(MinSpell, MaxSpellExclusive);
        yield return WaitForSeconds.Of(spell - FadeSeconds);
        _target = 0f;
        yield return WaitForSeconds.Of(FadeSeconds);

        if (rainAudioSource != null && rainAudioSource.IsPlaying)
        {
            rainAudioSource.Stop();
        }

        rain?.SetActive(false);
        IsRaining = false;
        _level = 0f;
        ApplyLevel();

        yield return WaitForSeconds.Of(Random.Range(MinSpell, MaxSpellExclusive));

        // A fresh task each cycle, so the handle always names the cycle that is running.
        _rainTask = StartTask(RainLoop());
    }
}

using System.Collections;
using Marivo.Engine;
using Marivo.Engine.Audio;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Lifecycle;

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

    private readonly RainRoutine _rainLoop;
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

    public WeatherBehavior() => _rainLoop = new RainRoutine(this);

    protected override void Start()
    {
        // Spells are whole seconds: their waits are made with the scene, so the first spell of each length
        // in play makes none.
        for (var spell = MinSpell; spell < MaxSpellExclusive; spell++)
        {
            WaitForSeconds.Of(spell - FadeSeconds);
            WaitForSeconds.Of(spell);
        }

        WaitForSeconds.Of(FadeSeconds);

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

    /// <summary>One cycle of shower and dry spell; its last step starts the next cycle as a task of its own.</summary>
    public IEnumerator RainLoop() => _rainLoop.Arm();

    // Kept with the weather and armed again for each cycle, so a cycle builds nothing.
    private sealed class RainRoutine(WeatherBehavior weather) : Routine
    {
        private int _step;

        public IEnumerator Arm()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public override bool MoveNext()
        {
            var w = weather;
            switch (_step)
            {
                case 0:
                {
                    w.IsRaining = true;
                    w._target = 1f;
                    w.rain?.SetActive(true);
                    if (w.rainAudioSource != null && !w.rainAudioSource.IsPlaying)
                    {
                        w.rainAudioSource.Play();
                    }

                    // The shower thins out over its last seconds, so it has died away when its time is up.
                    var spell = w.Random.Range(MinSpell, MaxSpellExclusive);
                    _step = 1;
                    Current = WaitForSeconds.Of(spell - FadeSeconds);
                    return true;
                }

                case 1:
                    w._target = 0f;
                    _step = 2;
                    Current = WaitForSeconds.Of(FadeSeconds);
                    return true;
                case 2:
                    if (w.rainAudioSource != null && w.rainAudioSource.IsPlaying)
                    {
                        w.rainAudioSource.Stop();
                    }

                    w.rain?.SetActive(false);
                    w.IsRaining = false;
                    w._level = 0f;
                    w.ApplyLevel();
                    _step = 3;
                    Current = WaitForSeconds.Of(w.Random.Range(MinSpell, MaxSpellExclusive));
                    return true;
                case 3:
                    // A fresh task each cycle, so the handle always names the cycle that is running; it arms
                    // this routine again and takes its first step now, so nothing of this run is touched after.
                    _step = 4;
                    Current = null;
                    w._rainTask = w.StartTask(w.RainLoop());
                    return false;
                default:
                    return false;
            }
        }
    }
}

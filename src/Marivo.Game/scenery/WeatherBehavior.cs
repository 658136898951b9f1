using System.Collections;
using Marivo.Engine;
using Marivo.Engine.Audio;

namespace Marivo.Game;

/// <summary>
/// A rain that comes and goes: one to three minutes of rain, then as long dry, for as long as the scene runs.
/// The rain sound belongs to the sound effects, not the music: muting the music leaves it on.
/// </summary>
public sealed class WeatherBehavior : Behaviour
{
    /// <summary>Whole seconds a shower or a dry spell lasts: from the first to one less than the second.</summary>
    public const int MinSpell = 60;
    public const int MaxSpellExclusive = 180;

    public GameObject? rain;
    public AudioSource? rainAudioSource;

    private TaskHandle? _rainTask;

    /// <summary>The running rain task.</summary>
    public TaskHandle? RainTask => _rainTask;

    /// <summary>Whether it is raining now.</summary>
    public bool IsRaining { get; private set; }

    protected override void Start()
    {
        if (rainAudioSource != null)
        {
            rainAudioSource.IgnoreListenerVolume = true;
        }

        _rainTask = StartTask(RainLoop());
    }

    protected override void Update()
    {
        if (rainAudioSource != null)
        {
            rainAudioSource.Mute = Prefs.GetInt(PrefKeys.SFXMuted) == 1;
        }
    }

    public IEnumerator RainLoop()
    {
        IsRaining = true;
        rain?.SetActive(true);
        if (rainAudioSource != null && !rainAudioSource.IsPlaying)
        {
            rainAudioSource.Play();
        }

        yield return new WaitForSeconds(Random.Range(MinSpell, MaxSpellExclusive));

        if (rainAudioSource != null && rainAudioSource.IsPlaying)
        {
            rainAudioSource.Stop();
        }

        rain?.SetActive(false);
        IsRaining = false;

        yield return new WaitForSeconds(Random.Range(MinSpell, MaxSpellExclusive));

        // A fresh task each cycle, so the handle always names the cycle that is running.
        _rainTask = StartTask(RainLoop());
    }
}

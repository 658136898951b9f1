/*
 * Steps a small game world by hand and watches WeatherBehavior switch a rain object and its
 * looping sound on and off. The constructor gives each test its own weather object, and StepsWhile
 * measures a spell by counting the steps for which a condition holds. Those counts, times
 * GameWorld.Dt, are checked against the behaviour's own spell and fade constants. The rain starts
 * inactive and comes on in the first step, so each test takes that step before it asserts
 * anything.
 */
using Marivo.Engine;
using Marivo.Engine.Audio;
using Marivo.Game.Music;
using Marivo.Game.Scenery;

namespace Marivo.Game.Tests;

/// <summary>The rain that comes and goes, and its sound that follows the sound-effects setting.</summary>
public sealed class WeatherBehaviorTests
{
    private readonly GameWorld _g = new();
    private readonly WeatherBehavior _weather;
    private readonly GameObject _rain;
    private readonly AudioSource _sound;

    public WeatherBehaviorTests()
    {
        var w = _g.World;
        if (!w.Audio.HasGeneratedClip(GeneratedSounds.RainPath))
        {
            GeneratedSounds.Register(w);
        }

        var go = w.CreateObject("Weather");
        _sound = go.AddComponent<AudioSource>();
        _sound.Clip = w.Audio.LoadClip(GeneratedSounds.RainPath);
        _sound.Loop = true;
        _rain = w.CreateObject("Rain");
        _rain.SetActive(false);
        _weather = go.AddComponent<WeatherBehavior>();
        // Set after the component is added but before any step, so the first step already finds
        // both references.
        _weather.rain = _rain;
        _weather.rainAudioSource = _sound;
    }

    [Fact]
    public void ItRainsFromTheStartThenTurnsDryAndRainsAgainInWholeSecondSpells()
    {
        _g.Steps(1);
        Assert.True(_rain.ActiveSelf);
        Assert.True(_sound.IsPlaying);
        Assert.True(_sound.IgnoreListenerVolume);

        // Each count stops on the very step that flips the rain, so the next count starts with the
        // new spell.
        var wet = StepsWhile(() => _rain.ActiveSelf);
        Assert.False(_sound.IsPlaying);
        var dry = StepsWhile(() => !_rain.ActiveSelf);
        Assert.True(_sound.IsPlaying);
        var wetAgain = StepsWhile(() => _rain.ActiveSelf);

        foreach (var spell in new[] { wet, dry, wetAgain })
        {
            var seconds = spell * GameWorld.Dt;
            // The upper constant is exclusive and lengths are whole seconds, so the longest spell
            // is one second below it.
            Assert.InRange(seconds, WeatherBehavior.MinSpell - 0.05f, WeatherBehavior.MaxSpellExclusive - 1 + 0.05f);
            // A spell of 7.02 s rounds to 7 and passes; one of 7.4 s fails.
            Assert.Equal(MathF.Round(seconds), seconds, 0.05f);
        }

        Assert.True(_weather.RainTask!.Value.IsRunning);
    }

    [Fact]
    public void A_shower_swells_in_and_dies_away_with_its_sound_and_drops_together()
    {
        var drops = _rain.AddComponent<ParticleSystem>();
        // Set before the first step, rate 90, alpha 0.24 and volume 0.5 are the full strength that
        // the shower must swell up to.
        drops.EmissionRate = 90f;
        drops.StartColor = new Color(0.7f, 0.8f, 1f, 0.24f);
        _sound.Volume = 0.5f;
        _g.Steps(1);
        Assert.True(_sound.Volume < 0.05f, "a shower starts from nothing");
        _g.Seconds(1f);
        Assert.InRange(_sound.Volume, 0.1f, 0.4f);
        // Rate and opacity are the full values scaled by one Intensity: at 0.5 they would be 45
        // and 0.12.
        Assert.Equal(_weather.Intensity * 90f, drops.EmissionRate, 3);
        Assert.Equal(_weather.Intensity * 0.24f, drops.StartColor.A, 3);
        _g.Seconds(WeatherBehavior.FadeSeconds);
        // Compared exactly: the swell must land on the full values, not merely come near them.
        Assert.Equal(0.5f, _sound.Volume);
        Assert.Equal(90f, drops.EmissionRate);

        // Its last seconds thin out step by step, never in one jump, and it ends silent and bare.
        var fading = 0;
        var last = _sound.Volume;
        while (_rain.ActiveSelf)
        {
            _g.Steps(1);
            if (_rain.ActiveSelf && _sound.Volume < 0.5f)
            {
                fading++;
                // At 60 steps a second, an even fade from 0.5 to 0 loses 0.5 / (FadeSeconds * 60)
                // a step; 1e-4 leaves room for float rounding.
                Assert.True(last - _sound.Volume < 0.5f / (WeatherBehavior.FadeSeconds * 60f) + 1e-4f);
            }

            last = _sound.Volume;
        }

        Assert.InRange(fading * GameWorld.Dt, 2f, WeatherBehavior.FadeSeconds + 0.1f);
        Assert.False(_sound.IsPlaying);
        Assert.Equal(0f, drops.EmissionRate);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheSoundFollowsTheEffectsSettingEvenMidShowerAndIgnoresTheMusicMute(int sfxMuted, bool muted)
    {
        _g.Steps(1);
        _g.World.Audio.ListenerVolume = 0f;
        // Puts the change of setting in mid-shower, which needs a first shower longer than ten
        // seconds: the rain must still be on below.
        _g.Seconds(10f);
        Assert.False(_sound.Mute);
        Assert.True(_sound.IgnoreListenerVolume);

        _g.World.Prefs.SetInt("SFXMuted", sfxMuted);
        _g.Steps(1);
        Assert.Equal(muted, _sound.Mute);
        Assert.True(_rain.ActiveSelf);
        Assert.True(_sound.IsPlaying);

        _g.World.Prefs.SetInt("SFXMuted", 0);
        _g.Steps(1);
        Assert.False(_sound.Mute);
    }

    [Fact]
    public void APausedGameKeepsTheWeatherAsItIs()
    {
        _g.Steps(1);
        _g.World.Time.TimeScale = 0f;
        _g.Seconds(200f);
        Assert.True(_rain.ActiveSelf);
        _g.World.Time.TimeScale = 1f;
        // What is left of the shower must still reach MinSpell, so none of the 200 paused seconds
        // was counted.
        Assert.InRange(StepsWhile(() => _rain.ActiveSelf) * GameWorld.Dt, WeatherBehavior.MinSpell - 0.05f, WeatherBehavior.MaxSpellExclusive);
    }

    [Fact]
    public void RainWithoutItsObjectOrSoundStillComesAndGoes()
    {
        var bare = _g.World.CreateObject("Bare").AddComponent<WeatherBehavior>();
        _g.Steps(1);
        Assert.True(bare.IsRaining);
        // The longest shower is over by now, while the dry spell after it is not, as long as
        // MaxSpellExclusive - MinSpell stays below MinSpell.
        _g.Seconds(WeatherBehavior.MaxSpellExclusive);
        Assert.False(bare.IsRaining);
    }

    [Fact]
    public void ShowersAndDrySpellsOfNewLengthsAllocateNothing()
    {
        _g.Steps(1);
        StepsWhile(() => _rain.ActiveSelf);
        StepsWhile(() => !_rain.ActiveSelf);

        // The next shower and dry spell, each of a length drawn afresh, with a new cycle's start between.
        var cycles = 0;
        // Made outside the measured action, because a lambda that reads _rain allocates a delegate
        // whenever it is evaluated.
        Func<bool> wet = () => _rain.ActiveSelf;
        Func<bool> dry = () => !_rain.ActiveSelf;
        Assert.Equal(0, Allocations.SteadyBytes(
            () =>
            {
                StepsWhile(wet);
                StepsWhile(dry);
                cycles++;
            },
            rounds: 1));
        Assert.Equal(1, cycles);
        Assert.True(_rain.ActiveSelf);
    }

    /// <summary>
    /// Returns 0 if the condition is false at once. The cap of 12000 steps ends a spell that never
    /// changes, so the caller's assertion fails instead of the test hanging.
    /// </summary>
    private int StepsWhile(Func<bool> condition)
    {
        var n = 0;
        while (condition() && n < 200 * 60)
        {
            _g.Steps(1);
            n++;
        }

        return n;
    }
}

/*
 * Checks that the two mute settings are stored as preferences and take effect on the sound. The
 * first test records the mix to a wave file and measures it, because music and effects can only be
 * told apart there by when they sound. The second reads the stored values and the listener volume.
 */
namespace Marivo.Game.Tests.Music;

public sealed class MuteTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has a directory of its own, which Dispose
    /// deletes with the recording in it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("marivo-mute").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Music_mute_silences_the_music_but_spares_effects_and_bean_notes()
    {
        var f = new MusicFixture();
        f.Music.OnOffBGMusic();
        Assert.Equal(1, f.World.Prefs.GetInt("BGMusicMuted"));
        Assert.Equal(0f, f.World.Audio.ListenerVolume);

        var path = Path.Combine(_dir, "mix.wav");
        f.World.Audio.StartRecording(path);
        f.Run(1);
        f.Music.PlaySoundEffect("litup2C6", default, 0.6f, 1f, 0f);
        f.Music.PlayBeanAudio("bean4", 0.3f);
        f.Run(0.5);
        f.World.Audio.StopRecording();
        var mix = Engine.Audio.WavCodec.Decode("mix", File.ReadAllBytes(path), out _)!.Samples;
        // The mix holds two interleaved channels at 48000 samples a second, so this cut falls at
        // one second, just where the effects begin.
        var music = Peak(mix[..(48000 * 2)]);
        var effects = Peak(mix[(48000 * 2)..]);
        Assert.Equal(0f, music);
        Assert.True(effects > 0.05f, $"effects peak {effects}");
    }

    [Fact]
    public void The_settings_toggle_and_are_applied_at_scene_start()
    {
        // The preference is set before the scene loads, so the silence seen next comes from
        // start-up and not from a toggle.
        var f = new MusicFixture(beforeLoad: w => w.Prefs.SetInt("BGMusicMuted", 1));
        Assert.Equal(0f, f.World.Audio.ListenerVolume);
        f.Music.OnOffBGMusic();
        Assert.Equal(0, f.World.Prefs.GetInt("BGMusicMuted"));
        Assert.Equal(1f, f.World.Audio.ListenerVolume);

        f.Music.OnOffSFX();
        Assert.Equal(1, f.World.Prefs.GetInt("SFXMuted"));
        f.Music.OnOffSFX();
        Assert.Equal(0, f.World.Prefs.GetInt("SFXMuted"));
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        var p = 0f;
        foreach (var v in s)
        {
            p = Math.Max(p, Math.Abs(v));
        }

        return p;
    }
}

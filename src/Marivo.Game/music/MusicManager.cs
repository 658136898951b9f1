using Marivo.Engine;
using Marivo.Engine.Audio;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Music;

/// <summary>
/// The one owner of everything audible in a world scene: the album's looping prelude while the menu is up,
/// the album's song for each new season, pause, resume and fade with the level, the two mute settings, the
/// chained bean note and the pooled sound effects, and the eight music bands the reactive scenery follows.
/// </summary>
public sealed partial class MusicManager : Behaviour
{
    public const string PreludeName = "Prelude";
    public const float SongVolume = 0.8f;
    public const float FadeSeconds = 2f;

    [ThreadStatic]
    public static MusicManager? access;

    public AudioSource? BGMAudioSource;
    public AudioSource? BeanAudioSource;
    public int AlbumIndex;
    public float BeanSoundContiniousTime;
    public float BeanPitch = 1.5f;
    public List<string> AlbumSelections = new() { "Earth", "Orbit", "MBE" };
    public readonly Dictionary<string, string> albumDic = new(StringComparer.Ordinal);

    // Each album's song path per season, joined once: a season change then builds no string.
    private readonly Dictionary<(string Album, string Season), string> _songPaths = new();

    /// <summary>Adds the music manager, its players and the sound pool to a world scene (see <see cref="MusicPrefabs"/>).</summary>
    public static MusicManager Create(World world, GameObject? parent, string mapName) =>
        MusicPrefabs.Create(world, parent, MusicPrefabs.Albums, MusicPrefabs.StartAlbum(mapName));

    protected override void Awake()
    {
        access = this;
        albumDic["Earth"] = "星韵";
        albumDic["Orbit"] = "拾星";
        albumDic["MBE"] = "梦境";
    }

    protected override void Start()
    {
        var events = EventDispatcher.access;
        if (events != null)
        {
            events.getEventHandler(GameEvents.LevelStart, PrepareSongs, -1);
            events.getEventHandler(GameEvents.SeasonChange, SwitchSong, -1);
            events.getEventHandler(GameEvents.GamePause, PauseSong, -1);
            events.getEventHandler(GameEvents.GameResume, ResumeSong, -1);
            events.getEventHandler(GameEvents.GameOver, GameOver, -1);
        }
        else
        {
            Log.Warn("MusicManager: no event dispatcher in the scene; seasons and pauses will not reach the music");
        }

        CheckMusicSetting();
        PlayPrelude();
    }

    protected override void Update()
    {
        if (LevelManager.access != null && LevelManager.access.hasLevelStarted)
        {
            CalcBeanSoundContinuus();
            GetBGMSpectrum();
            GetBGMEightBands();
        }
    }

    /// <summary>The display name of the current album.</summary>
    public string GetCurrentAlbumName() =>
        CurrentAlbumKey is { } key && albumDic.TryGetValue(key, out var name) ? name : "";

    private string? CurrentAlbumKey =>
        AlbumIndex >= 0 && AlbumIndex < AlbumSelections.Count ? AlbumSelections[AlbumIndex] : null;

    public void SwitchAlbum()
    {
        if (AlbumSelections.Count == 0)
        {
            return;
        }

        AlbumIndex++;
        if (AlbumIndex >= AlbumSelections.Count)
        {
            AlbumIndex = 0;
        }

        PlayPrelude();
    }

    public void PlayPrelude()
    {
        if (BGMAudioSource == null || CurrentAlbumKey is not { } key)
        {
            return;
        }

        var clip = World.Audio.LoadClip(GeneratedSounds.BgmRoot + key + "/" + PreludeName);
        BGMAudioSource.Stop();
        BGMAudioSource.Clip = clip;
        BGMAudioSource.Loop = true;
        BGMAudioSource.Play();
    }

    /// <summary>Plays a clip once as the season's song, fading in from silence.</summary>
    public void PlayBGM(string bgmPath)
    {
        if (BGMAudioSource == null)
        {
            return;
        }

        var clip = World.Audio.LoadClip(bgmPath);
        BGMAudioSource.Stop();
        BGMAudioSource.Clip = clip;
        BGMAudioSource.Loop = false;
        BGMAudioSource.Volume = 0f;
        StartVolumeFade(SongVolume, FadeSeconds);
        BGMAudioSource.Play();
    }

    public void SwitchSong(List<object> arg)
    {
        if (arg.Count == 0 || arg[0] is not string season || CurrentAlbumKey is not { } key)
        {
            Log.Warn("MusicManager: SeasonChange without a season name");
            return;
        }

        PlayBGM(SongPath(key, season));
    }

    /// <summary>
    /// Makes the album's song of every season and every sound effect's clip as the level starts, so that a
    /// season or a sound met for the first time in play makes nothing: the audio system keeps the clips.
    /// </summary>
    public void PrepareSongs(List<object> arg)
    {
        foreach (var _ in SongPreparations())
        {
        }
    }

    /// <summary>What <see cref="PrepareSongs"/> loads, one clip a step, for loading it ahead while the menu waits (the album may still change: the level's start then loads the new one's).</summary>
    public IEnumerable<bool> SongPreparations()
    {
        foreach (var name in Marivo.Composer.EffectComposer.Names)
        {
            World.Audio.LoadClip(EffectPath(name));
            yield return true;
        }

        var seasons = SeasonManager.access?.Seasons;
        if (CurrentAlbumKey is not { } key || seasons == null)
        {
            yield break;
        }

        foreach (var season in seasons)
        {
            World.Audio.LoadClip(SongPath(key, season));
            yield return true;
        }
    }

    private string SongPath(string album, string season)
    {
        if (!_songPaths.TryGetValue((album, season), out var path))
        {
            path = GeneratedSounds.BgmRoot + album + "/" + season;
            _songPaths[(album, season)] = path;
        }

        return path;
    }

    public void PauseSong(List<object> arg)
    {
        if (BGMAudioSource != null && BGMAudioSource.IsPlaying)
        {
            BGMAudioSource.Pause();
        }
    }

    /// <summary>Resumes a paused song; a song that has ended stays silent.</summary>
    public void ResumeSong(List<object> arg)
    {
        if (BGMAudioSource != null && !BGMAudioSource.IsPlaying)
        {
            BGMAudioSource.UnPause();
        }
    }

    public void GameOver(List<object> arg) => StartVolumeFade(0f, FadeSeconds);

    public void CheckMusicSetting() => World.Audio.ListenerVolume = Prefs.GetInt(PrefKeys.BGMusicMuted) != 0 ? 0f : 1f;

    public void OnOffBGMusic()
    {
        if (Prefs.GetInt(PrefKeys.BGMusicMuted) == 1)
        {
            World.Audio.ListenerVolume = 1f;
            Prefs.SetInt(PrefKeys.BGMusicMuted, 0);
        }
        else
        {
            World.Audio.ListenerVolume = 0f;
            Prefs.SetInt(PrefKeys.BGMusicMuted, 1);
        }
    }

    public void OnOffSFX() => Prefs.SetInt(PrefKeys.SFXMuted, Prefs.GetInt(PrefKeys.SFXMuted) != 1 ? 1 : 0);

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}

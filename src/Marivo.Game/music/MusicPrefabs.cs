using Marivo.Engine;
using Marivo.Engine.Audio;

namespace Marivo.Game.Music;

/// <summary>The music manager with its players and the sound pool, as a world scene adds them.</summary>
public static class MusicPrefabs
{
    public const string PooledAudioSource = "Prefabs/Audio/PooledAudioSource";

    /// <summary>The albums both worlds offer, in switching order.</summary>
    public static readonly IReadOnlyList<string> Albums = ["Earth", "Orbit", "MBE"];

    /// <summary>Each world starts on its own album: the dream world on "MBE", any other on "Earth".</summary>
    public static int StartAlbum(string mapName) => mapName == "MBE" ? 2 : 0;

    public static void Register(AssetStore assets) => assets.RegisterPrefab(PooledAudioSource, BuildPooledPlayer);

    /// <summary>
    /// Adds "MusicManager" (with its "BGM" and "Bean" players) and "ObjectPooler" under <paramref name="parent"/>.
    /// The album list and starting album are the scene's own.
    /// </summary>
    public static MusicManager Create(World world, GameObject? parent, IReadOnlyList<string> albums, int albumIndex)
    {
        if (!world.Assets.HasPrefab(PooledAudioSource))
        {
            Register(world.Assets);
        }

        if (!world.Audio.HasGeneratedClip(GeneratedSounds.BgmRoot + "Earth/Prelude"))
        {
            GeneratedSounds.Register(world);
        }

        var go = world.CreateObject("MusicManager", parent);
        var bgm = world.CreateObject("BGM", go).AddComponent<AudioSource>();
        bgm.Volume = MusicManager.SongVolume;
        var bean = world.CreateObject("Bean", go).AddComponent<AudioSource>();
        bean.IgnoreListenerVolume = true;
        var mm = go.AddComponent<MusicManager>();
        mm.BGMAudioSource = bgm;
        mm.BeanAudioSource = bean;
        mm.AlbumSelections = new List<string>(albums);
        mm.AlbumIndex = albums.Count == 0 ? 0 : Math.Clamp(albumIndex, 0, albums.Count - 1);
        world.CreateObject("ObjectPooler", parent).AddComponent<ObjectPooler>();
        return mm;
    }

    private static GameObject BuildPooledPlayer(World world)
    {
        var go = world.CreateObject("PooledAudioSource");
        go.SetActive(false);
        go.AddComponent<AudioSource>().IgnoreListenerVolume = true;
        go.AddComponent<AudioSelfDestroy>();
        return go;
    }
}

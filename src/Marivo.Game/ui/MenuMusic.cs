using System.Numerics;
using Marivo.Game.Music;

namespace Marivo.Game.Ui;

/// <summary>The menu's calls into the scene's music manager; a scene without one stays silent.</summary>
internal static class MenuMusic
{
    public const float ButtonVolume = 0.6f;

    public static void PlayButton(string soundName) =>
        MusicManager.access?.PlaySoundEffect(soundName, Vector3.Zero, ButtonVolume, 1f, 0f);

    public static void OnOffBGMusic() => MusicManager.access?.OnOffBGMusic();

    public static void OnOffSFX() => MusicManager.access?.OnOffSFX();

    public static void SwitchAlbum() => MusicManager.access?.SwitchAlbum();

    public static string CurrentAlbumName() => MusicManager.access?.GetCurrentAlbumName() ?? "";
}

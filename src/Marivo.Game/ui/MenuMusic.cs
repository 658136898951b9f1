using System.Numerics;
using System.Reflection;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>
/// How the menu reaches the music manager. The sound effects go straight to it; the toggles, the album
/// switch and the album name are looked up by name until the full music manager is part of every build,
/// and without it the two toggles still flip their stored settings so the labels stay truthful.
/// </summary>
internal static class MenuMusic
{
    public const float ButtonVolume = 0.6f;

    private static readonly Dictionary<string, MethodInfo?> Methods = new();

    public static void PlayButton(string soundName) =>
        MusicManager.access?.PlaySoundEffect(soundName, Vector3.Zero, ButtonVolume, 1f, 0f);

    public static void OnOffBGMusic(PreferenceStore prefs)
    {
        if (!Call("OnOffBGMusic"))
        {
            prefs.SetInt("BGMusicMuted", prefs.GetInt("BGMusicMuted") == 1 ? 0 : 1);
        }
    }

    public static void OnOffSFX(PreferenceStore prefs)
    {
        if (!Call("OnOffSFX"))
        {
            prefs.SetInt("SFXMuted", prefs.GetInt("SFXMuted") != 1 ? 1 : 0);
        }
    }

    public static void SwitchAlbum() => Call("SwitchAlbum");

    public static string CurrentAlbumName()
    {
        var m = Find("GetCurrentAlbumName");
        if (m == null || MusicManager.access == null)
        {
            return "星韵";
        }

        return m.Invoke(MusicManager.access, null) as string ?? "";
    }

    private static bool Call(string name)
    {
        var m = Find(name);
        if (m == null || MusicManager.access == null)
        {
            return false;
        }

        m.Invoke(MusicManager.access, null);
        return true;
    }

    private static MethodInfo? Find(string name)
    {
        if (!Methods.TryGetValue(name, out var m))
        {
            m = typeof(MusicManager).GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            Methods[name] = m;
        }

        return m;
    }
}

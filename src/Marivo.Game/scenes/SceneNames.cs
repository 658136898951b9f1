/*
 * Scene name constants; IsWorld accepts Earth and MBE only, so the gallery does not count.
 */
namespace Marivo.Game.Scenes;

public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Earth = "Earth";
    public const string MBE = "MBE";
    public const string Gallery = "Gallery";

    public static bool IsWorld(string name) => name is Earth or MBE;
}

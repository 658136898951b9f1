using Marivo.Engine;
using Marivo.Game.Scenery;

namespace Marivo.Game.Scenes;

/// <summary>A world started late in the year, for looking at a later season: "EarthWinter" and "MBEWinter".</summary>
public static class SeasonPreviewScene
{
    public const string EarthWinter = "EarthWinter";
    public const string MBEWinter = "MBEWinter";
    public const float WinterDay = 290f;

    public static void Compose(World world, WorldLook look, GameOptions options)
    {
        WorldSceneBuilder.Compose(world, look, options);
        if (options.StartDay == null)
        {
            world.CreateObject("SeasonPreview").AddComponent<SeasonPreview>().Day = WinterDay;
        }
    }
}

/*
 * Holds the Earth world's look and hands it to the shared world builder, which does all the
 * building.
 */
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Scenes;

/// <summary>The Earth world: a night-blue sky, dark ground and three stretches of water.</summary>
public static class EarthScene
{
    /// <summary>
    /// The two gallery scenes compose from this same instance, so a change here shows there too.
    /// Each water pair runs from start to end: (60, 84) spans 24.
    /// </summary>
    public static readonly WorldLook Look = new()
    {
        MapName = SceneNames.Earth,
        SkyPicture = "Sprites/Sky/EarthSky",
        GroundColor = new Color(0.035f, 0.04f, 0.075f),
        RimColor = new Color(0.45f, 0.6f, 0.95f, 0.55f),
        WaterColor = new Color(0.16f, 0.32f, 0.55f, 1f),
        AngleInterval = 7f,
        WaterAngles = new[] { new Vector2(60, 84), new Vector2(165, 200), new Vector2(290, 305) },
        PlantNames = new[] { "Grass", "Blossom" },
    };

    public static void Compose(World world, GameOptions options) => WorldSceneBuilder.Compose(world, Look, options);
}

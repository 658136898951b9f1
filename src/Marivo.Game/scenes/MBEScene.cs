/*
 * Describes the dream world as data and leaves the building to the same builder that Earth uses.
 */
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Scenes;

/// <summary>The dream world: violet and magenta, with wider pools.</summary>
public static class MBEScene
{
    /// <summary>
    /// The pools span 30 and 40, against 24, 35 and 15 on Earth. MapName and a plant name together
    /// form the sprite folder path, so they must match the asset folders.
    /// </summary>
    public static readonly WorldLook Look = new()
    {
        MapName = SceneNames.MBE,
        SkyPicture = "Sprites/Sky/MBESky",
        GroundColor = new Color(0.06f, 0.03f, 0.09f),
        RimColor = new Color(0.95f, 0.4f, 0.9f, 0.6f),
        WaterColor = new Color(0.45f, 0.2f, 0.6f, 1f),
        AngleInterval = 8f,
        WaterAngles = new[] { new Vector2(40, 70), new Vector2(200, 240) },
        PlantNames = new[] { "Neon", "Coral" },
        BlackyColor = new Color(0.07f, 0.02f, 0.1f, 1f),
        BlueyColor = new Color(0.4f, 0.6f, 1f, 0.8f),
    };

    public static void Compose(World world, GameOptions options) => WorldSceneBuilder.Compose(world, Look, options);
}

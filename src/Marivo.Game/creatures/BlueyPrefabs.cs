using Marivo.Engine;

namespace Marivo.Game.Creatures;

/// <summary>The Bluey of each world: a bright blue spark in a wide blue glow and a faint ring.</summary>
public static class BlueyPrefabs
{
    /// <summary>The power-up's blue when the scene has no colour manager.</summary>
    public static readonly Color Blue = new(0.35f, 0.7f, 1f, 0.8f);

    public static void Register(AssetStore assets)
    {
        assets.RegisterPrefab("Object/Bluey/EarthBluey", world => Build(world, new Color(0.35f, 0.65f, 1f, 0.7f)));
        assets.RegisterPrefab("Object/Bluey/MBEBluey", world => Build(world, new Color(0.45f, 0.55f, 1f, 0.7f)));
    }

    private static GameObject Build(World world, Color glow)
    {
        var go = world.CreateObject("Bluey");
        WhityPrefabs.AddPart(world, go, "Glow", "Sprites/Player/EnergyHalo", 256f, glow, 2.2f, 0);
        WhityPrefabs.AddPart(world, go, "Ring", "Sprites/Effects/Ring", 512f, glow.WithAlpha(0.35f), 1.1f, 1);
        WhityPrefabs.AddPart(world, go, "Core", "Sprites/Player/SolidCircle", 128f, new Color(0.8f, 0.92f, 1f, 1f), 0.45f, 2);
        go.AddComponent<BlueyManager>();
        return go;
    }
}

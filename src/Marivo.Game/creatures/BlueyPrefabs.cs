using Marivo.Engine;

namespace Marivo.Game.Creatures;

/// <summary>
/// The Bluey of each world: a solid faceted blue crystal, outlined, swaying in a small blue glow. Solid and
/// angular where everything else in the sky is a round light, so it reads at once as the power-up.
/// </summary>
public static class BlueyPrefabs
{
    /// <summary>The power-up's blue when the scene has no colour manager.</summary>
    public static readonly Color Blue = new(0.35f, 0.7f, 1f, 0.8f);

    public const string CrystalPicture = "Sprites/Creatures/BlueyCrystal";
    public const float CrystalSize = 1.3f;
    public const float GlowSize = 2f;

    public static void Register(AssetStore assets)
    {
        assets.RegisterPrefab("Object/Bluey/EarthBluey", world => Build(world, new Color(0.25f, 0.65f, 1f, 0.55f)));
        assets.RegisterPrefab("Object/Bluey/MBEBluey", world => Build(world, new Color(0.25f, 0.7f, 1f, 0.6f)));
    }

    private static GameObject Build(World world, Color glow)
    {
        var go = world.CreateObject("Bluey");
        WhityPrefabs.AddPart(world, go, "Glow", "Sprites/Player/EnergyHalo", 256f, glow, GlowSize, 0);
        var crystal = WhityPrefabs.AddPart(world, go, "Crystal", CrystalPicture, 256f, Color.White, CrystalSize, 2);
        crystal.Blend = BlendMode.Alpha;
        go.AddComponent<BlueyManager>();
        go.AddComponent<FriendLook>().Part = crystal.Transform;
        return go;
    }
}

using Marivo.Engine;

namespace Marivo.Game.Creatures;

/// <summary>
/// The Pinky of each world: a round pink body in a soft pink glow with three thin halo rings, lit one by
/// one as the orb touches it and dimmed again as its waves are spent. The root stays at scale 1, so the
/// rings it flashes and carries keep their own size.
/// </summary>
public static class PinkyPrefabs
{
    public const string Halo1 = "Halo1";
    public const string Halo2 = "Halo2";
    public const string Halo3 = "Halo3";

    /// <summary>Pinky's colour when the scene has no colour manager.</summary>
    public static readonly Color Pink = new(1f, 0.55f, 0.78f, 1f);

    public static void Register(AssetStore assets)
    {
        assets.RegisterPrefab("Object/Pinky/EarthPinky", world => Build(world, new Color(1f, 0.62f, 0.8f, 1f), new Color(1f, 0.45f, 0.7f, 0.55f)));
        assets.RegisterPrefab("Object/Pinky/MBEPinky", world => Build(world, new Color(1f, 0.6f, 0.92f, 1f), new Color(0.95f, 0.4f, 0.9f, 0.55f)));
    }

    private static GameObject Build(World world, Color body, Color glow)
    {
        var go = world.CreateObject("Pinky");
        WhityPrefabs.AddPart(world, go, "Glow", "Sprites/Player/EnergyHalo", 256f, glow, 3f, 0);
        WhityPrefabs.AddPart(world, go, "Body", "Sprites/Player/SolidCircle", 128f, body, 0.9f, 2);
        WhityPrefabs.AddPart(world, go, "Shine", "Sprites/Bean/Core", 160f, new Color(1f, 0.95f, 0.98f, 0.9f), 0.7f, 3);
        AddHalo(world, go, Halo1, glow, 1.3f);
        AddHalo(world, go, Halo2, glow, 1.75f);
        AddHalo(world, go, Halo3, glow, 2.2f);
        go.AddComponent<PinkyManager>();
        return go;
    }

    private static void AddHalo(World world, GameObject parent, string name, Color glow, float size) =>
        WhityPrefabs.AddPart(world, parent, name, "Sprites/Effects/Ring", 512f, Color.Lerp(glow, Color.White, 0.35f).WithAlpha(0.35f), size, 1).Enabled = false;
}

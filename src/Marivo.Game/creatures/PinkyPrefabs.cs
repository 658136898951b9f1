using Marivo.Engine;

namespace Marivo.Game.Creatures;

/// <summary>
/// The Pinky of each world: a solid, outlined pink heart that beats in a soft pink glow, with three thin halo
/// rings lit one by one as the orb touches it and dimmed again as its waves are spent. A heart among round
/// lights reads at once as the companion. The root stays at scale 1, so the rings it flashes and carries
/// keep their own size.
/// </summary>
public static class PinkyPrefabs
{
    public const string Halo1 = "Halo1";
    public const string Halo2 = "Halo2";
    public const string Halo3 = "Halo3";

    /// <summary>Pinky's colour when the scene has no colour manager.</summary>
    public static readonly Color Pink = new(1f, 0.55f, 0.78f, 1f);

    public const string HeartPicture = "Sprites/Creatures/PinkyHeart";
    public const float HeartSize = 1.2f;
    public const float GlowSize = 2.2f;

    public static void Register(AssetStore assets)
    {
        assets.RegisterPrefab("Object/Pinky/EarthPinky", world => Build(world, Color.White, new Color(1f, 0.4f, 0.65f, 0.45f)));
        assets.RegisterPrefab("Object/Pinky/MBEPinky", world => Build(world, new Color(1f, 0.93f, 0.9f, 1f), new Color(1f, 0.4f, 0.6f, 0.45f)));
    }

    private static GameObject Build(World world, Color body, Color glow)
    {
        var go = world.CreateObject("Pinky");
        WhityPrefabs.AddPart(world, go, "Glow", "Sprites/Player/EnergyHalo", 256f, glow, GlowSize, 0);
        var heart = WhityPrefabs.AddPart(world, go, "Heart", HeartPicture, 256f, body, HeartSize, 2);
        heart.Blend = BlendMode.Alpha;
        var look = go.AddComponent<FriendLook>();
        look.Part = heart.Transform;
        look.Beats = true;
        AddHalo(world, go, Halo1, glow, 1.3f);
        AddHalo(world, go, Halo2, glow, 1.75f);
        AddHalo(world, go, Halo3, glow, 2.2f);
        go.AddComponent<PinkyManager>();
        return go;
    }

    private static void AddHalo(World world, GameObject parent, string name, Color glow, float size) =>
        WhityPrefabs.AddPart(world, parent, name, "Sprites/Effects/Ring", 512f, Color.Lerp(glow, Color.White, 0.35f).WithAlpha(0.35f), size, 1).Enabled = false;
}

using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Effects;

/// <summary>
/// Registers every effect object under its asset path: the expanding ring, the timed burst effects of both
/// worlds, the sprite-effect loader, and the frame sets the loader plays (stored with the other sprites).
/// </summary>
public static class EffectPrefabs
{
    public const string RingExpand = EffectSpawner.PrefabFolder + "RingExpand";
    public const string BlackyExplode = "BlackyExplode";
    public const string WhityExplode = "WhityExplode";
    public const string PinkyExplode = "PinkyExplode";
    public const string PlayerExplode = "PlayerExplode";
    public const string BeanBurst = "BeanBurst";
    public const string WaterParticle = "WaterParticle";

    /// <summary>The sprite effects the game plays, by name.</summary>
    public static readonly string[] SpriteEffects = ["SmokeSpawn1", "SmokeSpawn3", "SmokeSpin"];

    /// <summary>Every timed effect name, both worlds' variants included.</summary>
    public static readonly string[] TimedEffects =
    [
        BlackyExplode, WhityExplode, "Earth" + PinkyExplode, "MBE" + PinkyExplode,
        "Earth" + PlayerExplode, "MBE" + PlayerExplode, BeanBurst, WaterParticle,
    ];

    private static readonly Dictionary<string, string> FrameFolders = BuildFrameFolders();

    public static void Register(AssetStore assets)
    {
        assets.RegisterPrefab(RingExpand, BuildRing);
        assets.RegisterPrefab(FXAnimationEmitter.LoaderPath, BuildLoader);
        assets.RegisterPrefab(EffectSpawner.PrefabFolder + BlackyExplode, ExplosionPrefabs.Blacky);
        assets.RegisterPrefab(EffectSpawner.PrefabFolder + WhityExplode, ExplosionPrefabs.Whity);
        assets.RegisterPrefab(EffectSpawner.PrefabFolder + "Earth" + PinkyExplode, w => ExplosionPrefabs.Pinky(w, false));
        assets.RegisterPrefab(EffectSpawner.PrefabFolder + "MBE" + PinkyExplode, w => ExplosionPrefabs.Pinky(w, true));
        assets.RegisterPrefab(EffectSpawner.PrefabFolder + "Earth" + PlayerExplode, w => ExplosionPrefabs.Player(w, false));
        assets.RegisterPrefab(EffectSpawner.PrefabFolder + "MBE" + PlayerExplode, w => ExplosionPrefabs.Player(w, true));
        assets.RegisterPrefab(EffectSpawner.PrefabFolder + BeanBurst, ExplosionPrefabs.Bean);
        assets.RegisterPrefab(EffectSpawner.PrefabFolder + WaterParticle, ExplosionPrefabs.Water);
    }

    /// <summary>
    /// The asset folder holding the frames of a sprite-effect path ("Effects/SpriteEffects/SmokeSpin" lives
    /// with the other pictures under "Sprites/Effects/SmokeSpin"); other paths are folders of their own.
    /// </summary>
    public static string FrameFolder(string fxPath) => FrameFolders.TryGetValue(fxPath, out var f) ? f : fxPath;

    private static Dictionary<string, string> BuildFrameFolders()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in SpriteEffects)
        {
            d[FXAnimationEmitter.FramesFolder + name] = "Sprites/Effects/" + name;
        }

        return d;
    }

    private static GameObject BuildRing(World world)
    {
        var go = world.CreateObject("RingExpand");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.LoadSprite(EffectParts.Ring, 512f);
        sr.Blend = BlendMode.Additive;
        sr.SortingLayer = SortingLayers.Effects;
        sr.SortingOrder = 5;
        go.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        go.AddComponent<RingExpandEffect>();
        return go;
    }

    private static GameObject BuildLoader(World world)
    {
        var go = world.CreateObject("SpritesFXLoader");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingLayer = SortingLayers.Effects;

        // The smoke frames are drawn at 128 pixels a unit; folder sprites load at the default scale.
        sr.Size = new Vector2(Sprite.DefaultPixelsPerUnit / 128f);
        var player = go.AddComponent<FXAnimationPlayer>();
        player.loop = false;
        return go;
    }
}

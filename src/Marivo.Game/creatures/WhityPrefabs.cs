using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Creatures;

/// <summary>
/// The Whity of each world: a small soft white mote in a wide pale glow with a short misty tail. Earth's
/// drifts as it is; the dream world's turns to face where it flies.
/// </summary>
public static class WhityPrefabs
{
    public const float CoreSize = 0.42f;
    public const float GlowSize = 1.8f;

    public static void Register(AssetStore assets)
    {
        assets.RegisterPrefab("Object/Whity/EarthWhity", world =>
        {
            var go = Build(world, new Color(0.8f, 0.88f, 1f, 0.6f));
            go.AddComponent<WhityBehavior>();
            return go;
        });
        assets.RegisterPrefab("Object/Whity/MBEWhity", world =>
        {
            var go = Build(world, new Color(0.95f, 0.8f, 1f, 0.6f));

            // A fainter mote ahead of the core shows which way the plane variant faces (its x axis).
            var nose = AddPart(world, go, "Nose", "Sprites/Player/SolidCircle", 128f, new Color(1f, 1f, 1f, 0.6f), 0.2f, 2);
            nose.Transform.LocalPosition = new Vector3(0.22f, 0f, 0f);
            go.AddComponent<PlaneWhityBehavior>();
            return go;
        });
    }

    private static GameObject Build(World world, Color glow)
    {
        var go = world.CreateObject("Whity");
        AddPart(world, go, "Glow", "Sprites/Player/EnergyHalo", 256f, glow, GlowSize, 0);
        AddPart(world, go, "Core", "Sprites/Player/SolidCircle", 128f, new Color(1f, 1f, 1f, 0.95f), CoreSize, 1);

        var trail = world.CreateObject("Tail", go).AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = 0.3f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.35f);
        trail.EndColor = new Color(1f, 1f, 1f, 0f);
        trail.Blend = BlendMode.Additive;
        trail.Texture = world.Assets.LoadSprite("Sprites/Bean/Trail");
        trail.SortingLayer = SortingLayers.Creatures;
        trail.SortingOrder = -1;
        return go;
    }

    /// <summary>A glowing picture as a child of a creature, <paramref name="size"/> units across.</summary>
    internal static SpriteRenderer AddPart(World world, GameObject parent, string name, string picture, float ppu, Color color, float size, int order)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalScale = new Vector3(size, size, 1f);
        var sr = part.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.LoadSprite(picture, ppu);
        sr.Color = color;
        sr.Blend = BlendMode.Additive;
        sr.SortingLayer = SortingLayers.Creatures;
        sr.SortingOrder = order;
        return sr;
    }
}

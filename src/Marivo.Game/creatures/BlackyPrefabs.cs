using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Creatures;

/// <summary>
/// The wandering and the chasing Blacky of each world: a dark blob with pale eyes in a soft dark aura; the
/// chaser drags a dark tail. A Blacky is born at a bean's size and springs to its level's size.
/// </summary>
public static class BlackyPrefabs
{
    public const float BirthScale = 0.4f;

    private static readonly (string World, Color Body, Color Eyes, Color Tail)[] Looks =
    {
        ("Earth", Color.White, new Color(0.9f, 0.92f, 1f, 1f), new Color(0.3f, 0.18f, 0.48f, 0.75f)),
    };

    public static void Register(AssetStore assets)
    {
        foreach (var look in Looks)
        {
            var root = "Object/Blacky/" + look.World + "/";
            assets.RegisterPrefab(root + "WanderBlacky", world =>
            {
                var go = BuildBody(world, "WanderBlacky", look.Body, look.Eyes);
                go.AddComponent<WanderBlackyBehavior>();
                return go;
            });
            assets.RegisterPrefab(root + "ChaseBlacky", world =>
            {
                var go = BuildBody(world, "ChaseBlacky", look.Body, look.Eyes);
                AddTrail(world, go, "Tail", look.Tail, 0.8f, -2, 0.3f);
                go.AddComponent<ChaseBlackyBehavior>();
                return go;
            });
        }

        // The dream world's Blackies behave differently; their paths point at builders of their own.
        MBEBlackyPrefabs.Register(assets);
    }

    private static GameObject BuildBody(World world, string name, Color body, Color eyes) =>
        BuildBody(world, name, "Body", body, eyes, true);

    /// <summary>A Blacky's dark aura, body and eyes at birth size, on the Blacky layer when it can be struck.</summary>
    internal static GameObject BuildBody(World world, string name, string bodyName, Color body, Color eyes, bool collider)
    {
        var go = world.CreateObject(name);
        go.Transform.LocalScale = new Vector3(BirthScale, BirthScale, 1f);
        if (collider)
        {
            var c = go.AddComponent<CircleCollider>();
            c.Layer = BlackyBehavior.Layer;
            c.Radius = 0.5f;
        }

        AddSprite(world, go, "Glow", "Sprites/Blacky/Glow", 128f, new Color(0f, 0f, 0f, 0.55f), -1);
        AddSprite(world, go, bodyName, "Sprites/Blacky/Body", 256f, body, 0);
        AddSprite(world, go, "Eyes", "Sprites/Blacky/Eyes", 256f, eyes, 1);
        return go;
    }

    private static void AddSprite(World world, GameObject parent, string name, string picture, float ppu, Color color, int order)
    {
        var sr = world.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.LoadSprite(picture, ppu);
        sr.Color = color;
        sr.SortingLayer = SortingLayers.Creatures;
        sr.SortingOrder = order;
    }

    /// <summary>A fading alpha ribbon behind a Blacky.</summary>
    internal static void AddTrail(World world, GameObject parent, string name, Color color, float width, int order, float time)
    {
        var trail = world.CreateObject(name, parent).AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.StartWidth = width;
        trail.EndWidth = 0f;
        trail.StartColor = color;
        trail.EndColor = new Color(color.R, color.G, color.B, 0f);
        trail.Blend = BlendMode.Alpha;
        trail.Texture = world.Assets.LoadSprite("Sprites/Bean/Trail");
        trail.SortingLayer = SortingLayers.Creatures;
        trail.SortingOrder = order;
    }
}

using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Beans;

/// <summary>
/// The bean and its trail for each world: glowing motes over the night sky. The halo and the trail glow
/// (additive); the core covers what lies behind it, so that a missed bean's fade to the Blacky colour reads
/// as its light going dark rather than as the light fading away.
/// </summary>
public static class BeanPrefabs
{
    public const float BeanScale = 0.4f;

    // Core and halo loaded so that at the bean's scale the core is 0.4 units and the halo 1.6 units across.
    private const float CorePixelsPerUnit = 64f;
    private const float HaloPixelsPerUnit = 32f;

    private static readonly (string World, Color Core, Color Halo, Color Trail)[] Looks =
    {
        ("Earth", new Color(1f, 0.96f, 0.84f, 1f), new Color(1f, 0.8f, 0.45f, 0.6f), new Color(1f, 0.85f, 0.55f, 0.7f)),
        ("MBE", new Color(1f, 0.9f, 1f, 1f), new Color(0.85f, 0.45f, 1f, 0.6f), new Color(0.9f, 0.5f, 1f, 0.7f)),
    };

    public static void Register(AssetStore assets)
    {
        foreach (var look in Looks)
        {
            assets.RegisterPrefab(BeanPath(look.World), world => BuildBean(world, look.Core, look.Halo));
            assets.RegisterPrefab(TrailPath(look.World), world => BuildTrail(world, look.Trail));
        }
    }

    public static string BeanPath(string world) => "Object/Bean/" + world + "/Bean";

    public static string TrailPath(string world) => "Object/Trail/" + world + "BeanTrail";

    /// <summary>Sets a kept bean of this world back to how it was built (for its pool); null for a world without beans.</summary>
    public static Action<GameObject>? BeanReset(string world)
    {
        foreach (var look in Looks)
        {
            if (look.World == world)
            {
                return go => StyleBean(go, look.Core, look.Halo);
            }
        }

        return null;
    }

    /// <summary>Sets a kept bean trail of this world back to how it was built (for its pool).</summary>
    public static Action<GameObject>? TrailReset(string world)
    {
        foreach (var look in Looks)
        {
            if (look.World == world)
            {
                return go => StyleTrail(go, look.Trail);
            }
        }

        return null;
    }

    private static GameObject BuildBean(World world, Color core, Color halo)
    {
        var go = world.CreateObject("Bean");
        go.Transform.LocalScale = new Vector3(BeanScale, BeanScale, 1f);
        world.CreateObject("Halo", go).AddComponent<SpriteRenderer>();
        world.CreateObject("SolidCircle", go).AddComponent<SpriteRenderer>();
        StyleBean(go, core, halo);
        return go;
    }

    // Every property of the bean's pictures, so a kept bean looks exactly as a new one (a missed bean's
    // core darkens and its halo goes out).
    private static void StyleBean(GameObject go, Color core, Color halo)
    {
        var assets = go.World.Assets;
        var haloSr = go.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        Style(haloSr, assets.LoadSprite("Sprites/Bean/Halo", HaloPixelsPerUnit), halo, BlendMode.Additive, 0);
        var coreSr = go.Transform.GetChild(1).GameObject.GetComponent<SpriteRenderer>()!;
        Style(coreSr, assets.LoadSprite("Sprites/Bean/Core", CorePixelsPerUnit), core, BlendMode.Alpha, 1);
    }

    private static void Style(SpriteRenderer sr, Sprite? sprite, Color color, BlendMode blend, int order)
    {
        sr.Sprite = sprite;
        sr.Color = color;
        sr.Blend = blend;
        sr.SortingLayer = SortingLayers.Beans;
        sr.SortingOrder = order;
        sr.Enabled = true;
        sr.FlipX = false;
        sr.FlipY = false;
        sr.Size = Vector2.One;
        sr.Material = null;
    }

    private static GameObject BuildTrail(World world, Color color)
    {
        var go = world.CreateObject("BeanTrail");
        go.AddComponent<TrailRenderer>();
        StyleTrail(go, color);
        return go;
    }

    // Every property of the ribbon: a zen chase shortens it, a missed bean's goes out.
    private static void StyleTrail(GameObject go, Color color)
    {
        var trail = go.GetComponent<TrailRenderer>()!;
        trail.Time = 0.35f;
        trail.StartWidth = 0.22f;
        trail.EndWidth = 0f;
        trail.WidthMultiplier = 1f;
        trail.StartColor = color;
        trail.EndColor = new Color(color.R, color.G, color.B, 0f);
        trail.Blend = BlendMode.Additive;
        trail.Texture = go.World.Assets.LoadSprite("Sprites/Bean/Trail");
        trail.SortingLayer = SortingLayers.Beans;
        trail.SortingOrder = -1;
        trail.Enabled = true;
        trail.Emitting = true;
        trail.MinVertexDistance = 0.04f;
        trail.Material = null;
        trail.Clear();
    }
}

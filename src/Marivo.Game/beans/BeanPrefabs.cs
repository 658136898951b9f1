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
            assets.RegisterPrefab("Object/Bean/" + look.World + "/Bean", world => BuildBean(world, look.Core, look.Halo));
            assets.RegisterPrefab("Object/Trail/" + look.World + "BeanTrail", world => BuildTrail(world, look.Trail));
        }
    }

    private static GameObject BuildBean(World world, Color core, Color halo)
    {
        var go = world.CreateObject("Bean");
        go.Transform.LocalScale = new Vector3(BeanScale, BeanScale, 1f);

        var haloSr = world.CreateObject("Halo", go).AddComponent<SpriteRenderer>();
        haloSr.Sprite = world.Assets.LoadSprite("Sprites/Bean/Halo", HaloPixelsPerUnit);
        haloSr.Color = halo;
        haloSr.Blend = BlendMode.Additive;
        haloSr.SortingLayer = SortingLayers.Beans;

        var coreSr = world.CreateObject("SolidCircle", go).AddComponent<SpriteRenderer>();
        coreSr.Sprite = world.Assets.LoadSprite("Sprites/Bean/Core", CorePixelsPerUnit);
        coreSr.Color = core;
        coreSr.Blend = BlendMode.Alpha;
        coreSr.SortingLayer = SortingLayers.Beans;
        coreSr.SortingOrder = 1;
        return go;
    }

    private static GameObject BuildTrail(World world, Color color)
    {
        var go = world.CreateObject("BeanTrail");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = 0.22f;
        trail.EndWidth = 0f;
        trail.StartColor = color;
        trail.EndColor = new Color(color.R, color.G, color.B, 0f);
        trail.Blend = BlendMode.Additive;
        trail.Texture = world.Assets.LoadSprite("Sprites/Bean/Trail");
        trail.SortingLayer = SortingLayers.Beans;
        trail.SortingOrder = -1;
        return go;
    }
}

using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;
using Marivo.Game.Scenes;

namespace Marivo.Game.Scenery;

/// <summary>
/// The living scenery of a world scene, placed by hand: ripples and waves on the water, clouds over the ground,
/// a slowly turning backdrop behind the planet, the rain and the dream tree of the menu.
/// </summary>
public static partial class SceneryAnimations
{
    public const string Backdrop = "Backdrop";
    public const string BackdropPicture = "Sprites/Sky/Backdrop";
    public const float BackdropPixelsPerUnit = 12f;

    /// <summary>Slow enough to read as distance, quick enough to be seen drifting within a month of travel.</summary>
    public const float BackdropRate = -0.6f;

    public const string CloudPicture = "Sprites/Sky/Cloud";
    public const float CloudPixelsPerUnit = 64f;

    public const float RippleDepth = 0.35f;
    public const float WaveDepth = 0.05f;

    /// <summary>Degrees of water per ripple, and the spacing of waves along a stretch.</summary>
    public const float RippleSpacing = 4f;
    public const float WaveSpacing = 9f;

    // Clouds: angle (degrees), height above the ground, size, alpha.
    private static readonly Vector4[] Clouds =
    [
        new(20f, 11f, 1f, 0.35f), new(75f, 13f, 0.8f, 0.28f), new(130f, 10.5f, 1.15f, 0.32f),
        new(185f, 12.5f, 0.9f, 0.3f), new(240f, 11.5f, 1.05f, 0.34f), new(300f, 13.5f, 0.75f, 0.26f),
        new(345f, 10f, 0.95f, 0.3f),
    ];

    public static void Add(World world, WorldLook look)
    {
        var root = world.CreateObject("Scenery");
        var dream = look.MapName == SceneNames.MBE;
        AddBackdrop(world, dream);
        AddWater(world, root, look);
        AddClouds(world, root, dream);
        AddWeather(world, root, dream);
        AddTree(world);
    }

    /// <summary>A point on a circle round the planet's centre, at an angle in degrees from straight up.</summary>
    public static Vector3 Polar(float r, float angleDeg)
    {
        var w = angleDeg * Angles.DegToRad;
        return new Vector3(r * MathF.Sin(w), r * MathF.Cos(w), 0f);
    }

    private static void AddBackdrop(World world, bool dream)
    {
        var go = world.CreateObject(Backdrop);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.LoadSprite(BackdropPicture, BackdropPixelsPerUnit);
        sr.SortingLayer = SortingLayers.Background;
        sr.SortingOrder = 5;
        // Distant hills read as a darker silhouette against the glow low in the sky.
        sr.Color = dream ? new Color(0.14f, 0.05f, 0.22f, 0.75f) : new Color(0.05f, 0.06f, 0.15f, 0.75f);
        go.AddComponent<ParallexRotate>().rotaterate = BackdropRate;
    }

    private static void AddWater(World world, GameObject root, WorldLook look)
    {
        var tint = Color.Lerp(look.WaterColor, Color.White, 0.55f).WithAlpha(0.8f);
        for (var s = 0; s < look.WaterAngles.Count; s++)
        {
            var stretch = look.WaterAngles[s];
            var span = stretch.Y - stretch.X;
            for (var a = stretch.X + RippleSpacing * 0.5f; a < stretch.Y; a += RippleSpacing)
            {
                Animated<RippleBehavior>(world, root, $"Ripple{s}", PlanetManager.PlanetR - RippleDepth, a, tint);
            }

            var waves = Math.Max(1, (int)(span / WaveSpacing));
            for (var i = 0; i < waves; i++)
            {
                var a = stretch.X + span * (i + 0.5f) / waves;
                Animated<WaveBehavior>(world, root, $"Wave{s}", PlanetManager.PlanetR - WaveDepth, a, tint);
            }
        }
    }

    private static void Animated<T>(World world, GameObject root, string name, float r, float angleDeg, Color tint)
        where T : SceneryFrameLoop, new()
    {
        var go = world.CreateObject(name, root);
        go.Transform.Position = Polar(r, angleDeg);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Color = tint;
        sr.Blend = BlendMode.Additive;
        sr.SortingLayer = SortingLayers.Planet;
        sr.SortingOrder = 3;
        go.AddComponent<T>();
    }

    private static void AddClouds(World world, GameObject root, bool dream)
    {
        var sprite = world.Assets.LoadSprite(CloudPicture, CloudPixelsPerUnit);
        var colour = dream ? new Color(0.85f, 0.6f, 1f) : new Color(0.7f, 0.78f, 0.95f);
        for (var i = 0; i < Clouds.Length; i++)
        {
            var c = Clouds[i];
            var go = world.CreateObject("Cloud", root);
            go.Transform.Position = Polar(PlanetManager.PlanetR + c.Y, c.X);
            go.Transform.LocalScale = new Vector3(c.Z, c.Z, 1f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.Color = colour.WithAlpha(c.W);
            sr.SortingLayer = SortingLayers.Scenery;
            sr.SortingOrder = 2;
            go.AddComponent<CloudBehavior>();
        }
    }
}

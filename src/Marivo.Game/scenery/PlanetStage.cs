using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Player;
using Marivo.Game.Scenes;

namespace Marivo.Game.Scenery;

/// <summary>
/// Dresses the planet as a stage: the season's sky, ground and water colours, a
/// shade that deepens the ground towards its centre with soft texture under the rim, winter's snow, and
/// silhouettes of hills, stones and trees (the dream world's crystal spires) standing on the ground.
/// Everything here is coloured from the world's object colour file.
/// </summary>
public static class PlanetStage
{
    public const string Sky = "Sky";
    public const string Ground = "Ground";
    public const string GroundTexture = "GroundTexture";
    public const string GroundSnow = "GroundSnow";
    public const string Water = "Water";
    public const string Silhouette = "Silhouette";
    public const string Spire = "Spire";

    public const string Folder = "Sprites/Planet/";
    public const float SilhouettePixelsPerUnit = 64f;

    /// <summary>The strip of ground texture is 8 units wide; this many go round the planet, just overlapping.</summary>
    public const int TextureStrips = 40;

    /// <summary>The shade reaches this deep under the rim, so the ground reads as a body and not a flat disc.</summary>
    public const float ShadeDepth = 14f;

    public const float SnowDepth = 0.55f;

    /// <summary>
    /// Trees stand 1.6 to 2.3 units tall (their picture is 6): low beside the orb's path, so the scenery on the
    /// ground never rises as tall and clear as the lights the player follows.
    /// </summary>
    public const float TreeScale = 0.26f;
    public const float TreeScaleJitter = 0.12f;

    /// <summary>Feet sink this far below the ground line, so nothing seems to hover on the curve.</summary>
    public const float Sink = 0.25f;

    // Silhouettes: picture, angle (degrees), scale, sink below the ground in units. Those in a world's water are left out.
    private static readonly (string Picture, float Angle, float Scale, float Sink)[] EarthSilhouettes = Ring(
        ["Hill1", "Tree1", "Stone1", "Tree2", "Hill3", "Tree3", "Stone2", "Tree2", "Hill2", "Tree1", "Stone1", "Tree3"], 7.5f, 3f);

    private static readonly (string Picture, float Angle, float Scale, float Sink)[] DreamSilhouettes = Ring(
        ["Hill3", "Stone1", "Hill1", "Stone2", "Hill2", "Stone1"], 11f, 6f);

    private static readonly (string Picture, float Angle, float Scale)[] DreamSpires =
    [
        ("Spire1", 16f, 0.55f), ("Spire2", 96f, 0.6f), ("Spire1", 136f, 0.45f), ("Spire2", 176f, 0.55f),
        ("Spire1", 262f, 0.6f), ("Spire2", 306f, 0.5f), ("Spire1", 348f, 0.55f),
    ];

    public static void Add(World world, WorldLook look)
    {
        var planet = world.FindObjectOfType<PlanetManager>()?.GameObject;
        if (planet == null)
        {
            world.Log.Warn("planet stage not dressed: the scene has no planet");
            return;
        }

        var dream = look.MapName == SceneNames.MBE;
        ColourSky(world);
        ColourGround(world, planet);
        ColourWater(planet);
        AddTexture(world, planet);
        AddShade(world, planet);
        AddSnow(world, planet);
        AddSilhouettes(world, planet, look, dream ? DreamSilhouettes : EarthSilhouettes);
        if (dream)
        {
            AddSpires(world, planet, look);
        }
    }

    private static SeasonColorLerpObject Lerp(GameObject go, string key)
    {
        var lerp = go.AddComponent<SeasonColorLerpObject>();
        lerp.ObjectName = key;
        lerp.LerpIntervals = new List<Vector2>(SeasonLerpWindows.Default);
        return lerp;
    }

    private static void ColourSky(World world)
    {
        var sky = world.FindObjectOfType<SkyRenderer>();
        if (sky != null)
        {
            // Stars stay quiet behind the play; the season's tint sets the sky's hue.
            sky.StarsAlpha = 0.4f;
            Lerp(sky.GameObject, Sky).sky = sky;
        }
    }

    private static void ColourGround(World world, GameObject planet)
    {
        var ground = planet.GetComponent<ArcRenderer>();
        if (ground != null)
        {
            Lerp(planet, Ground).arc = ground;
        }
    }

    // The stretches take the season's colour; the water sprite, whose colour the spray takes, keeps the world's own.
    private static void ColourWater(GameObject planet)
    {
        var water = planet.FindChild(Water);
        if (water == null)
        {
            return;
        }

        foreach (var child in water.Transform.Children)
        {
            if (child.GameObject.GetComponent<ArcRenderer>() is { } arc)
            {
                Lerp(child.GameObject, Water).arc = arc;
            }
        }
    }

    private static void AddTexture(World world, GameObject planet)
    {
        var sprite = world.Assets.LoadSprite(Folder + "GroundStrip", SilhouettePixelsPerUnit);
        if (sprite == null)
        {
            return;
        }

        var root = world.CreateObject("GroundTexture", planet);
        var height = sprite.WorldSize.Y;
        for (var i = 0; i < TextureStrips; i++)
        {
            var a = 360f * i / TextureStrips;
            var go = world.CreateObject("Strip", root);
            go.Transform.Position = SceneryAnimations.Polar(PlanetManager.PlanetR - height / 2f, a);
            go.Transform.Rotation = -a;
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingLayer = SortingLayers.Planet;
            sr.Color = Color.Clear;
            Lerp(go, GroundTexture).sprite = sr;
        }
    }

    private static void AddShade(World world, GameObject planet)
    {
        var shade = world.CreateObject("Shade", planet).AddComponent<ArcRenderer>();
        shade.InnerRadius = 0f;
        shade.OuterRadius = PlanetManager.PlanetR;
        shade.Color = Color.Black;
        shade.Profile = world.Assets.LoadSprite(Folder + "GroundShade");
        shade.ProfileDepth = ShadeDepth;
        shade.Gloss = 0f;
        shade.Feather = 0f;
        shade.SortingLayer = SortingLayers.Planet;
    }

    private static void AddSnow(World world, GameObject planet)
    {
        var go = world.CreateObject(GroundSnow, planet);
        var snow = go.AddComponent<ArcRenderer>();
        snow.InnerRadius = PlanetManager.PlanetR - SnowDepth;
        snow.OuterRadius = PlanetManager.PlanetR + 0.06f;
        snow.Profile = world.Assets.LoadSprite(Folder + "SnowProfile");
        snow.ProfileDepth = SnowDepth;
        snow.Gloss = 0f;
        snow.Color = Color.Clear;
        snow.SortingLayer = SortingLayers.Planet;
        snow.SortingOrder = 2;
        Lerp(go, GroundSnow).arc = snow;
    }

    private static void AddSilhouettes(World world, GameObject planet, WorldLook look, (string Picture, float Angle, float Scale, float Sink)[] table)
    {
        var root = world.CreateObject("Silhouettes", planet);
        foreach (var (picture, angle, scale, sink) in table)
        {
            StandOnGround(world, root, look, picture, angle, scale, sink, BlendMode.Alpha, Silhouette);
        }
    }

    private static void AddSpires(World world, GameObject planet, WorldLook look)
    {
        var root = world.CreateObject("Spires", planet);
        foreach (var (picture, angle, scale) in DreamSpires)
        {
            StandOnGround(world, root, look, picture, angle, scale, Sink, BlendMode.Additive, Spire);
        }
    }

    // One picture standing upright on the ground at an angle, its foot sunk a little, coloured by the season.
    private static void StandOnGround(World world, GameObject root, WorldLook look, string picture, float angle, float scale, float sink, BlendMode blend, string colorKey)
    {
        if (InWater(look, angle))
        {
            return;
        }

        var sprite = world.Assets.LoadSprite(Folder + picture, SilhouettePixelsPerUnit);
        if (sprite == null)
        {
            return;
        }

        var height = sprite.WorldSize.Y * scale;
        var go = world.CreateObject(picture, root);
        go.Transform.Position = SceneryAnimations.Polar(PlanetManager.PlanetR + height / 2f - sink, angle);
        go.Transform.Rotation = -angle;
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Blend = blend;
        sr.SortingLayer = SortingLayers.Planet;
        sr.SortingOrder = 4;
        sr.Color = Color.Clear;
        Lerp(go, colorKey).sprite = sr;
    }

    /// <summary>
    /// Lays the pictures round the whole ring in turn, about one every <paramref name="step"/> degrees, with a
    /// fixed jitter of angle and size so the ring does not read as a pattern.
    /// </summary>
    private static (string, float, float, float)[] Ring(string[] pictures, float step, float start)
    {
        var n = (int)(360f / step);
        var ring = new (string, float, float, float)[n];
        for (var i = 0; i < n; i++)
        {
            var picture = pictures[i % pictures.Length];
            var jitter = Hash(i);
            var hill = picture.StartsWith("Hill", StringComparison.Ordinal);
            var tree = picture.StartsWith("Tree", StringComparison.Ordinal);
            var scale = hill ? 0.8f + 0.3f * jitter : tree ? TreeScale + TreeScaleJitter * jitter : 0.3f + 0.2f * jitter;
            ring[i] = (picture, start + i * step + (Hash(i + 101) - 0.5f) * step * 0.5f, scale, hill ? 0.6f + 0.4f * jitter : Sink);
        }

        return ring;
    }

    // A fixed hash in [0, 1): the layout must not draw from the game's random source.
    private static float Hash(int i)
    {
        var h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65536f;
    }

    private static bool InWater(WorldLook look, float angle)
    {
        foreach (var w in look.WaterAngles)
        {
            // A margin on both sides, so a wide silhouette does not stand in the water.
            if (angle >= w.X - 6f && angle <= w.Y + 6f)
            {
                return true;
            }
        }

        return false;
    }
}

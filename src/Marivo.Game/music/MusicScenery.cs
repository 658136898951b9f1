using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;
using Marivo.Game.Scenery;
using Marivo.Game.Scenes;

namespace Marivo.Game.Music;

/// <summary>
/// The things of a world scene that pulse with the music: faint lights hanging in the sky over the ground in
/// both worlds, and in the dream world its own ring plants and a few larger plants placed between them.
/// </summary>
public static class MusicScenery
{
    public const string MBEPlant = "Object/Plant/MBEPlant";
    public const string LightsName = "MusicLights";
    public const string SurfacePlantsName = "SurfacePlants";
    public const string LightPicture = "Sprites/Effects/SoftDot";
    public const float LightPixelsPerUnit = 64f;

    /// <summary>Larger than the ring plants, so the hand-placed ones read as a second, older row behind them.</summary>
    public const float SurfacePlantSize = 0.26f;

    /// <summary>Rooted a little below the ground line, so their feet hide behind the ring.</summary>
    public const float SurfacePlantSink = 0.15f;

    /// <summary>A light swells by this share of its own size at its band's loudest.</summary>
    public const float LightPulseShare = 0.18f;

    /// <summary>Half-way between the dream world's ring plants (every 8 degrees), clear of its pools.</summary>
    public static readonly float[] SurfacePlantAngles = [12f, 28f, 92f, 124f, 156f, 180f, 252f, 276f, 300f, 332f];

    /// <summary>Each light: angle in degrees, height above the centre, diameter.</summary>
    private static readonly Vector3[] Lights =
    [
        new(8f, 54.5f, 2.4f), new(31f, 57.5f, 3.4f), new(55f, 53.2f, 1.8f), new(79f, 59f, 4.2f),
        new(104f, 55.4f, 2.6f), new(131f, 61.5f, 3.8f), new(157f, 53.8f, 2f), new(183f, 58.2f, 3f),
        new(209f, 55f, 2.2f), new(236f, 60.4f, 4f), new(262f, 54.2f, 2.8f), new(288f, 57f, 2f),
        new(313f, 62f, 3.6f), new(338f, 55.8f, 2.4f),
    ];

    private static readonly Color EarthLightA = new(1f, 0.86f, 0.62f, 0.34f);
    private static readonly Color EarthLightB = new(0.6f, 0.92f, 0.95f, 0.3f);
    private static readonly Color MBELightA = new(1f, 0.55f, 0.95f, 0.34f);
    private static readonly Color MBELightB = new(0.62f, 0.55f, 1f, 0.34f);

    public static void Add(World world, WorldLook look)
    {
        // The scene is still being composed, so the planet has not published itself yet.
        var planet = world.FindObjectOfType<PlanetManager>();
        if (planet == null)
        {
            world.Log.Warn("music scenery not placed: the scene has no planet");
            return;
        }

        var mbe = look.MapName == SceneNames.MBE;
        AddLights(world, planet, mbe);
        if (mbe)
        {
            UseMBEPlants(world);
            AddSurfacePlants(world, planet, look);
        }
    }

    private static void AddLights(World world, PlanetManager planet, bool mbe)
    {
        var sprite = world.Assets.LoadSprite(LightPicture, LightPixelsPerUnit);
        if (sprite == null)
        {
            return;
        }

        var root = world.CreateObject(LightsName);
        for (var i = 0; i < Lights.Length; i++)
        {
            var l = Lights[i];
            var go = world.CreateObject("Light" + i, root);
            go.Transform.Position = planet.GetTransformPosition(l.Y, l.X * Angles.DegToRad);
            go.Transform.LocalScale = new Vector3(l.Z, l.Z, l.Z);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.Blend = BlendMode.Additive;
            sr.SortingLayer = SortingLayers.Scenery;
            sr.SortingOrder = 1;
            sr.Color = (i & 1) == 0 ? (mbe ? MBELightA : EarthLightA) : (mbe ? MBELightB : EarthLightB);
            go.AddComponent<BounceWithMusic>().Scale = l.Z * LightPulseShare;
        }
    }

    // The ring is laid out only when the scene starts, so pointing the layout at the pulsing plant here is enough.
    private static void UseMBEPlants(World world)
    {
        if (!world.Assets.HasPrefab(MBEPlant))
        {
            world.Assets.RegisterPrefab(MBEPlant, static w => PlantPrefabs.Build<MBEPlantBehavior>(w));
        }

        var layout = world.FindObjectOfType<PlantManager>();
        if (layout != null)
        {
            layout.plant = MBEPlant;
        }
    }

    private static void AddSurfacePlants(World world, PlanetManager planet, WorldLook look)
    {
        var root = world.CreateObject(SurfacePlantsName, planet.GameObject);
        for (var i = 0; i < SurfacePlantAngles.Length; i++)
        {
            var a = SurfacePlantAngles[i];
            if (InWater(look, a))
            {
                continue;
            }

            var go = PlantPrefabs.Build<MBESurfacePlantBehavior>(world);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.Position = planet.GetTransformPosition(PlanetManager.PlanetR - SurfacePlantSink, a * Angles.DegToRad);
            go.Transform.LocalScale = new Vector3(SurfacePlantSize, SurfacePlantSize, SurfacePlantSize);
            var plant = go.GetComponent<MBESurfacePlantBehavior>()!;
            plant.PlantAngle = a;
            plant.SurfacePlantNames = new List<string>(look.PlantNames);
            var sr = go.GetComponentInChildren<SpriteRenderer>();
            if (sr != null)
            {
                sr.SortingOrder = -1;
            }
        }
    }

    private static bool InWater(WorldLook look, float angle)
    {
        for (var i = 0; i < look.WaterAngles.Count; i++)
        {
            if (look.WaterAngles[i].X <= angle && angle <= look.WaterAngles[i].Y)
            {
                return true;
            }
        }

        return false;
    }
}

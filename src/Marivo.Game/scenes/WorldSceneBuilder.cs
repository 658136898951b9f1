/*
 * Builds a playable world from a WorldLook and the GameOptions, all through Compose, which
 * SeasonPreviewScene also calls before adding its own preview. Managers come first, then sky,
 * planet, player and camera, then the scenery, music and menu builders, and last the objects that
 * only some options ask for. The private helpers each make one part, while the internal ones take
 * the object or parent to build on, so a part can be made apart from a whole scene. Object ids
 * follow the order of creation, so adding or moving a CreateObject call shifts the ids of what
 * comes after it.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Beans;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Music;
using Marivo.Game.Player;
using Marivo.Game.Scenery;
using Marivo.Game.Ui;

namespace Marivo.Game.Scenes;

/// <summary>
/// Composes a world scene (Earth or MBE) in code: the managers, the planet with its water and plant ring,
/// the orb and the camera. Each subsystem adds its own objects in its own section.
/// </summary>
public static class WorldSceneBuilder
{
    /// <summary>
    /// Placed 56.5 - 50 = 6.5 units above PlayerStartR on the same x of 0, so changing either
    /// height alone shifts where the player starts relative to the camera.
    /// </summary>
    public const float CameraHeight = 56.5f;
    public const float CameraDepth = -10f;
    public const float PlayerStartR = 50f;
    public const float CameraSize = 10f;

    /// <summary>The star field every world's sky lays over its gradient.</summary>
    public const string StarsPicture = "Sprites/Sky/Stars";

    /// <summary>Degrees over which a stretch of water fades in and out, so its ends are soft, not cut.</summary>
    public const float WaterEndFeather = 4f;

    /// <summary>
    /// Look supplies everything that differs between worlds, and options only the channel, logging,
    /// warm-up and the extras at the end. The menu is built after the managers because its texts
    /// look up LevelManager, MusicManager, SeasonManager and EventDispatcher through their static
    /// access.
    /// </summary>
    public static void Compose(World world, WorldLook look, GameOptions options)
    {
        var managers = world.CreateObject("Managers");
        AddManager<GameManager>(world, "GameManager").pjConfigsManager = new ProjectConfigsManager { channelID = options.Channel };
        AddManager<SystemManager>(world, "SystemManager");
        AddManager<EventDispatcher>(world, "EventDispatcher", managers).LogEvents = options.LogEvents;
        var level = AddManager<LevelManager>(world, "LevelManager", managers);
        // NextSceneNameBehavior compares this name with SceneNames.Earth and SceneNames.MBE to
        // title the switch button, so a look with another name leaves that title unset.
        level.MapName = look.MapName;

        // On the level manager's object: an object of its own would move the ids of all the scene makes.
        level.GameObject.AddComponent<LevelStartPreparation>();
        level.GameObject.AddComponent<OtherWorldWarmup>().Options = options;
        AddManager<SeasonManager>(world, "SeasonManager", managers);
        AddManager<DifficultyManager>(world, "DifficultyManager", managers);
        AddManager<EffectManager>(world, "EffectManager", managers);
        var colors = AddManager<ColorManager>(world, "ColorManager", managers);
        // WorldLook has defaults for these four, so a look that names none of them still hands
        // over a full palette.
        colors.BlackyColor = look.BlackyColor;
        colors.PinkyColor = look.PinkyColor;
        colors.WhityColor = look.WhityColor;
        colors.BlueyColor = look.BlueyColor;
        MusicManager.Create(world, managers, look.MapName);
        AddManager<BeanManager>(world, "BeanManager", managers);
        AddManager<BlackyManager>(world, "BlackyManager", managers);
        AddManager<ItemManager>(world, "ItemManager", managers);

        AddSky(world, look);
        var planet = AddPlanet(world, look);
        AddPlayer(world, planet);
        AddCamera(world);
        SeasonScenery.Add(world);
        PlanetStage.Add(world, look);
        world.CreateObject(GameOverMoment.LightName + "Host", managers).AddComponent<GameOverMoment>();
        MusicScenery.Add(world, look);
        UIMenuBuilder.Build(world);
        SceneryAnimations.Add(world, look);

        // The pattern tests for null and not for zero, so a start day of 0 still adds a preview.
        // SeasonPreviewScene adds its own only when StartDay is null, which keeps a scene to one
        // SeasonPreview. Coming last, the optional objects leave the ids of the rest as they are.
        if (options.StartDay is { } day)
        {
            world.CreateObject("SeasonPreview", managers).AddComponent<SeasonPreview>().Day = day;
        }

        if (options.Autoplay)
        {
            world.CreateObject("Autoplayer", managers).AddComponent<Autoplayer>();
        }

        if (options.Dev)
        {
            world.CreateObject("DevKeys", managers).AddComponent<DevKeysBehavior>();
        }
    }

    /// <summary>
    /// Returns the component, not its object, so a caller can set a property in the same statement.
    /// Without a parent the object stands at the root, as GameManager and SystemManager do here and
    /// in SplashScene.
    /// </summary>
    private static T AddManager<T>(World world, string name, GameObject? parent = null) where T : Behaviour, new() =>
        world.CreateObject(name, parent).AddComponent<T>();

    /// <summary>
    /// The gradient differs from world to world and the stars are shared. Compose passes no parent,
    /// which puts the sky at the root.
    /// </summary>
    internal static GameObject AddSky(World world, WorldLook look, GameObject? parent = null)
    {
        var sky = world.CreateObject("Sky", parent).AddComponent<SkyRenderer>();
        sky.SortingLayer = SortingLayers.Background;
        sky.Gradient = world.Assets.LoadSprite(look.SkyPicture);
        sky.Stars = world.Assets.LoadSprite(StarsPicture);
        return sky.GameObject;
    }

    /// <summary>
    /// Ground, water and rim overlap at the planet's edge and share one sorting layer, so their
    /// sorting orders decide what covers what, not the order they are made in.
    /// </summary>
    private static GameObject AddPlanet(World world, WorldLook look)
    {
        var planetGo = world.CreateObject("Planet");
        planetGo.AddComponent<PlanetManager>();
        AddGround(world, look, planetGo);
        AddRim(world, look, planetGo);

        var waterGo = world.CreateObject("Water", planetGo);
        var waterSprite = waterGo.AddComponent<SpriteRenderer>();
        waterSprite.Color = look.WaterColor;
        waterGo.AddComponent<WaterManager>();
        // Each entry is a start and end angle in degrees: (10, 30) and (80, 120) would give
        // Stretch0 and Stretch1. An empty list leaves a Water object with no stretches.
        for (var i = 0; i < look.WaterAngles.Count; i++)
        {
            AddWaterStretch(world, look, world.CreateObject($"Stretch{i}", waterGo), look.WaterAngles[i]);
        }

        var plants = world.CreateObject("Plants", planetGo).AddComponent<PlantManager>();
        plants.AngleInterval = look.AngleInterval;
        // Both lists are copied because a look can serve more than one scene, so a change the
        // plant manager makes to its own list does not reach the look.
        plants.WaterAngles = new List<Vector2>(look.WaterAngles);
        plants.plantNames = new List<string>(look.PlantNames);
        plants.plantSize = look.PlantSize;
        return planetGo;
    }

    /// <summary>The planet's ground: a disc lit through its profile.</summary>
    internal static void AddGround(World world, WorldLook look, GameObject go)
    {
        var ground = go.AddComponent<ArcRenderer>();
        // An inner radius of zero closes the ring into a full disc.
        ground.InnerRadius = 0f;
        ground.OuterRadius = PlanetManager.PlanetR;
        ground.Color = look.GroundColor;
        ground.Profile = world.Assets.LoadSprite("Sprites/Planet/GroundProfile");
        ground.ProfileMode = ArcProfileMode.Light;
        ground.SortingLayer = SortingLayers.Planet;
    }

    /// <summary>The lit rim round the ground, over the water.</summary>
    internal static void AddRim(World world, WorldLook look, GameObject parent)
    {
        var rim = world.CreateObject("Rim", parent).AddComponent<ArcRenderer>();
        // The band is 0.12 + 0.04 = 0.16 wide and lies mostly inside the ground's edge, so it
        // overlaps the ground instead of leaving a gap.
        rim.InnerRadius = PlanetManager.PlanetR - 0.12f;
        rim.OuterRadius = PlanetManager.PlanetR + 0.04f;
        rim.Color = look.RimColor;
        rim.Blend = BlendMode.Additive;
        rim.SortingLayer = SortingLayers.Planet;
        // One above the water's order of 1, which keeps the rim visible where a stretch crosses
        // it.
        rim.SortingOrder = 2;
    }

    /// <summary>One stretch of water between two angles (degrees), its ends feathered.</summary>
    internal static void AddWaterStretch(World world, WorldLook look, GameObject go, Vector2 angles)
    {
        var arc = go.AddComponent<ArcRenderer>();
        // The stretch reaches 1.6 below the ground's edge and 0.05 above it, 1.65 in all, so it
        // hides the edge beneath it. ProfileDepth repeats the 1.6, so change the two together.
        arc.InnerRadius = PlanetManager.PlanetR - 1.6f;
        arc.OuterRadius = PlanetManager.PlanetR + 0.05f;
        arc.StartAngle = angles.X;
        arc.EndAngle = angles.Y;
        arc.Color = look.WaterColor;
        arc.Profile = world.Assets.LoadSprite("Sprites/Planet/WaterProfile");
        arc.ProfileDepth = 1.6f;
        arc.EndFeather = WaterEndFeather;
        arc.SortingLayer = SortingLayers.Planet;
        arc.SortingOrder = 1;
    }

    private static void AddPlayer(World world, GameObject planet)
    {
        var player = PlayerPrefabs.Create(world);
        player.Transform.Position = new Vector3(0, PlayerStartR, 0);
    }

    private static void AddCamera(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0, CameraHeight, CameraDepth);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        cam.AddComponent<OrbitCamera>();
        cam.AddComponent<Vignette>();
    }
}

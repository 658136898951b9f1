using Marivo.Engine;
using Marivo.Game.Beans;
using Marivo.Game.Compliance;
using Marivo.Game.Creatures;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Events;
using Marivo.Game.Scenery;
using Marivo.Game.Scenes;

namespace Marivo.Game;

/// <summary>Registers the game's scenes and prefabs with a world and loads the first scene.</summary>
public static class GameSetup
{
    public static void Configure(World world, GameOptions options)
    {
        // A configured game starts as a fresh process does, whatever an earlier world on this thread left.
        ProcessState.Reset();
        RegisterPrefabs(world.Assets);
        world.Scenes.Register(SceneNames.Splash, w => SplashScene.Compose(w, options));
        world.Scenes.Register(SceneNames.Earth, w => EarthScene.Compose(w, options));
        world.Scenes.Register(SceneNames.MBE, w => MBEScene.Compose(w, options));
        world.Scenes.Register(SceneNames.Gallery, w => GalleryScene.Compose(w, options));
        world.Scenes.Register(SeasonPreviewScene.EarthWinter, w => SeasonPreviewScene.Compose(w, EarthScene.Look, options));
        world.Scenes.Register(SeasonPreviewScene.MBEWinter, w => SeasonPreviewScene.Compose(w, MBEScene.Look, options));
        world.Scenes.Register(CreatureGalleryScene.Name, w => CreatureGalleryScene.Compose(w, options));

        // The compliance controller and the play-time rules live for the whole process and must exist
        // before the first world scene loads; ages and play windows read the same device clock.
        IDVerification.Clock = () => world.Device.Now;
        _ = new AATimeManager(() => world.Device.Now);
        AAManager.Create(world, options.RealNameServer, new RealNameClient(options.RealNameHandler), options.Channel == ChannelID.Huawei);

        if (options.StartLevel)
        {
            var sent = false;
            world.Scenes.SceneLoaded += name =>
            {
                if (!sent && SceneNames.IsWorld(name) && EventDispatcher.access != null)
                {
                    sent = true;
                    EventDispatcher.access.sendMassage(GameEvents.LevelStart);
                }
            };
        }
    }

    public static void RegisterPrefabs(AssetStore assets)
    {
        PlantPrefabs.Register(assets);
        BeanPrefabs.Register(assets);
        BlackyPrefabs.Register(assets);
        ItemManager.RegisterPrefabs(assets);
        EffectPrefabs.Register(assets);
    }

    /// <summary>Loads the start scene; false (logged) when it is unknown.</summary>
    public static bool LoadFirstScene(World world, GameOptions options)
    {
        if (world.Scenes.IndexOf(options.StartScene) < 0)
        {
            world.Log.Error($"unknown scene {options.StartScene}");
            return false;
        }

        world.Scenes.LoadNow(options.StartScene);
        return true;
    }
}

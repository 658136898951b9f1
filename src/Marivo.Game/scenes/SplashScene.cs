using Marivo.Engine;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Ui;

namespace Marivo.Game.Scenes;

/// <summary>The first scene. It goes on to the Earth world, which it prepares while it shows.</summary>
public static class SplashScene
{
    public static void Compose(World world, GameOptions options)
    {
        world.CreateObject("GameManager").AddComponent<GameManager>().pjConfigsManager = new ProjectConfigsManager { channelID = options.Channel };
        world.CreateObject("SystemManager").AddComponent<SystemManager>();
        SplashBuilder.Build(world);
        var warmup = world.CreateObject("WorldWarmup").AddComponent<WorldWarmup>();
        warmup.Look = EarthScene.Look;
        warmup.Options = options;
    }
}

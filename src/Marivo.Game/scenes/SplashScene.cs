using Marivo.Engine;

namespace Marivo.Game;

/// <summary>The first scene. It goes on to the Earth world.</summary>
public static class SplashScene
{
    public static void Compose(World world, GameOptions options)
    {
        world.CreateObject("GameManager").AddComponent<GameManager>().pjConfigsManager = new ProjectConfigsManager { channelID = options.Channel };
        world.CreateObject("SystemManager").AddComponent<SystemManager>();
        SplashBuilder.Build(world);
    }
}

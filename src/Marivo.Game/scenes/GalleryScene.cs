using Marivo.Engine;
using Marivo.Game.Effects;

namespace Marivo.Game.Scenes;

/// <summary>The Earth world with a director that plays every effect in turn, for reviewing how they look.</summary>
public static class GalleryScene
{
    public static void Compose(World world, GameOptions options)
    {
        WorldSceneBuilder.Compose(world, EarthScene.Look, options);
        world.CreateObject("Gallery").AddComponent<GalleryDirector>();
    }
}

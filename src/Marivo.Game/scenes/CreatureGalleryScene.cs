using Marivo.Engine;
using Marivo.Game.Creatures;

namespace Marivo.Game.Scenes;

/// <summary>The Earth world with the orb's helpers placed on it at once, for reviewing how they look.</summary>
public static class CreatureGalleryScene
{
    public const string Name = "CreatureGallery";

    public static void Compose(World world, GameOptions options)
    {
        WorldSceneBuilder.Compose(world, EarthScene.Look, options);
        world.CreateObject("Showcase").AddComponent<WhityPinkyShowcase>();
    }
}

using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Scenes;

/// <summary>
/// A handful of a world's renderers, one of each way the world is drawn: its sky's gradient and its star
/// field, the vignette, the ground with its profile's light, the rim, a stretch of water, a plant through
/// its colour shader and a glow. Shown under the splash's opaque backdrop, a part a frame, it has a
/// software GL build the code of each of those draws, and the renderer its derived pictures, before the
/// world's first frame needs them. Renderers and a camera only: nothing in it plays, listens or counts.
/// The gradient and the stars are drawn on different frames, each costly the first time (a shader's code,
/// a large picture read back); the stars go with the planet, on its part's own object, so that the sample
/// makes as many objects as it did (object ids seed the world's particles).
/// </summary>
public static class RenderSample
{
    public const string Name = "RenderSample";

    /// <summary>How many parts there are, each shown on a frame of its own: the sky's gradient, the vignette, the planet under the stars, the sprites.</summary>
    public const int Parts = 4;

    /// <summary>Adds one part (0 to <see cref="Parts"/> - 1) with a camera to see it through; destroy it after its frame.</summary>
    public static GameObject Add(World world, WorldLook look, int part)
    {
        var root = world.CreateObject(Name);
        var cam = world.CreateObject("Camera", root);
        cam.Transform.Position = new Vector3(0, WorldSceneBuilder.CameraHeight, WorldSceneBuilder.CameraDepth);
        cam.AddComponent<Camera>().OrthographicSize = WorldSceneBuilder.CameraSize;
        switch (part)
        {
            case 0:
                WorldSceneBuilder.AddSky(world, look, root).GetComponent<SkyRenderer>()!.Stars = null;
                break;
            case 1:
                cam.AddComponent<Vignette>();
                break;
            case 2:
                AddStars(world, root);
                AddPlanet(world, look, root);
                break;
            default:
                AddSprites(world, look, root);
                break;
        }

        return root;
    }

    // The world's sky without its gradient: the star field alone.
    private static void AddStars(World world, GameObject root)
    {
        var stars = root.AddComponent<SkyRenderer>();
        stars.SortingLayer = SortingLayers.Background;
        stars.Stars = world.Assets.LoadSprite(WorldSceneBuilder.StarsPicture);
    }

    private static void AddPlanet(World world, WorldLook look, GameObject root)
    {
        WorldSceneBuilder.AddGround(world, look, world.CreateObject("Ground", root));
        WorldSceneBuilder.AddRim(world, look, root);
        WorldSceneBuilder.AddWaterStretch(world, look, world.CreateObject("Water", root), new Vector2(80f, 100f));
    }

    private static void AddSprites(World world, WorldLook look, GameObject root)
    {
        var top = new Vector3(0, PlanetManager.PlanetR + 0.5f, 0);
        if (look.PlantNames.Count > 0
            && world.Assets.LoadSprites($"Sprites/Plants/{look.MapName}/{look.PlantNames[0]}/Grow", AlphanumComparatorFast.Instance) is { Count: > 0 } frames)
        {
            var plant = world.CreateObject("Plant", root);
            plant.Transform.Position = top;
            var sr = plant.AddComponent<SpriteRenderer>();
            sr.Sprite = frames[^1];
            sr.Material = new Material(ShaderNames.PlantHSV);
        }

        var glow = world.CreateObject("Glow", root);
        glow.Transform.Position = top;
        var halo = glow.AddComponent<SpriteRenderer>();
        halo.Sprite = world.Assets.LoadSprite("Sprites/Bean/Halo");
        halo.Material = new Material(ShaderNames.Glow, BlendMode.Additive);
    }
}

using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>The plain plant of the ring: a tuft standing on the ground.</summary>
public static class PlantPrefabs
{
    public const string Plant = "Object/Plant/Plant";

    public static void Register(AssetStore assets)
    {
        assets.RegisterPrefab(Plant, static world =>
        {
            var go = world.CreateObject("Plant");
            go.AddComponent<PlantBehavior>();
            var body = world.CreateObject("Body", go);
            var sprite = world.Assets.LoadSprite("Sprites/Plants/Plain", 64f);
            body.Transform.LocalPosition = new Vector3(0, sprite == null ? 0 : sprite.WorldSize.Y / 2f, 0);
            var sr = body.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.Color = new Color(0.55f, 0.75f, 0.7f, 1f);
            sr.SortingLayer = SortingLayers.Plants;
            return go;
        });
    }
}

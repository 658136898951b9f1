using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Scenery;

/// <summary>The plant of the ring: hidden until its first sprout frame, standing on the ground at its pivot.</summary>
public static class PlantPrefabs
{
    public const string Plant = "Object/Plant/Plant";

    /// <summary>Plant frames are 4 × 8 units at the plant's own scale, standing on their bottom edge.</summary>
    public const float FrameWidth = 4f;
    public const float FrameHeight = 8f;

    /// <summary>Frame sets load at the store's default density; this brings them to the frame size above.</summary>
    public const float FrameSizeScale = FrameWidth / (256f / Sprite.DefaultPixelsPerUnit);

    public const float WindScale = 0.8f;

    public static void Register(AssetStore assets)
    {
        assets.RegisterPrefab(Plant, static world => Build<PlantBehavior>(world));
    }

    /// <summary>The plant object with the given plant behaviour, so that variants share one body.</summary>
    public static GameObject Build<T>(World world) where T : PlantBehavior, new()
    {
        var go = world.CreateObject("Plant");
        go.AddComponent<T>();
        var body = world.CreateObject("Body", go);
        body.Transform.LocalPosition = new Vector3(0, FrameHeight / 2f, 0);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Size = new Vector2(FrameSizeScale, FrameSizeScale);
        sr.SortingLayer = SortingLayers.Plants;
        var material = new Material(ShaderNames.PlantHSV);
        material.SetFloat("_WindScale", WindScale);
        material.SetFloat("_WindPhase", world.Random.Range(0f, 6.2831855f));
        sr.Material = material;
        return go;
    }
}

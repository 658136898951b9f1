using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Music;

namespace Marivo.Game.Tests.Music;

/// <summary>
/// A music scene before the level starts, so the bands stay where a case sets them, with music-reactive
/// objects placed at a chosen rest size.
/// </summary>
internal sealed class PulseFixture
{
    public MusicFixture Scene { get; } = new();

    public World World => Scene.World;

    public float[] Bands => Scene.Music.EightBandsNormalized;

    public T Add<T>(Vector3 scale) where T : Behaviour, new()
    {
        var go = World.CreateObject(typeof(T).Name);
        go.Transform.LocalScale = scale;
        var body = World.CreateObject("Body", go);
        body.AddComponent<SpriteRenderer>().Material = new Material(ShaderNames.PlantHSV);
        var b = go.AddComponent<T>();
        Scene.Step();
        return b;
    }

    public T Add<T>(float size) where T : Behaviour, new() => Add<T>(new Vector3(size, size, size));

    /// <summary>Sets every band to the same level and runs one frame.</summary>
    public void AllBands(float level)
    {
        Array.Fill(Bands, level);
        Scene.Step();
    }

    /// <summary>The rest size a music-reactive object took at its start, whichever kind it is.</summary>
    public static float RestSize(Behaviour b) => b switch
    {
        BounceWithMusic m => m.baseSize,
        MBEPlantBehavior p => p.baseSize,
        MBESurfacePlantBehavior s => s.baseSize,
        _ => throw new ArgumentException("not a music-reactive object", nameof(b)),
    };
}

using System.Numerics;

namespace Marivo.Engine;

/// <summary>A shader by name with named float and vector properties. Shared between renderers unless copied.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(string shader, BlendMode blend = BlendMode.Alpha)
    {
        Shader = shader;
        Blend = blend;
    }

    /// <summary>Shader asset name ("Sprite" is the plain one).</summary>
    public string Shader { get; }

    public BlendMode Blend { get; set; }

    /// <summary>Changes whenever a property is set, so the device can skip unchanged uploads.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    /// <summary>The float properties without boxing an enumerator (the device walks them every draw).</summary>
    public Dictionary<string, float>.Enumerator FloatEntries() => _floats.GetEnumerator();

    public Dictionary<string, Vector4>.Enumerator VectorEntries() => _vectors.GetEnumerator();

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public Material Clone()
    {
        var m = new Material(Shader, Blend);
        foreach (var (k, v) in _floats)
        {
            m._floats[k] = v;
        }

        foreach (var (k, v) in _vectors)
        {
            m._vectors[k] = v;
        }

        return m;
    }
}

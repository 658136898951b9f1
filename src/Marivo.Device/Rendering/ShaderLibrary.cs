using System.Numerics;
using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>
/// The GLSL shaders under assets/Shaders, compiled at run time on first use (vertex shader "NAME.vs" when
/// present, else raylib's default). A shader that is missing or fails to compile logs one line and is
/// remembered as absent, so its materials draw plainly.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, Shader?> _shaders = new(StringComparer.Ordinal);
    private readonly Dictionary<(uint, string), int> _locations = new();
    private readonly Logger _log;
    private readonly AssetStore _assets;
    private static readonly string[] FragmentExt = [".fs"];
    private static readonly string[] VertexExt = [".vs"];

    public ShaderLibrary(AssetStore assets, Logger log)
    {
        _assets = assets;
        _log = log;
    }

    /// <summary>The compiled shader, or null when it is plain, missing or broken.</summary>
    public Shader? Get(string name)
    {
        if (_shaders.TryGetValue(name, out var s))
        {
            return s;
        }

        s = name == ShaderNames.Sprite ? null : Load(name);
        _shaders[name] = s;
        return s;
    }

    /// <summary>Compiles every listed shader now; returns how many compiled.</summary>
    public int CompileAll(IEnumerable<string> names)
    {
        var ok = 0;
        foreach (var n in names)
        {
            if (Get(n) != null)
            {
                ok++;
            }
        }

        return ok;
    }

    private Shader? Load(string name)
    {
        var fsPath = _assets.ResolveFile("Shaders/" + name, FragmentExt);
        if (fsPath == null)
        {
            _log.Warn($"shader {name}: not found; drawing plainly");
            return null;
        }

        string fs;
        string? vs = null;
        try
        {
            fs = File.ReadAllText(fsPath);
            var vsPath = _assets.ResolveFile("Shaders/" + name, VertexExt);
            if (vsPath != null)
            {
                vs = File.ReadAllText(vsPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"shader {name}: unreadable ({e.Message}); drawing plainly");
            return null;
        }

        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            _log.Warn($"shader {name}: failed to compile; drawing plainly");
            return null;
        }

        _log.Info($"shader {name}: compiled");
        return shader;
    }

    public int Location(Shader shader, string uniform)
    {
        if (_locations.TryGetValue((shader.Id, uniform), out var loc))
        {
            return loc;
        }

        loc = Raylib.GetShaderLocation(shader, uniform);
        _locations[(shader.Id, uniform)] = loc;
        return loc;
    }

    public void SetFloat(Shader shader, string uniform, float value)
    {
        var loc = Location(shader, uniform);
        if (loc >= 0)
        {
            Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Float);
        }
    }

    public void SetVector(Shader shader, string uniform, Vector4 value)
    {
        var loc = Location(shader, uniform);
        if (loc >= 0)
        {
            Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Uploads a material's properties (and the clock) into its shader.</summary>
    public void Apply(Shader shader, Engine.Material material, float time)
    {
        SetFloat(shader, "_Time", time);
        var f = material.FloatEntries();
        while (f.MoveNext())
        {
            SetFloat(shader, f.Current.Key, f.Current.Value);
        }

        var v = material.VectorEntries();
        while (v.MoveNext())
        {
            SetVector(shader, v.Current.Key, v.Current.Value);
        }
    }

    public void Dispose()
    {
        foreach (var s in _shaders.Values)
        {
            if (s is Shader sh)
            {
                Raylib.UnloadShader(sh);
            }
        }

        _shaders.Clear();
    }
}

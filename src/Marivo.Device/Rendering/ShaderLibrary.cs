using System.Numerics;
using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>
/// The GLSL shaders under assets/Shaders, compiled at run time on first use (vertex shader "NAME.vs" when
/// present, else raylib's default). A user's shader in the mods folder comes first; one that fails to
/// compile logs one line and the shipped one is used. A shader with no usable file is remembered as
/// absent, so its materials draw plainly.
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

    // The user's shader first; one that cannot be read or compiled logs a line and the shipped one is tried.
    private Shader? Load(string name)
    {
        var files = _assets.ResolveFiles("Shaders/" + name, FragmentExt);
        if (files.Count == 0)
        {
            _log.Warn($"shader {name}: not found; drawing plainly");
            return null;
        }

        for (var i = 0; i < files.Count; i++)
        {
            var instead = i + 1 < files.Count ? "using the shipped one" : "drawing plainly";
            var shader = Compile(name, files[i], instead);
            if (shader != null)
            {
                return shader;
            }
        }

        return null;
    }

    private Shader? Compile(string name, string fsPath, string instead)
    {
        string fs;
        string? vs = null;
        try
        {
            fs = File.ReadAllText(fsPath);

            // A vertex shader beside the fragment shader goes with it, else the first one found, else
            // raylib's default.
            var beside = Path.ChangeExtension(fsPath, VertexExt[0]);
            var vsPath = File.Exists(beside) ? beside : _assets.ResolveFile("Shaders/" + name, VertexExt);
            if (vsPath != null)
            {
                vs = File.ReadAllText(vsPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"shader {name}: unreadable ({e.Message}); {instead}");
            return null;
        }

        // raylib would print the compiler's whole report; one line of ours says enough.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            var whose = _assets.IsModsFile(fsPath) ? " (mods file)" : "";
            _log.Warn($"shader {name}: failed to compile{whose}; {instead}");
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

    // Uniform values stay with the shader program, not the material: a property one material leaves out
    // is reset to its default so it does not inherit the last material's value.
    private static readonly Dictionary<string, (string Name, float Value)[]> FloatDefaults = new(StringComparer.Ordinal)
    {
        [ShaderNames.PlantHSV] = [("_WindScale", 1f), ("_WindSpeed", 0f), ("_WindPhase", -1f)],
        [ShaderNames.Glow] = [("_GlowPower", 1f), ("_GlowBoost", 0f)],
    };

    private static readonly Dictionary<string, (string Name, Vector4 Value)[]> VectorDefaults = new(StringComparer.Ordinal)
    {
        [ShaderNames.PlantHSV] = [("_HSVAAdjust", Vector4.Zero)],
    };

    /// <summary>
    /// Uploads a material's properties (and the clock) into its shader. <paramref name="phase"/> stands in for
    /// a wind phase the material does not set, so neighbouring plants do not sway in step.
    /// </summary>
    public void Apply(Shader shader, Engine.Material material, float time, float phase)
    {
        SetFloat(shader, "_Time", time);
        if (FloatDefaults.TryGetValue(material.Shader, out var fd))
        {
            foreach (var (name, value) in fd)
            {
                if (!material.Floats.ContainsKey(name))
                {
                    SetFloat(shader, name, name == "_WindPhase" ? phase : value);
                }
            }
        }

        if (VectorDefaults.TryGetValue(material.Shader, out var vd))
        {
            foreach (var (name, value) in vd)
            {
                if (!material.Vectors.ContainsKey(name))
                {
                    SetVector(shader, name, value);
                }
            }
        }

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

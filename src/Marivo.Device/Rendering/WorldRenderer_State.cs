using Raylib_cs;

namespace Marivo.Device;

public sealed partial class WorldRenderer
{
    // OpenGL blend factors. Colour blends as usual; alpha is kept opaque in the render target so the
    // target's later copy to the window is not darkened where translucent things were drawn.
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private Engine.BlendMode _blend;
    private Engine.Material? _material;
    private int _materialVersion;
    private bool _shaderOn;

    private void BeginFrameState()
    {
        _material = null;
        _shaderOn = false;
        ApplyBlend(Engine.BlendMode.Alpha);
    }

    private void EndFrameState()
    {
        Rlgl.DrawRenderBatchActive();
        if (_shaderOn)
        {
            Raylib.EndShaderMode();
            _shaderOn = false;
        }

        Raylib.EndBlendMode();
        _material = null;
    }

    /// <summary>Switches blend and material, flushing the batch only when either changes.</summary>
    private void Use(Engine.BlendMode blend, Engine.Material? material, float phase = 0f)
    {
        if (material != null && _shaders!.Get(material.Shader) == null)
        {
            // A plain or broken shader draws like no material at all.
            material = null;
        }

        var sameMaterial = material == _material && (material == null || material.Version == _materialVersion);
        if (blend == _blend && sameMaterial)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (blend != _blend)
        {
            ApplyBlend(blend);
        }

        if (!sameMaterial)
        {
            if (material != null && _shaders!.Get(material.Shader) is Shader shader)
            {
                Raylib.BeginShaderMode(shader);
                _shaders.Apply(shader, material, _time, phase);
                _shaderOn = true;
            }
            else if (_shaderOn)
            {
                Raylib.EndShaderMode();
                _shaderOn = false;
            }

            _material = material;
            _materialVersion = material?.Version ?? 0;
        }
    }

    private void ApplyBlend(Engine.BlendMode blend)
    {
        Rlgl.DrawRenderBatchActive();
        if (blend == Engine.BlendMode.Additive)
        {
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        }
        else
        {
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        }

        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
        _blend = blend;
    }
}

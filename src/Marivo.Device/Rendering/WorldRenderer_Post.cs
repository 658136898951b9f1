using System.Numerics;
using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

public sealed partial class WorldRenderer
{
    public const string VignetteShader = "Vignette";

    /// <summary>The sky's gradient and star layers in one pass.</summary>
    public const string SkyShader = "Sky";

    /// <summary>The camera's vignette over the finished image: a full-screen pass of the vignette shader.</summary>
    private void DrawVignette(Engine.Camera cam)
    {
        var v = cam.GetComponent<Vignette>();
        if (v == null || !v.Enabled || v.Intensity <= 0 || v.Color.A <= 0)
        {
            return;
        }

        if (_shaders!.Get(VignetteShader) is not Shader shader)
        {
            return;
        }

        Use(Engine.BlendMode.Alpha, null);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        _shaders.SetVector(shader, "_Color", new Vector4(v.Color.R, v.Color.G, v.Color.B, v.Color.A));
        _shaders.SetFloat(shader, "_Intensity", v.Intensity);
        _shaders.SetFloat(shader, "_Smoothness", Math.Clamp(v.Smoothness, 0.01f, 1f));
        _shaders.SetFloat(shader, "_Aspect", _view.Width / (float)Math.Max(1, _view.Height));
        float w = _view.Width;
        float h = _view.Height;
        Quads.Emit(Rlgl.GetTextureIdDefault(), new Vector2(0, 0), new Vector2(0, h), new Vector2(w, h), new Vector2(w, 0), 0, 0, 1, 1, Quads.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        _shaderOn = false;
        _material = null;
    }
}

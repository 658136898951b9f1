using System.Numerics;
using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

public sealed partial class WorldRenderer
{
    public const string VignetteShader = "Vignette";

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
        VignetteRing(_view.Width, _view.Height, 1f - Math.Clamp(v.Intensity, 0f, 1f));
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        _shaderOn = false;
        _material = null;
    }

    // Points along each side of the screen that the vignette's ring is cut at.
    private const int VignetteStepsPerSide = 12;

    /// <summary>
    /// The vignette's quads: the screen less the disc round its centre where the shader leaves the image
    /// as it is (distance from the centre below <paramref name="inner"/> half-diagonals), so those pixels,
    /// most of the screen, are not blended at all. The screen's edge is cut at even steps; each step's
    /// inner point lies on the disc's edge, or on the screen's edge where the disc reaches past it, so every
    /// quad lies between two rays from the centre and nothing inside the disc is covered.
    /// </summary>
    private static void VignetteRing(float w, float h, float inner)
    {
        var white = Rlgl.GetTextureIdDefault();
        var centre = new Vector2(w * 0.5f, h * 0.5f);

        // A little inside the disc, so rounding cannot leave a pixel uncovered where the colour begins.
        var radius = MathF.Max(0f, inner * 0.98f - 0.002f) * centre.Length();
        for (var side = 0; side < 4; side++)
        {
            var (from, to) = side switch
            {
                0 => (new Vector2(0, 0), new Vector2(w, 0)),
                1 => (new Vector2(w, 0), new Vector2(w, h)),
                2 => (new Vector2(w, h), new Vector2(0, h)),
                _ => (new Vector2(0, h), new Vector2(0, 0)),
            };
            var out0 = from;
            var in0 = Inward(out0, centre, radius);
            for (var i = 1; i <= VignetteStepsPerSide; i++)
            {
                var out1 = Vector2.Lerp(from, to, i / (float)VignetteStepsPerSide);
                var in1 = Inward(out1, centre, radius);
                Quads.Emit(white, in0, Uv(in0), Quads.White, in1, Uv(in1), Quads.White, out1, Uv(out1), Quads.White, out0, Uv(out0), Quads.White);
                out0 = out1;
                in0 = in1;
            }
        }

        Vector2 Uv(Vector2 p) => new(p.X / w, p.Y / h);
    }

    // The point on the way from the screen's edge to its centre where the disc begins (the edge itself
    // when the disc reaches past it).
    private static Vector2 Inward(Vector2 edge, Vector2 centre, float radius)
    {
        var d = edge - centre;
        var len = d.Length();
        return len <= radius || len <= 0f ? edge : centre + d * (radius / len);
    }
}

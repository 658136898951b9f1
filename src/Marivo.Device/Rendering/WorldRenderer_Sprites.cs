using System.Numerics;
using Marivo.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Marivo.Device;

public sealed partial class WorldRenderer
{
    private void DrawSprite(SpriteRenderer sr)
    {
        var sprite = sr.Sprite!;
        if (TextureCache.Get(sprite.Texture) is not Texture2D tex)
        {
            return;
        }

        var tr = sr.Transform;
        var at = tr.Position;
        Use(BlendOf(sr), sr.Material, at.X * 0.37f + at.Y * 0.23f);
        var scale = tr.LossyScale;
        var src = sprite.Source;
        var w = src.Width / sprite.PixelsPerUnit * sr.Size.X * MathF.Abs(scale.X);
        var h = src.Height / sprite.PixelsPerUnit * sr.Size.Y * MathF.Abs(scale.Y);
        var x0 = -sprite.Pivot.X * w;
        var y0 = -sprite.Pivot.Y * h;
        var x1 = x0 + w;
        var y1 = y0 + h;
        var pos = tr.Position;
        var (s, c) = MathF.SinCos(tr.Rotation * (MathF.PI / 180f));
        var px = pos.X;
        var py = pos.Y;
        var tl = _view.ToScreen(px + x0 * c - y1 * s, py + x0 * s + y1 * c);
        var bl = _view.ToScreen(px + x0 * c - y0 * s, py + x0 * s + y0 * c);
        var br = _view.ToScreen(px + x1 * c - y0 * s, py + x1 * s + y0 * c);
        var trc = _view.ToScreen(px + x1 * c - y1 * s, py + x1 * s + y1 * c);

        var u0 = src.X / tex.Width;
        var u1 = (src.X + src.Width) / tex.Width;
        var v0 = src.Y / tex.Height;
        var v1 = (src.Y + src.Height) / tex.Height;
        if (sr.FlipX ^ (scale.X < 0))
        {
            (u0, u1) = (u1, u0);
        }

        if (sr.FlipY ^ (scale.Y < 0))
        {
            (v0, v1) = (v1, v0);
        }

        Quads.Emit(tex.Id, tl, bl, br, trc, u0, v0, u1, v1, Quads.ToRaylib(sr.Color));
        QuadsDrawn++;
    }

    /// <param name="under">
    /// The background colour the sky is laid over in its own pass, writing every pixel, when the target
    /// has not been cleared (only when <see cref="SkyCanClear"/> said so); null to blend over the target.
    /// </param>
    private void DrawSky(SkyRenderer sky, RColor? under)
    {
        if (DrawSkyInOnePass(sky, under))
        {
            return;
        }

        Use(Engine.BlendMode.Alpha, null);
        var w = (float)_view.Width;
        var h = (float)_view.Height;
        if (sky.Gradient != null && TextureCache.Get(sky.Gradient.Texture) is Texture2D g)
        {
            // Half a texel in from the ends, so the gradient's first and last rows are not blurred with the wrap.
            var v0 = 0.5f / g.Height;
            var v1 = 1f - v0;
            Quads.Emit(g.Id, new Vector2(0, 0), new Vector2(0, h), new Vector2(w, h), new Vector2(w, 0), 0.5f / g.Width, v0, 0.5f / g.Width, v1, Quads.ToRaylib(sky.Tint));
        }

        if (sky.Stars == null || sky.StarsAlpha <= 0 || TextureCache.Get(sky.Stars.Texture) is not Texture2D stars)
        {
            return;
        }

        EnsureRepeat(stars);
        Use(Engine.BlendMode.Additive, null);

        // The star field turns with the camera by StarsParallax (1: fixed to the world, 0: to the screen).
        var turn = -_view.CameraRotation * sky.StarsParallax;
        var half = MathF.Sqrt(w * w + h * h) * 0.5f + 2f;
        StarLayer(stars, half, turn, 1f, Vector2.Zero, sky.StarsAlpha * sky.Tint.A);

        // A second, larger and slower-breathing layer gives the field depth and a gentle twinkle.
        var breathe = 0.55f + 0.25f * MathF.Sin(_time * 0.7f);
        StarLayer(stars, half, turn * 0.6f + 37f, 0.62f, new Vector2(0.31f, 0.17f), sky.StarsAlpha * sky.Tint.A * breathe);
    }

    /// <summary>
    /// The gradient and both star layers as one full-screen pass of the sky shader (three passes, two of
    /// them larger than the screen, otherwise). False when the shader or a picture is missing.
    /// </summary>
    private bool DrawSkyInOnePass(SkyRenderer sky, RColor? under)
    {
        if (sky.Gradient == null || sky.Stars == null || sky.StarsAlpha <= 0
            || _shaders!.Get(SkyShader) is not Shader shader
            || TextureCache.Get(sky.Gradient.Texture) is not Texture2D g
            || TextureCache.Get(sky.Stars.Texture) is not Texture2D stars)
        {
            return false;
        }

        EnsureRepeat(stars);
        Use(Engine.BlendMode.Alpha, null);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        var u = under ?? default;
        _shaders.SetVector(shader, "_Under", new Vector4(u.R / 255f, u.G / 255f, u.B / 255f, under.HasValue ? 1f : 0f));
        if (under.HasValue)
        {
            // Every pixel is written whole: nothing under the sky to blend with or to read.
            Rlgl.DisableColorBlend();
        }

        var w = (float)_view.Width;
        var h = (float)_view.Height;
        var turn = -_view.CameraRotation * sky.StarsParallax;
        var breathe = 0.55f + 0.25f * MathF.Sin(_time * 0.7f);
        var alpha = sky.StarsAlpha * sky.Tint.A;
        var v0 = 0.5f / g.Height;
        _shaders.SetVector(shader, "_Size", new Vector4(w, h, 0f, 0f));
        _shaders.SetVector(shader, "_Gradient", new Vector4(0.5f / g.Width, v0, 1f - v0, 0f));
        _shaders.SetFloat(shader, "_Half", MathF.Sqrt(w * w + h * h) * 0.5f + 2f);
        _shaders.SetVector(shader, "_LayerA", Layer(turn, 1f, stars, StarAlpha(alpha)));
        _shaders.SetVector(shader, "_LayerB", Layer(turn * 0.6f + 37f, 0.62f, stars, StarAlpha(alpha * breathe)));
        _shaders.SetVector(shader, "_OffsetA", Vector4.Zero);
        _shaders.SetVector(shader, "_OffsetB", new Vector4(0.31f, 0.17f, 0f, 0f));
        Raylib.SetShaderValueTexture(shader, _shaders.Location(shader, "_Stars"), stars);
        Quads.Emit(g.Id, new Vector2(0, 0), new Vector2(0, h), new Vector2(w, h), new Vector2(w, 0), 0f, 0f, w, h, Quads.ToRaylib(sky.Tint));
        Rlgl.DrawRenderBatchActive();
        if (under.HasValue)
        {
            Rlgl.EnableColorBlend();
        }

        Raylib.EndShaderMode();
        _shaderOn = false;
        _material = null;
        return true;
    }

    /// <summary>
    /// Whether the sky can stand in for the clear: drawn in one pass by a sky shader that lays it over a
    /// colour itself (a replaced shader without that uniform blends over a cleared target as before).
    /// </summary>
    private bool SkyCanClear(SkyRenderer sky) =>
        sky.Gradient != null && sky.Stars != null && sky.StarsAlpha > 0
        && _shaders!.Get(SkyShader) is Shader shader && _shaders.Location(shader, "_Under") >= 0
        && TextureCache.Get(sky.Gradient.Texture) is Texture2D && TextureCache.Get(sky.Stars.Texture) is Texture2D;

    // The star layers' vertex alpha was a byte; the one pass rounds it the same way.
    private static float StarAlpha(float alpha) => (byte)Math.Clamp(alpha * 255f, 0f, 255f) / 255f;

    private static Vector4 Layer(float turnDeg, float texelScale, Texture2D stars, float alpha)
    {
        var (s, c) = MathF.SinCos(turnDeg * MathF.PI / 180f);
        return new Vector4(c, s, texelScale / stars.Width, alpha);
    }

    private void StarLayer(Texture2D stars, float half, float turnDeg, float texelScale, Vector2 offset, float alpha)
    {
        var centre = new Vector2(_view.Width / 2f, _view.Height / 2f);
        var (s, c) = MathF.SinCos(turnDeg * MathF.PI / 180f);

        // Corners turned in y-up terms, then flipped into the y-down target.
        Vector2 Corner(float x, float y) => centre + new Vector2(x * c - y * s, -(x * s + y * c));
        var span = half * 2f / (stars.Width / texelScale);
        var col = new RColor((byte)255, (byte)255, (byte)255, (byte)Math.Clamp(alpha * 255f, 0f, 255f));
        Quads.Emit(stars.Id, Corner(-half, half), Corner(-half, -half), Corner(half, -half), Corner(half, half), offset.X, offset.Y, offset.X + span, offset.Y + span, col);
    }

    private readonly HashSet<uint> _repeating = new();

    private void EnsureRepeat(Texture2D tex)
    {
        if (_repeating.Add(tex.Id))
        {
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        }
    }
}

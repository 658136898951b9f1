using System.Numerics;
using System.Runtime.CompilerServices;
using Marivo.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Marivo.Device;

public sealed partial class WorldRenderer
{
    /// <summary>The sky's gradient bands laid over the background colour in one unblended pass.</summary>
    public const string SkyShader = "Sky";

    // The star picture is cut into cells this many texels a side; only the cells with a star in them (or
    // within this reach of one, for the filter) are drawn.
    private const int StarCell = 8;
    private const int StarReach = 2;

    // Pictures drawn by their seen cells only, and gradients drawn as bands, by texture; null where the
    // picture could not be read back.
    private readonly Dictionary<uint, PictureCells?> _cells = new();
    private readonly Dictionary<uint, GradientRows?> _gradients = new();

    // Cells being found on a worker from a picture read back, by texture.
    private readonly Dictionary<uint, Task<PictureCells>> _findingCells = new();

    /// <param name="under">
    /// The background colour the sky is laid over in its own pass, writing every pixel, when the target
    /// has not been cleared (only when <see cref="SkyCanClear"/> said so); null to blend over the target.
    /// </param>
    private void DrawSky(SkyRenderer sky, RColor? under)
    {
        var w = (float)_view.Width;
        var h = (float)_view.Height;
        if (under is RColor background)
        {
            DrawGradientOver(sky, background);
        }
        else if (sky.Gradient != null && TextureCache.Get(sky.Gradient.Texture) is Texture2D g)
        {
            // Half a texel in from the ends, so the gradient's first and last rows are not blurred with the wrap.
            Use(Engine.BlendMode.Alpha, null);
            var v0 = 0.5f / g.Height;
            var v1 = 1f - v0;
            Quads.Emit(g.Id, new Vector2(0, 0), new Vector2(0, h), new Vector2(w, h), new Vector2(w, 0), 0.5f / g.Width, v0, 0.5f / g.Width, v1, Quads.ToRaylib(sky.Tint));
        }

        if (sky.Stars == null || sky.StarsAlpha <= 0 || TextureCache.Get(sky.Stars.Texture) is not Texture2D stars)
        {
            return;
        }

        // The stars are added over the gradient, however translucent the gradient is.
        EnsureRepeat(stars);
        Use(Engine.BlendMode.Additive, null);

        // The star field turns with the camera by StarsParallax (1: fixed to the world, 0: to the screen).
        var turn = -_view.CameraRotation * sky.StarsParallax;
        var half = MathF.Sqrt(w * w + h * h) * 0.5f + 2f;
        var cells = CellsOf(stars, StarCell, StarReach, wrap: true);
        StarLayer(stars, cells, half, turn, 1f, Vector2.Zero, sky.StarsAlpha * sky.Tint.A);

        // A second, larger and slower-breathing layer gives the field depth and a gentle twinkle.
        var breathe = 0.55f + 0.25f * MathF.Sin(_time * 0.7f);
        StarLayer(stars, cells, half, turn * 0.6f + 37f, 0.62f, new Vector2(0.31f, 0.17f), sky.StarsAlpha * sky.Tint.A * breathe);
    }

    /// <summary>
    /// Whether the sky can stand in for the clear: its gradient read back as straight-line bands and a sky
    /// shader that lays them over a colour itself (a replaced shader without that uniform, or a picture that
    /// cannot be read, blends the gradient over a cleared target instead).
    /// </summary>
    private bool SkyCanClear(SkyRenderer sky) =>
        sky.Gradient != null
        && _shaders!.Get(SkyShader) is Shader shader && _shaders.Location(shader, "_Under") >= 0
        && TextureCache.Get(sky.Gradient.Texture) is Texture2D g && RowsOf(g) != null;

    /// <summary>
    /// The gradient over the background colour, every pixel written whole (nothing under it to read): bands
    /// between the gradient's kept rows, coloured at their edges, so no pixel reads the texture. The picture
    /// is sampled down its first column, its first row's centre at the top and its last row's at the bottom.
    /// </summary>
    private void DrawGradientOver(SkyRenderer sky, RColor under)
    {
        var shader = _shaders!.Get(SkyShader)!.Value;
        var rows = RowsOf(TextureCache.Get(sky.Gradient!.Texture)!.Value)!;
        Use(Engine.BlendMode.Alpha, null);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Rlgl.DisableColorBlend();
        var w = (float)_view.Width;
        var h = (float)_view.Height;
        _shaders.SetVector(shader, "_Under", new Vector4(under.R / 255f, under.G / 255f, under.B / 255f, 1f));
        var white = Rlgl.GetTextureIdDefault();
        var tint = sky.Tint;
        var last = Math.Max(1, rows.Height - 1);
        var top = Tinted(rows, 0, tint);
        var y0 = 0f;
        for (var i = 1; i < rows.Rows.Count; i++)
        {
            var bottom = Tinted(rows, i, tint);
            var y1 = h * rows.Rows[i] / last;
            BandOutsideDisc(white, y0, y1, w, top, bottom);
            top = bottom;
            y0 = y1;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
        _shaderOn = false;
        _material = null;
    }

    private static RColor Tinted(GradientRows rows, int i, Engine.Color tint)
    {
        var c = rows.Colours;
        return Quads.ToRaylib(new Engine.Color(c[i * 4] / 255f * tint.R, c[i * 4 + 1] / 255f * tint.G, c[i * 4 + 2] / 255f * tint.B, c[i * 4 + 3] / 255f * tint.A));
    }

    /// <summary>
    /// One layer of the repeating star field, turned by <paramref name="turnDeg"/> about the screen's centre,
    /// <paramref name="texelScale"/> texels a pixel. Drawn as the cells of the picture that hold stars, each
    /// where the whole turned layer would put it; as the whole layer when the picture could not be read.
    /// </summary>
    private void StarLayer(Texture2D stars, PictureCells? cells, float half, float turnDeg, float texelScale, Vector2 offset, float alpha)
    {
        var w = (float)_view.Width;
        var h = (float)_view.Height;
        var centre = new Vector2(w / 2f, h / 2f);
        var (s, c) = MathF.SinCos(turnDeg * MathF.PI / 180f);
        var col = new RColor((byte)255, (byte)255, (byte)255, (byte)Math.Clamp(alpha * 255f, 0f, 255f));
        if (col.A == 0)
        {
            return;
        }

        // Texture units per pixel; texture (0, 0) + offset at the turned square's top-left corner.
        var k = texelScale / stars.Width;
        if (cells == null)
        {
            // Corners turned in y-up terms, then flipped into the y-down target.
            Vector2 Corner(float x, float y) => centre + new Vector2(x * c - y * s, -(x * s + y * c));
            var span = half * 2f * k;
            Quads.Emit(stars.Id, Corner(-half, half), Corner(-half, -half), Corner(half, -half), Corner(half, half), offset.X, offset.Y, offset.X + span, offset.Y + span, col);
            return;
        }

        // Screen position of texture coordinate (u, v) = origin + u * du + v * dv.
        var px = -offset.X / k - half;
        var py = half + offset.Y / k;
        var origin = centre + new Vector2(px * c - py * s, -(px * s + py * c));
        var du = new Vector2(c / k, -s / k);
        var dv = new Vector2(s / k, c / k);

        // The texture coordinates the screen's corners show, and so the repeats of the picture in view.
        var (minU, minV, maxU, maxV) = ViewInTexture(origin, du, dv);

        var runs = cells.Runs;
        float tw = cells.Width;
        float th = cells.Height;
        for (var tv = (int)MathF.Floor(minV); tv <= (int)MathF.Floor(maxV); tv++)
        {
            for (var tu = (int)MathF.Floor(minU); tu <= (int)MathF.Floor(maxU); tu++)
            {
                for (var i = 0; i < runs.Count; i++)
                {
                    var r = runs[i];
                    var u0 = tu + r.X0 / tw;
                    var u1 = tu + r.X1 / tw;
                    var v0 = tv + r.Y0 / th;
                    var v1 = tv + r.Y1 / th;
                    var a = origin + u0 * du + v0 * dv;
                    var b = origin + u0 * du + v1 * dv;
                    var e = origin + u1 * du + v1 * dv;
                    var d = origin + u1 * du + v0 * dv;
                    if (MathF.Max(MathF.Max(a.X, b.X), MathF.Max(e.X, d.X)) < 0 || MathF.Min(MathF.Min(a.X, b.X), MathF.Min(e.X, d.X)) > w
                        || MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(e.Y, d.Y)) < 0 || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(e.Y, d.Y)) > h
                        || Hidden(a, b, e, d))
                    {
                        continue;
                    }

                    Quads.Emit(stars.Id, a, b, e, d, u0, v0, u1, v1, col);
                    QuadsDrawn++;
                }
            }
        }
    }

    /// <summary>
    /// The range of texture coordinates the view's corners show, where the screen position of (u, v) is
    /// <paramref name="origin"/> + u <paramref name="du"/> + v <paramref name="dv"/>.
    /// </summary>
    private (float MinU, float MinV, float MaxU, float MaxV) ViewInTexture(Vector2 origin, Vector2 du, Vector2 dv)
    {
        var toTexture = Inverse(du, dv);
        float w = _view.Width;
        float h = _view.Height;
        float minU = float.MaxValue, minV = float.MaxValue, maxU = float.MinValue, maxV = float.MinValue;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(0, 0), new(w, 0), new(0, h), new(w, h)])
        {
            var uv = Apply(toTexture, corner - origin);
            minU = MathF.Min(minU, uv.X);
            maxU = MathF.Max(maxU, uv.X);
            minV = MathF.Min(minV, uv.Y);
            maxV = MathF.Max(maxV, uv.Y);
        }

        return (minU, minV, maxU, maxV);
    }

    // The inverse of the 2x2 matrix with columns a and b, as its two rows.
    private static (Vector2 Row0, Vector2 Row1) Inverse(Vector2 a, Vector2 b)
    {
        var det = a.X * b.Y - b.X * a.Y;
        return (new Vector2(b.Y, -b.X) / det, new Vector2(-a.Y, a.X) / det);
    }

    private static Vector2 Apply((Vector2 Row0, Vector2 Row1) m, Vector2 p) => new(Vector2.Dot(m.Row0, p), Vector2.Dot(m.Row1, p));

    /// <summary>
    /// The seen cells of a picture on the GPU, read back once; null (and the whole picture drawn) when it
    /// cannot be read. The frame that first meets the picture reads it back and draws it whole, the same
    /// stars, while a worker finds its cells (some ten milliseconds for a large picture); every later
    /// frame draws by the cells, waiting for them if they are not found yet, so which frames draw which
    /// way does not depend on the machine's speed.
    /// </summary>
    private PictureCells? CellsOf(Texture2D texture, int cell, int reach, bool wrap)
    {
        if (_cells.TryGetValue(texture.Id, out var known))
        {
            return known;
        }

        if (_findingCells.Remove(texture.Id, out var finding))
        {
            var found = finding.Result;
            _cells[texture.Id] = found;
            return found;
        }

        if (ReadBack(texture) is not Image image)
        {
            _cells[texture.Id] = null;
            return null;
        }

        // The image's memory is the C library's own, which any thread may free.
        _findingCells[texture.Id] = Task.Run(() =>
        {
            try
            {
                return FromImage(image, cell, reach, wrap);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        });
        return null;
    }

    /// <summary>The kept rows of a gradient on the GPU, read back once; null when it cannot be read.</summary>
    private GradientRows? RowsOf(Texture2D texture)
    {
        if (_gradients.TryGetValue(texture.Id, out var known))
        {
            return known;
        }

        GradientRows? rows = null;
        var image = ReadBack(texture);
        if (image is Image img)
        {
            rows = ColumnOf(img);
            Raylib.UnloadImage(img);
        }

        _gradients[texture.Id] = rows;
        return rows;
    }

    // The picture's pixels as RGBA bytes, or null when they cannot be read back.
    private static unsafe Image? ReadBack(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        if (image.Data == null || image.Width != texture.Width || image.Height != texture.Height)
        {
            Raylib.UnloadImage(image);
            return null;
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.UnloadImage(image);
            return null;
        }

        return image;
    }

    private static unsafe GradientRows ColumnOf(Image image)
    {
        var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        var column = new byte[image.Height * 4];
        for (var y = 0; y < image.Height; y++)
        {
            rgba.Slice(y * image.Width * 4, 4).CopyTo(column.AsSpan(y * 4));
        }

        return GradientRows.Build(column, image.Height);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // run once, on a large picture
    private static unsafe PictureCells FromImage(Image image, int cell, int reach, bool wrap)
    {
        var n = image.Width * image.Height;
        var rgba = new ReadOnlySpan<byte>(image.Data, n * 4);
        var alpha = new byte[n];
        for (var i = 0; i < n; i++)
        {
            alpha[i] = rgba[i * 4 + 3];
        }

        return PictureCells.Build(alpha, image.Width, image.Height, cell, reach, wrap);
    }
}

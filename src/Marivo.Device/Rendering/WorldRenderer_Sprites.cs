/*
 * Draws one sprite as a textured quad: its size comes from source pixels, and its corners are
 * turned around the pivot in world space, then projected through _view. Use must run before the
 * quad is emitted, since it flushes what was batched under the previous blend and material. While
 * _underDisc is set, a large sprite without a material goes to DrawAroundDisc instead.
 */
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
        // Scale signs are dropped here and return below as swapped texture coordinates: 64 source
        // pixels at 32 per unit, with Size.X 1 and scale -2, give a width of 4.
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
        // A flip and a negative scale cancel out, so the image is mirrored only when exactly one
        // of them holds.
        if (sr.FlipX ^ (scale.X < 0))
        {
            (u0, u1) = (u1, u0);
        }

        if (sr.FlipY ^ (scale.Y < 0))
        {
            (v0, v1) = (v1, v0);
        }

        var col = Quads.ToRaylib(sr.Color);
        var ppu = _view.PixelsPerUnit;
        if (_underDisc && sr.Material == null && w * h * ppu * ppu > LargeSpriteShare * _view.Width * _view.Height)
        {
            DrawAroundDisc(tex.Id, tl, bl, trc, new Vector4(u0, v0, u1, v1), col);
            return;
        }

        Quads.Emit(tex.Id, tl, bl, br, trc, u0, v0, u1, v1, col);
        QuadsDrawn++;
    }

    // A sprite covering more of the view than this share, drawn before the disc that hides part of it, is
    // drawn less that part (a shader material's sprite is drawn whole, as it may draw anything anywhere).
    private const float LargeSpriteShare = 0.08f;

    private readonly HashSet<uint> _repeating = new();

    private void EnsureRepeat(Texture2D tex)
    {
        // Add returns false for an id already recorded, so the wrap mode is set once per texture
        // id.
        if (_repeating.Add(tex.Id))
        {
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        }
    }
}

using System.Numerics;
using Marivo.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Marivo.Device;

public sealed partial class WorldRenderer
{
    // The first opaque disc of the frame (the planet's ground) in target pixels, and the index of its
    // renderer: whatever is drawn before it inside the disc is painted over, so the large things drawn
    // before it (the sky, the backdrop, the glow round the planet) leave the disc out.
    private int _occluderIndex = -1;
    private Vector2 _discCentre;
    private float _discRadius;

    // Whether what is being drawn now lies under the disc.
    private bool _underDisc;

    // Slices of the sky's bands where they meet the disc, in pixels.
    private const float DiscSliceHeight = 24f;

    // A large sprite under the disc is cut into this many pieces a side across what the view shows of it.
    private const int DiscPieces = 16;

    /// <summary>
    /// Finds the first renderer that paints a whole disc opaquely: a full ring from the centre, drawn with
    /// plain alpha blending in an opaque colour (filled with the colour, the profile's light only added).
    /// </summary>
    private void FindOccluder()
    {
        _occluderIndex = -1;
        _underDisc = false;
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i] is not ArcRenderer arc || arc.InnerRadius > 0f || arc.EndAngle - arc.StartAngle < 360f
                || arc.Blend != Engine.BlendMode.Alpha || arc.Material != null || Quads.ToRaylib(arc.Color).A != 255
                || (arc.Profile != null && arc.ProfileMode != ArcProfileMode.Light))
            {
                continue;
            }

            var c = arc.Transform.Position;
            _discCentre = _view.ToScreen(c.X, c.Y);

            // A pixel inside the mesh's edge (whose chords stray far less than that from the circle).
            _discRadius = arc.OuterRadius * _view.PixelsPerUnit - 1f;
            if (_discRadius > 0f)
            {
                _occluderIndex = i;
            }

            return;
        }
    }

    private bool InDisc(Vector2 p) => Vector2.DistanceSquared(p, _discCentre) <= _discRadius * _discRadius;

    /// <summary>Whether a convex quad lies wholly inside the disc while the disc is still to be drawn.</summary>
    private bool Hidden(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => _underDisc && InDisc(a) && InDisc(b) && InDisc(c) && InDisc(d);

    /// <summary>
    /// A full-width band of the target from <paramref name="y0"/> to <paramref name="y1"/>, its colour running
    /// from <paramref name="top"/> to <paramref name="bottom"/>, less what the disc will cover: where the disc
    /// crosses it, in slices, each cut at the disc's edge (a chord, so within the disc) on either side.
    /// </summary>
    private void BandOutsideDisc(uint texture, float y0, float y1, float w, RColor top, RColor bottom)
    {
        var uv = Vector2.Zero;
        var cy = _discCentre.Y;
        var r = _discRadius;
        if (!_underDisc || y1 <= cy - r || y0 >= cy + r)
        {
            Quads.Emit(texture, new Vector2(0, y0), uv, top, new Vector2(0, y1), uv, bottom, new Vector2(w, y1), uv, bottom, new Vector2(w, y0), uv, top);
            return;
        }

        var slices = Math.Max(1, (int)MathF.Ceiling((y1 - y0) / DiscSliceHeight));
        for (var i = 0; i < slices; i++)
        {
            var ya = y0 + (y1 - y0) * i / slices;
            var yb = y0 + (y1 - y0) * (i + 1) / slices;
            var ca = Lerp(top, bottom, (ya - y0) / (y1 - y0));
            var cb = Lerp(top, bottom, (yb - y0) / (y1 - y0));
            var ha = HalfChord(ya);
            var hb = HalfChord(yb);
            if (ha < 0f || hb < 0f)
            {
                Quads.Emit(texture, new Vector2(0, ya), uv, ca, new Vector2(0, yb), uv, cb, new Vector2(w, yb), uv, cb, new Vector2(w, ya), uv, ca);
                continue;
            }

            var la = MathF.Max(0f, _discCentre.X - ha);
            var lb = MathF.Max(0f, _discCentre.X - hb);
            if (la > 0f || lb > 0f)
            {
                Quads.Emit(texture, new Vector2(0, ya), uv, ca, new Vector2(0, yb), uv, cb, new Vector2(lb, yb), uv, cb, new Vector2(la, ya), uv, ca);
            }

            var ra = MathF.Min(w, _discCentre.X + ha);
            var rb = MathF.Min(w, _discCentre.X + hb);
            if (ra < w || rb < w)
            {
                Quads.Emit(texture, new Vector2(ra, ya), uv, ca, new Vector2(rb, yb), uv, cb, new Vector2(w, yb), uv, cb, new Vector2(w, ya), uv, ca);
            }
        }
    }

    // Half the disc's width along a row, or -1 where the row misses it.
    private float HalfChord(float y)
    {
        var dy = y - _discCentre.Y;
        var q = _discRadius * _discRadius - dy * dy;
        return q <= 0f ? -1f : MathF.Sqrt(q);
    }

    private static RColor Lerp(RColor a, RColor b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t),
        (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t),
        (byte)MathF.Round(a.A + (b.A - a.A) * t));

    /// <summary>
    /// A large sprite drawn before the disc, without the part the disc will cover: what the view shows of
    /// it cut into pieces (in its texture's coordinates, so each piece samples as the whole would), the
    /// pieces wholly inside the disc left out and the rest of each row drawn as one quad.
    /// </summary>
    private void DrawAroundDisc(uint texture, Vector2 tl, Vector2 bl, Vector2 trc, Vector4 uv, RColor col)
    {
        // Screen position of (u, v) = origin + u du + v dv, and back.
        var du = (trc - tl) / (uv.Z - uv.X);
        var dv = (bl - tl) / (uv.W - uv.Y);
        var origin = tl - uv.X * du - uv.Y * dv;

        // The texture coordinates the view shows, within the sprite's own.
        var (minU, minV, maxU, maxV) = ViewInTexture(origin, du, dv);
        var u0 = MathF.Max(minU, MathF.Min(uv.X, uv.Z));
        var u1 = MathF.Min(maxU, MathF.Max(uv.X, uv.Z));
        var v0 = MathF.Max(minV, MathF.Min(uv.Y, uv.W));
        var v1 = MathF.Min(maxV, MathF.Max(uv.Y, uv.W));
        if (u0 >= u1 || v0 >= v1)
        {
            return;
        }

        var stepU = (u1 - u0) / DiscPieces;
        var stepV = (v1 - v0) / DiscPieces;
        for (var j = 0; j < DiscPieces; j++)
        {
            var va = v0 + stepV * j;
            var vb = j == DiscPieces - 1 ? v1 : va + stepV;
            var run = -1;
            for (var i = 0; i <= DiscPieces; i++)
            {
                var hidden = i == DiscPieces;
                if (!hidden)
                {
                    var ua = u0 + stepU * i;
                    var ub = i == DiscPieces - 1 ? u1 : ua + stepU;
                    hidden = Hidden(origin + ua * du + va * dv, origin + ua * du + vb * dv, origin + ub * du + vb * dv, origin + ub * du + va * dv);
                }

                if (!hidden && run < 0)
                {
                    run = i;
                }
                else if (hidden && run >= 0)
                {
                    var ua = u0 + stepU * run;
                    var ub = i == DiscPieces ? u1 : u0 + stepU * i;
                    Quads.Emit(texture, origin + ua * du + va * dv, origin + ua * du + vb * dv, origin + ub * du + vb * dv, origin + ub * du + va * dv, ua, va, ub, vb, col);
                    QuadsDrawn++;
                    run = -1;
                }
            }
        }
    }
}

using System.Numerics;
using Marivo.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Marivo.Device;

public sealed partial class WorldRenderer
{
    // Finest step along an arc; only the part of the ring the view can see is meshed.
    private const float ArcStepDeg = 0.25f;
    private const int MaxArcSegments = 1440;

    // A whole ring is meshed as coarsely as keeps its chords within this many pixels of the true circle
    // (and no coarser than the largest step): every segment is a thin sliver that costs the rasteriser far
    // more than its few pixels, and the planet, 2,000 pixels across, needs no quarter-degree steps.
    private const float ArcSagittaPixels = 0.05f;
    private const float MaxArcStepDeg = 4f;

    private void DrawArc(ArcRenderer arc)
    {
        var span = arc.EndAngle - arc.StartAngle;
        if (span <= 0 || arc.OuterRadius <= arc.InnerRadius)
        {
            return;
        }

        var c3 = arc.Transform.Position;
        var centre = new Vector2(c3.X, c3.Y);
        var outer = arc.OuterRadius + arc.Feather;
        var dist = Vector2.Distance(centre, _view.CameraPosition);
        var reach = _view.CullRadius;
        if (dist > outer + reach)
        {
            return;
        }

        var rot = arc.Transform.Rotation;
        var start = arc.StartAngle - rot;
        var end = start + MathF.Min(span, 360f);
        if (dist <= reach)
        {
            DrawArcRange(arc, centre, start, end);
            return;
        }

        // The view sees only the angles within asin(reach / distance) of the camera's direction.
        var camDir = _view.CameraPosition - centre;
        var camAngle = MathF.Atan2(camDir.X, camDir.Y) * 180f / MathF.PI;
        var half = MathF.Asin(Math.Clamp(reach / dist, 0f, 1f)) * 180f / MathF.PI + 1f;
        var a0 = camAngle - half;
        var a1 = camAngle + half;
        var k = MathF.Floor((a0 - start) / 360f);
        a0 -= k * 360f;
        a1 -= k * 360f;
        for (var shift = -360f; shift <= 360f; shift += 360f)
        {
            var lo = MathF.Max(start, a0 + shift);
            var hi = MathF.Min(end, a1 + shift);
            if (hi > lo)
            {
                DrawArcRange(arc, centre, lo, hi);
            }
        }
    }

    // The whole arc's ends, for fading partial arcs in and out at their ends.
    private float _arcStart;
    private float _arcEnd;
    private float _arcEndFeather;

    private void DrawArcRange(ArcRenderer arc, Vector2 centre, float from, float to)
    {
        _arcStart = arc.StartAngle - arc.Transform.Rotation;
        _arcEnd = _arcStart + (arc.EndAngle - arc.StartAngle);
        _arcEndFeather = arc.EndAngle - arc.StartAngle >= 360f ? 0f : MathF.Max(0f, arc.EndFeather);
        var n = Math.Clamp((int)MathF.Ceiling((to - from) / StepOf(arc)), 1, MaxArcSegments);
        var step = (to - from) / n;
        var white = Rlgl.GetTextureIdDefault();
        var col = Quads.ToRaylib(arc.Color);
        var clear = Quads.ToRaylib(arc.Color, 0f);
        var rOut = arc.OuterRadius;
        var rIn = arc.InnerRadius;
        var feather = MathF.Max(0f, arc.Feather);
        var profile = arc.Profile != null ? TextureCache.Get(arc.Profile.Texture) : null;
        var depth = MathF.Min(MathF.Max(0.0001f, arc.ProfileDepth), rOut - rIn);
        var rBand = rOut - depth;

        if (profile is Texture2D prof && arc.ProfileMode == ArcProfileMode.Tint)
        {
            Use(arc.Blend, arc.Material);
            var vLast = 1f - 0.5f / prof.Height;
            Band(centre, from, step, n, rIn, rBand, prof.Id, vLast, vLast, col, col);
            Band(centre, from, step, n, rBand, rOut, prof.Id, vLast, 0f, col, col);
            Band(centre, from, step, n, rOut, rOut + feather, prof.Id, 0f, 0f, col, clear);
            if (arc.Gloss > 0 && _profiles.LightOf(arc.Profile!.Texture) is Texture2D sheen)
            {
                Use(Engine.BlendMode.Additive, null);
                var g = Quads.ToRaylib(arc.Color, arc.Gloss);
                Band(centre, from, step, n, rBand, rOut, sheen.Id, 1f, 0f, g, g);
            }

            return;
        }

        if (profile is Texture2D && arc.ProfileMode == ArcProfileMode.Light && _profiles.LightOf(arc.Profile!.Texture) is Texture2D light)
        {
            Use(arc.Blend, arc.Material);
            Band(centre, from, step, n, rIn, rOut, white, 0f, 0f, col, col);
            Band(centre, from, step, n, rOut, rOut + feather, white, 0f, 0f, col, clear);
            Use(Engine.BlendMode.Additive, null);
            var lightCol = Quads.ToRaylib(Engine.Color.White.WithAlpha(arc.Color.A * Math.Clamp(arc.LightStrength, 0f, 1f)));
            var lightClear = Quads.ToRaylib(Engine.Color.White.WithAlpha(0f));
            Band(centre, from, step, n, rBand, rOut, light.Id, 1f, 0f, lightCol, lightCol);
            Band(centre, from, step, n, rOut, rOut + feather, light.Id, 0f, 0f, lightCol, lightClear);
            return;
        }

        Use(arc.Blend, arc.Material);
        if (arc.Blend == Engine.BlendMode.Additive)
        {
            // A light band without a profile glows: brightest at its outer edge, fading inwards.
            Band(centre, from, step, n, rIn, rOut, white, 0f, 0f, clear, col);
        }
        else
        {
            Band(centre, from, step, n, rIn, rOut, white, 0f, 0f, col, col);
        }

        Band(centre, from, step, n, rOut, rOut + feather, white, 0f, 0f, col, clear);
    }

    /// <summary>
    /// The step along an arc: the finest for an arc with fading ends (the fade is smooth along its angle),
    /// else as coarse as keeps the outer edge within <see cref="ArcSagittaPixels"/> of the circle.
    /// </summary>
    private float StepOf(ArcRenderer arc)
    {
        if (_arcEndFeather > 0)
        {
            return ArcStepDeg;
        }

        var radius = (arc.OuterRadius + MathF.Max(0f, arc.Feather)) * _view.PixelsPerUnit;
        var cos = Math.Clamp(1f - ArcSagittaPixels / MathF.Max(radius, 1e-3f), -1f, 1f);
        var step = 2f * MathF.Acos(cos) * 180f / MathF.PI;
        return Math.Clamp(step, ArcStepDeg, MaxArcStepDeg);
    }

    /// <summary>A ring band between two radii, texture row vIn at the inner and vOut at the outer radius.</summary>
    private void Band(Vector2 centre, float from, float step, int n, float r0, float r1, uint texture, float vIn, float vOut, RColor cIn, RColor cOut)
    {
        if (r1 <= r0)
        {
            return;
        }

        var (s, c) = MathF.SinCos(from * MathF.PI / 180f);
        var in0 = _view.ToScreen(centre.X + s * r0, centre.Y + c * r0);
        var out0 = _view.ToScreen(centre.X + s * r1, centre.Y + c * r1);
        var e0 = EndFade(from);
        var uvIn = new Vector2(0.5f, vIn);
        var uvOut = new Vector2(0.5f, vOut);
        for (var i = 1; i <= n; i++)
        {
            var a = from + step * i;
            (s, c) = MathF.SinCos(a * MathF.PI / 180f);
            var in1 = _view.ToScreen(centre.X + s * r0, centre.Y + c * r0);
            var out1 = _view.ToScreen(centre.X + s * r1, centre.Y + c * r1);
            var e1 = EndFade(a);
            Quads.Emit(texture, out0, uvOut, Fade(cOut, e0), in0, uvIn, Fade(cIn, e0), in1, uvIn, Fade(cIn, e1), out1, uvOut, Fade(cOut, e1));
            in0 = in1;
            out0 = out1;
            e0 = e1;
        }
    }

    private float EndFade(float angle)
    {
        if (_arcEndFeather <= 0)
        {
            return 1f;
        }

        var d = MathF.Min(angle - _arcStart, _arcEnd - angle);
        var t = Math.Clamp(d / _arcEndFeather, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static RColor Fade(RColor c, float f) => f >= 1f ? c : new RColor(c.R, c.G, c.B, (byte)(c.A * f));
}

/*
 * Draws a trail as a ribbon of quads. Smooth first fills _path and _life with matching entries and
 * returns how many are valid; DrawTrail then widens each point into a left and right edge and
 * joins it to the previous pair. Both arrays are reused, so their contents hold only until the
 * next Smooth call.
 */
using System.Numerics;
using Marivo.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Marivo.Device;

public sealed partial class WorldRenderer
{
    private const int MaxTrailSubdivisions = 6;

    // Scratch for one trail's smoothed path: the recorded points with Catmull-Rom points between them.
    private readonly Vector2[] _path = new Vector2[TrailRenderer.Capacity * MaxTrailSubdivisions + 2];
    /// <summary>
    /// Sized for the worst case: Capacity points make Capacity - 1 segments of at most
    /// MaxTrailSubdivisions entries, plus the final point.
    /// </summary>
    private readonly float[] _life = new float[TrailRenderer.Capacity * MaxTrailSubdivisions + 2];

    private void DrawTrail(TrailRenderer trail)
    {
        var count = trail.PointCount;
        if (count < 2)
        {
            return;
        }

        var n = Smooth(trail, count);
        uint tex = Rlgl.GetTextureIdDefault();
        if (trail.Texture != null && TextureCache.Get(trail.Texture.Texture) is Texture2D t)
        {
            tex = t.Id;
        }

        Use(trail.Blend, trail.Material);
        var prevL = Vector2.Zero;
        var prevR = Vector2.Zero;
        var prevCol = default(RColor);
        for (var i = 0; i < n; i++)
        {
            var p = _path[i];
            // Neighbours are clamped at the ends, so the direction there comes from one segment;
            // coincident points fall back to UnitY instead of dividing by zero.
            var a = _path[Math.Max(0, i - 1)];
            var b = _path[Math.Min(n - 1, i + 1)];
            var dir = b - a;
            var len = dir.Length();
            dir = len > 1e-6f ? dir / len : Vector2.UnitY;
            var normal = new Vector2(-dir.Y, dir.X);
            var life = _life[i];
            var width = (trail.StartWidth + (trail.EndWidth - trail.StartWidth) * life) * trail.WidthMultiplier;
            var col = Quads.ToRaylib(Engine.Color.Lerp(trail.StartColor, trail.EndColor, life));
            var l = _view.ToScreen(p + normal * (width * 0.5f));
            var r = _view.ToScreen(p - normal * (width * 0.5f));
            if (i > 0)
            {
                // The first edge is the previous quad's last, so n points give n - 1 joined quads.
                Quads.Emit(tex, prevL, new Vector2(0f, 0.5f), prevCol, prevR, new Vector2(1f, 0.5f), prevCol, r, new Vector2(1f, 0.5f), col, l, new Vector2(0f, 0.5f), col);
                QuadsDrawn++;
            }

            prevL = l;
            prevR = r;
            prevCol = col;
        }
    }

    /// <summary>Fills the scratch path with the trail's points, smoothed where they are far apart on screen.</summary>
    private int Smooth(TrailRenderer trail, int count)
    {
        var n = 0;
        var ppu = _view.PixelsPerUnit;
        for (var i = 0; i < count - 1; i++)
        {
            var p0 = trail.GetPoint(Math.Max(0, i - 1));
            var p1 = trail.GetPoint(i);
            var p2 = trail.GetPoint(i + 1);
            var p3 = trail.GetPoint(Math.Min(count - 1, i + 2));
            var l1 = trail.GetLife(i);
            var l2 = trail.GetLife(i + 1);
            var pixels = Vector2.Distance(p1, p2) * ppu;
            // One step per 8 screen pixels: 30 pixels give 3 steps, at t = 0, 1/3 and 2/3. The
            // point at t = 1 is left to the next segment or, for the last one, to the write after
            // the loop.
            var steps = Math.Clamp((int)(pixels / 8f), 1, MaxTrailSubdivisions);
            for (var k = 0; k < steps; k++)
            {
                var t = k / (float)steps;
                _path[n] = CatmullRom(p0, p1, p2, p3, t);
                _life[n] = l1 + (l2 - l1) * t;
                n++;
            }
        }

        _path[n] = trail.GetPoint(count - 1);
        _life[n] = trail.GetLife(count - 1);
        return n + 1;
    }

    /// <summary>
    /// Yields p1 at t = 0 and p2 at t = 1, so the curve passes through the recorded points; p0 and
    /// p3 only bend it between them.
    /// </summary>
    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}

/*
 * Draws a particle system as one textured quad per visible particle, placed in the world and
 * mapped to pixels by the view that Draw sets beforehand, with blend and material chosen once for
 * the whole system.
 */
using System.Numerics;
using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

public sealed partial class WorldRenderer
{
    private void DrawParticles(ParticleSystem ps)
    {
        if (ps.Texture == null || TextureCache.Get(ps.Texture.Texture) is not Texture2D tex)
        {
            return;
        }

        Use(ps.Blend, ps.Material);
        var tr = ps.Transform;
        var local = ps.SimulationSpace == SimulationSpace.Local;
        var origin = tr.Position;
        var (ls, lc) = MathF.SinCos(tr.Rotation * MathF.PI / 180f);
        var scale = tr.LossyScale.X;
        var src = ps.Texture.Source;
        // Texels become fractions of the whole texture: a source 16 wide at x 32 in a 128-wide
        // texture spans 0.25 to 0.375.
        var u0 = src.X / tex.Width;
        var u1 = (src.X + src.Width) / tex.Width;
        var v0 = src.Y / tex.Height;
        var v1 = (src.Y + src.Height) / tex.Height;
        var parts = ps.Particles;
        for (var i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            var pos = p.Position;
            var vel = p.Velocity;
            var size = ps.SizeOf(p);
            if (local)
            {
                pos = new Vector2(origin.X + (pos.X * lc - pos.Y * ls) * scale, origin.Y + (pos.X * ls + pos.Y * lc) * scale);
                // Velocity is turned but not scaled, so the transform's scale reaches the stretch
                // only through size.
                vel = new Vector2(vel.X * lc - vel.Y * ls, vel.X * ls + vel.Y * lc);
                size *= scale;
            }

            var alpha = ps.AlphaOf(p);
            if (alpha <= 0 || size <= 0)
            {
                continue;
            }

            var angle = p.Rotation * MathF.PI / 180f;
            var speed = vel.Length();
            if (ps.AlignToVelocity && speed > 1e-4f)
            {
                // The picture's up follows the direction of travel.
                angle += MathF.Atan2(-vel.X, vel.Y);
            }

            var hw = size * 0.5f;
            // Only the height stretches, aligned or not: size 2, stretch 0.5 and speed 4 give half
            // extents 1 and 3.
            var hh = hw * (1f + ps.SpeedStretch * speed);
            var (s, c) = MathF.SinCos(angle);
            var ax = new Vector2(c, s) * hw;
            var ay = new Vector2(-s, c) * hh;
            var col = Quads.ToRaylib(p.Color, alpha);
            Quads.Emit(tex.Id, _view.ToScreen(pos - ax + ay), _view.ToScreen(pos - ax - ay), _view.ToScreen(pos + ax - ay), _view.ToScreen(pos + ax + ay), u0, v0, u1, v1, col);
            QuadsDrawn++;
        }
    }
}

/*
 * Feeds single quads to rlgl and converts engine colours to raylib's bytes. Both Emit overloads
 * select the texture, open a quad, send four corners and close it. Colour and texture coordinates
 * are current state that Vertex2f captures, so they must be set before their corner.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Marivo.Device;

/// <summary>Raw quads into raylib's batch (which holds 8192 of them and flushes itself when full).</summary>
public static class Quads
{
    public const int RlQuads = 7;

    public static RColor White => new(255, 255, 255, 255);

    /// <summary>One textured quad: corners in drawing order with their texture coordinates and colours.</summary>
    public static void Emit(uint texture, Vector2 a, Vector2 ua, RColor ca, Vector2 b, Vector2 ub, RColor cb, Vector2 c, Vector2 uc, RColor cc, Vector2 d, Vector2 ud, RColor cd)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        Rlgl.TexCoord2f(ua.X, ua.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Rlgl.TexCoord2f(ub.X, ub.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A);
        Rlgl.TexCoord2f(uc.X, uc.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Color4ub(cd.R, cd.G, cd.B, cd.A);
        Rlgl.TexCoord2f(ud.X, ud.Y);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
    }

    /// <summary>One quad of a single colour, texture coordinates the rectangle (u0, v0)–(u1, v1).</summary>
    public static void Emit(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d, float u0, float v0, float u1, float v1, RColor col)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        // Corners run a (u0, v0), b (u0, v1), c (u1, v1), d (u1, v0), so callers must pass
        // positions in that order. The colour set once above holds for all four.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
    }

    /// <summary>
    /// Adding 0.5 makes the byte cast round: 0.5 gives 128. Clamping comes before the cast, so 2.0
    /// gives 255.
    /// </summary>
    public static RColor ToRaylib(Engine.Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    /// <summary>
    /// Alpha multiplies the existing opacity before rounding: 0.8 with 0.5 gives 102.
    /// </summary>
    public static RColor ToRaylib(Engine.Color c, float alpha) => ToRaylib(c with { A = c.A * alpha });
}

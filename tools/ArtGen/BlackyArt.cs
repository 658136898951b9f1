using static Marivo.ArtGen.ArtMath;

namespace Marivo.ArtGen;

/// <summary>The Blacky: a wobbly near-black blob with a violet rim, pale eyes and a dark aura.</summary>
internal static class BlackyArt
{
    private const float Half = 128f;

    public static void Write(ArtOutput output)
    {
        output.Save("Sprites/Blacky/Body", Painter.Field(256, 256, Body), 256,
            "Blacky body: near-black wobbly blob with two small ear tufts and a faint violet rim; colours baked");
        output.Save("Sprites/Blacky/Eyes", Painter.Field(256, 256, Eyes), 256,
            "Blacky eyes: two pale slanted eyes on transparent, drawn over the body");
        output.Save("Sprites/Blacky/Glow", Painter.Field(256, 256, Glow), 128,
            "Blacky aura: soft black shadow for alpha blending behind the body");
    }

    /// <summary>Edge radius of the blob at an angle (image y points down; -pi/2 is the top).</summary>
    private static float EdgeRadius(float theta)
    {
        // A soft round body that sags a little at the bottom, with a slow wobble
        // and two small pointed tufts on top.
        float wobble = 0.018f * MathF.Sin(3f * theta + 0.4f)
            + 0.012f * MathF.Sin(5f * theta + 1.3f)
            + 0.006f * MathF.Sin(11f * theta + 2.1f);
        float sag = 0.03f * MathF.Max(0f, MathF.Sin(theta));
        float ears = Ear(theta, -MathF.PI / 2f - 0.7f) + Ear(theta, -MathF.PI / 2f + 0.7f);
        return 0.72f * (1f + wobble) + sag + ears;
    }

    private static float Ear(float theta, float at)
    {
        float d = MathF.IEEERemainder(theta - at, 2f * MathF.PI);
        float w = MathF.Abs(d) / 0.2f;
        return w >= 1f ? 0f : 0.11f * (1f - w) * (1f - w);
    }

    private static Rgba Body(float px, float py)
    {
        float x = (px - Half) / Half;
        float y = (py - Half) / Half;
        float r = MathF.Sqrt(x * x + y * y);
        float theta = MathF.Atan2(y, x);
        float d = EdgeRadius(theta) - r;
        const float pixel = 1f / Half;
        var body = Rgba.Hex(0x0B0913);
        var top = Rgba.Hex(0x1B1529);
        var rim = Rgba.Hex(0x9A6BF0);
        if (d < 0f)
        {
            // A thin violet haze just outside the edge.
            float haze = 0.22f * MathF.Exp(d / 0.025f) * (1f - SmoothStep(0.92f, 1f, r));
            float edgeAlpha = SmoothStep(-1.2f * pixel, 1.2f * pixel, d);
            Rgba edge = Rgba.Lerp(rim with { A = haze }, Rgba.Lerp(body, rim, 0.55f), edgeAlpha);
            return edge with { A = MathF.Max(haze, edgeAlpha) };
        }
        // Volume: a touch lighter towards the top, the rim brightest on the upper left.
        Rgba c = Rgba.Lerp(body, top, SmoothStep(0.4f, -0.8f, y) * 0.6f);
        float lit = 0.6f + 0.4f * MathF.Cos(theta + 2.2f);
        float rimT = MathF.Exp(-d / 0.03f) * 0.7f * lit + MathF.Exp(-d / 0.008f) * 0.25f;
        c = Rgba.Lerp(c, rim, Clamp01(rimT));
        // A small soft gloss so it reads as a round, slightly cute thing.
        float gloss = 0.18f * Gauss(x + 0.34f, 0.09f) * Gauss(y + 0.42f, 0.05f);
        c = Rgba.Lerp(c, Rgba.Hex(0x6A5A90), gloss);
        return c with { A = 1f };
    }

    private static Rgba Eyes(float px, float py)
    {
        float x = (px - Half) / Half;
        float y = (py - Half) / Half;
        float side = x < 0f ? -1f : 1f;
        // Eye-local coordinates with u pointing towards the middle of the face.
        float u = (x - side * 0.25f) / 0.15f * -side;
        float v = (y - 0.02f) / 0.19f;
        float ellipse = 1f - MathF.Sqrt(u * u + v * v);
        // A slanted brow cut across the inner top corner: the menacing part.
        float cut = v - (-0.62f + 0.55f * u);
        float inside = MathF.Min(ellipse * 0.14f, cut * 0.15f);
        const float pixel = 1f / Half;
        float alpha = SmoothStep(-pixel, pixel, inside);
        float glow = 0.3f * MathF.Exp(-MathF.Max(0f, -inside) / 0.03f);
        var pale = Rgba.Hex(0xEEEAFF);
        var glowColour = Rgba.Hex(0xC8B8FF);
        // A tiny glint keeps them alive.
        float glint = Gauss(u + 0.25f, 0.16f) * Gauss(v - 0.05f, 0.16f);
        Rgba eye = Rgba.Lerp(pale, Rgba.White(1f), glint);
        Rgba c = Rgba.Lerp(glowColour, eye, alpha);
        return c with { A = MathF.Max(alpha, glow) };
    }

    private static Rgba Glow(float px, float py)
    {
        float x = (px - Half) / Half;
        float y = (py - Half) / Half;
        float r = MathF.Sqrt(x * x + y * y);
        float fall = 1f - SmoothStep(0.2f, 1f, r);
        return new Rgba(0f, 0f, 0f, 0.8f * fall * fall);
    }
}

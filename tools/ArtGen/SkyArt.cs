/*
 * Paints two sky gradients from lists of colour stops, and a 1024-pixel star tile in three passes:
 * dust, quiet stars and twinkles. The passes share one random sequence with a fixed seed, so the
 * field repeats from run to run, and an added random call shifts everything drawn after it. Each
 * star goes through Wrapped, which repeats it across the tile's edges so that neighbouring tiles
 * join.
 */
using SkiaSharp;

namespace Marivo.ArtGen;

/// <summary>The two sky gradients and the tileable star field.</summary>
internal static class SkyArt
{
    public static void Write(ArtOutput output)
    {
        output.Save("Sprites/Sky/EarthSky", Gradient(new[]
        {
            // The planet hides the lowest fifth of the screen, so the glow starts above it.
            // Nearly neutral, so the season's tint decides its hue: night at the top, a pale dusk at the horizon.
            (0.00f, 0x060818u), (0.30f, 0x141A3Au), (0.55f, 0x2C3060u), (0.75f, 0x50507Au),
            (0.90f, 0x8A7C96u), (1.00f, 0xB8A8B0u),
        }), null, "Earth sky: deep night at the top to a pale dusk at the horizon (bottom), nearly neutral; tinted by the season; drawn full screen");
        output.Save("Sprites/Sky/MBESky", Gradient(new[]
        {
            (0.00f, 0x140A2Au), (0.30f, 0x2E1650u), (0.55f, 0x5A2A7Au),
            (0.75f, 0x8A3C90u), (0.90f, 0xB860A8u), (1.00f, 0xD888C0u),
        }), null, "dream sky: violet at the top to magenta at the bottom; tinted by the season; drawn full screen");
        output.Save("Sprites/Sky/Stars", Painter.Draw(1024, 1024, Stars), null,
            "tileable star field: few quiet stars and faint dust, a handful of twinkles, all under 60% white; mostly transparent; additive");
    }

    /// <summary>
    /// Expects stops in rising order of At, starting at 0: the first one not below t closes the
    /// pair that is blended. The colour depends on y alone, so a few columns are enough.
    /// </summary>
    private static SKBitmap Gradient((float At, uint Rgb)[] stops)
    {
        const int height = 512;
        return Painter.Field(8, height, (_, y) =>
        {
            float t = y / height;
            for (int i = 1; i < stops.Length; i++)
            {
                if (t <= stops[i].At)
                {
                    // For the Earth sky at t = 0.15 the pair is 0.00 and 0.30, so local is 0.5 and
                    // the colour is halfway, about 0x0D1129.
                    float local = (t - stops[i - 1].At) / (stops[i].At - stops[i - 1].At);
                    // Linear between stops: an eased blend would leave flat bands at each stop.
                    return Rgba.Lerp(Rgba.Hex(stops[i - 1].Rgb), Rgba.Hex(stops[i].Rgb), local);
                }
            }
            return Rgba.Hex(stops[^1].Rgb);
        });
    }

    private static readonly uint[] StarTints = { 0xFFFFFF, 0xFFFFFF, 0xDCE6FF, 0xC8D8FF, 0xFFF1DC };

    private static void Stars(SKCanvas canvas)
    {
        const float tile = 1024f;
        var random = new ArtRandom(20261223);
        // Faint dust, thicker along a soft diagonal band that wraps with the tile.
        for (int i = 0; i < 520; i++)
        {
            float x = random.Range(0f, tile);
            float y = random.Range(0f, tile);
            // x + y runs through one full sine wave per 1024 pixels, so the band meets itself at
            // the edges. Where x + y is 256 or 1280 the points are kept; at 768 or 1792 only about
            // 35% are.
            float band = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * (x + y) / tile);
            if (random.Value() > 0.35f + 0.65f * band)
            {
                continue;
            }
            float radius = random.Range(0.55f, 1.1f);
            float alpha = random.Range(0.1f, 0.32f);
            // The modulo turns index 5, which a value of exactly 1 would give, into 0 instead of
            // running off the array.
            uint tint = StarTints[(int)(random.Value() * StarTints.Length) % StarTints.Length];
            Wrapped(canvas, x, y, radius * 3f, (cx, cy) => SoftStar(canvas, cx, cy, radius, alpha, tint));
        }
        // Quiet stars: few, and well below a bean's brightness, so the light that matters stays the hero.
        for (int i = 0; i < 70; i++)
        {
            float x = random.Range(0f, tile);
            float y = random.Range(0f, tile);
            float radius = random.Range(1f, 1.7f);
            float alpha = random.Range(0.35f, 0.55f);
            uint tint = StarTints[(int)(random.Value() * StarTints.Length) % StarTints.Length];
            Wrapped(canvas, x, y, radius * 4f, (cx, cy) => SoftStar(canvas, cx, cy, radius, alpha, tint));
        }
        for (int i = 0; i < 7; i++)
        {
            float x = random.Range(0f, tile);
            float y = random.Range(0f, tile);
            float rays = random.Range(7f, 15f);
            uint tint = StarTints[(int)(random.Value() * StarTints.Length) % StarTints.Length];
            Wrapped(canvas, x, y, rays + 12f, (cx, cy) => Twinkle(canvas, cx, cy, rays, tint));
        }
    }

    /// <summary>Draws at every copy of the point that can touch the tile so the edges match.</summary>
    private static void Wrapped(SKCanvas canvas, float x, float y, float reach, Action<float, float> draw)
    {
        const float tile = 1024f;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                float cx = x + dx * tile;
                float cy = y + dy * tile;
                // A star at x = 1020, y = 500 with reach 10 is drawn at 1020 and again at -4; near
                // a corner it is drawn four times. So reach has to cover the whole shape, and draw
                // has to paint the same thing on each call, which is why callers pick their random
                // values beforehand.
                if (cx + reach >= 0 && cx - reach <= tile && cy + reach >= 0 && cy - reach <= tile)
                {
                    draw(cx, cy);
                }
            }
        }
    }

    private static void SoftStar(SKCanvas canvas, float x, float y, float radius, float alpha, uint tint)
    {
        float outer = radius * 2.6f;
        // Alpha is full at the centre, 55% at radius (1 / 2.6, about 0.38 of the way out) and zero
        // at the rim. The last stop keeps the tint, so only the opacity falls off.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), outer,
            new[] { Painter.Hex(tint, alpha), Painter.Hex(tint, alpha * 0.55f), Painter.Hex(tint, 0f) },
            new[] { 0f, radius / outer, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawCircle(x, y, outer, paint);
    }

    private static void Twinkle(SKCanvas canvas, float x, float y, float rays, uint tint)
    {
        using (var glow = SKShader.CreateRadialGradient(new SKPoint(x, y), rays * 0.9f,
            new[] { Painter.Hex(tint, 0.25f), Painter.Hex(tint, 0f) }, null, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = glow })
        {
            canvas.DrawCircle(x, y, rays * 0.9f, paint);
        }
        // Each entry is a unit direction and a half-length: with rays = 10 the upright cross is 20
        // pixels across and the diagonals 9.
        foreach (var (dx, dy, len) in new[] { (1f, 0f, rays), (0f, 1f, rays), (0.7071f, 0.7071f, rays * 0.45f), (0.7071f, -0.7071f, rays * 0.45f) })
        {
            var a = new SKPoint(x - dx * len, y - dy * len);
            var b = new SKPoint(x + dx * len, y + dy * len);
            using var shader = SKShader.CreateLinearGradient(a, b,
                new[] { Painter.Hex(tint, 0f), Painter.Hex(tint, 0.35f), Painter.Hex(tint, 0f) }, null, SKShaderTileMode.Clamp);
            // For the two long lines len is an unchanged copy of rays, so the exact comparison
            // picks them out.
            using var paint = new SKPaint { IsAntialias = true, Shader = shader, StrokeWidth = len == rays ? 1.1f : 0.8f, StrokeCap = SKStrokeCap.Round };
            canvas.DrawLine(a, b, paint);
        }
        SoftStar(canvas, x, y, 1.6f, 0.38f, tint);
    }
}

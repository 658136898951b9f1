using SkiaSharp;
using static Marivo.ArtGen.ArtMath;

namespace Marivo.ArtGen;

/// <summary>
/// The smoke frame sets: soft white puffs built from fractal noise, eroded
/// over time so they dissolve rather than just fade.
/// </summary>
internal static class SmokeArt
{
    private const int Size = 256;
    private const float Ppu = 128f;

    public static void Write(ArtOutput output)
    {
        output.SaveFrames("Sprites/Effects/SmokeSpawn1", Frames(12, SinglePuff), Ppu,
            "one smoke puff appearing and dissolving; white, tinted");
        output.SaveFrames("Sprites/Effects/SmokeSpawn3", Frames(12, ThreePuffs), Ppu,
            "three small puffs appearing one after another and dissolving; white, tinted");
        output.SaveFrames("Sprites/Effects/SmokeSpin", Frames(16, Spin), Ppu,
            "a three-armed swirl of smoke turning; loops seamlessly; white, tinted");
    }

    private static List<SKBitmap> Frames(int count, Func<int, int, PixelFunc> frame)
    {
        var frames = new List<SKBitmap>(count);
        for (int i = 0; i < count; i++)
        {
            frames.Add(Painter.Field(Size, Size, frame(i, count)));
        }
        return frames;
    }

    private static readonly ValueNoise ShapeNoise = new(11);
    private static readonly ValueNoise DetailNoise = new(23);

    private static PixelFunc SinglePuff(int i, int count)
    {
        float t = i / (float)(count - 1);
        return (px, py) =>
        {
            float x = (px - Size / 2f) / (Size / 2f);
            float y = (py - Size / 2f) / (Size / 2f);
            float a = Puff(x, y, t, 0.72f, 0f);
            return Shade(x, y, t, a);
        };
    }

    private static PixelFunc ThreePuffs(int i, int count)
    {
        float t = i / (float)(count - 1);
        return (px, py) =>
        {
            float x = (px - Size / 2f) / (Size / 2f);
            float y = (py - Size / 2f) / (Size / 2f);
            float keep = 1f;
            for (int k = 0; k < 3; k++)
            {
                // Each puff starts a little after the one before and drifts outwards.
                float local = Clamp01((t - 0.09f * k) / (1f - 0.18f));
                float angle = MathF.PI * (-0.5f + 2f * k / 3f);
                float dist = 0.30f + 0.16f * EaseOutCubic(local);
                float cx = MathF.Cos(angle) * dist;
                float cy = MathF.Sin(angle) * dist;
                float lx = (x - cx) / 0.5f;
                float ly = (y - cy) / 0.5f;
                float a = t < 0.09f * k ? 0f : Puff(lx, ly, local, 0.78f, 3.7f * (k + 1));
                keep *= 1f - a;
            }
            float alpha = (1f - keep) * (1f - SmoothStep(0.9f, 1f, MathF.Sqrt(x * x + y * y)));
            return Shade(x, y, t, alpha);
        };
    }

    /// <summary>
    /// One puff in local coordinates (1 = its frame's half-size): a cluster of
    /// round lobes that grows fast, keeps swelling slowly, and is then eaten
    /// away by the noise from its thin parts inwards until only wisps remain.
    /// </summary>
    private static float Puff(float x, float y, float t, float maxRadius, float offset)
    {
        float grow = EaseOutCubic(Clamp01(t * 1.7f));
        float radius = maxRadius * (0.4f + 0.5f * grow + 0.1f * t);
        float rise = 0.12f * t;
        float n = ShapeNoise.Fbm(x * 2.3f + offset, y * 2.3f + t * 0.9f + offset, 4);
        float wobble = 0.8f + 0.4f * n;
        float body = Lobe(x, y + rise, 0f, 0f, 0.6f * radius * wobble);
        // Irregular lobes, the same for every frame of one puff (seeded by its offset).
        var random = new ArtRandom((ulong)(offset * 1000f) + 5);
        float angle = random.Range(0f, 2f * MathF.PI);
        for (int k = 0; k < 7; k++)
        {
            angle += random.Range(0.55f, 1.25f);
            float dist = radius * random.Range(0.28f, 0.52f);
            float lobeR = radius * random.Range(0.3f, 0.5f);
            float lx = MathF.Cos(angle) * dist;
            float ly = MathF.Sin(angle) * dist;
            body = MathF.Max(body, Lobe(x, y + rise, lx, ly, lobeR * wobble));
        }
        float detail = DetailNoise.Fbm(x * 3.6f + offset, y * 3.6f + t * 1.4f, 5);
        float threshold = 0.66f * SmoothStep(0.28f, 1f, t);
        float density = 0.5f * detail + 0.5f * body;
        float eroded = SmoothStep(threshold, threshold + 0.2f, density);
        float appear = 0.45f + 0.55f * SmoothStep(0f, 0.16f, t);
        float late = 1f - 0.75f * SmoothStep(0.55f, 1f, t);
        return Clamp01(body * eroded * appear * late);
    }

    private static float Lobe(float x, float y, float cx, float cy, float radius)
    {
        float dx = x - cx;
        float dy = y - cy;
        float d = MathF.Sqrt(dx * dx + dy * dy) / radius;
        return 1f - SmoothStep(0.55f, 1f, d);
    }

    private static PixelFunc Spin(int i, int count)
    {
        // Three-fold symmetric pattern turned by a third of a turn over the
        // loop, so the last frame leads straight back into the first.
        float phase = 2f * MathF.PI / 3f * i / count;
        return (px, py) =>
        {
            float x = (px - Size / 2f) / (Size / 2f);
            float y = (py - Size / 2f) / (Size / 2f);
            float r = MathF.Sqrt(x * x + y * y);
            float theta = MathF.Atan2(y, x) - phase + 2.6f * r;
            float arm = 0.5f + 0.5f * MathF.Cos(3f * theta);
            arm = arm * arm * (3f - 2f * arm);
            float f = 1.4f + 3.2f * r;
            float n = DetailNoise.Fbm(f * MathF.Cos(3f * theta) + 7f, f * MathF.Sin(3f * theta) + 3f, 4);
            float envelope = SmoothStep(0.02f, 0.3f, r) * (1f - SmoothStep(0.55f, 0.92f, r));
            float centre = 0.55f * Gauss(r, 0.16f);
            float density = 0.55f * arm + 0.45f * n;
            float a = envelope * SmoothStep(0.32f, 0.72f, density) + centre * (0.6f + 0.4f * n);
            a = Clamp01(a * 0.9f) * (1f - SmoothStep(0.93f, 1f, r));
            return Shade(x, y, phase, a);
        };
    }

    /// <summary>A little grey in the thicker parts gives the white smoke some volume.</summary>
    private static Rgba Shade(float x, float y, float t, float alpha)
    {
        float v = 0.86f + 0.14f * ShapeNoise.Fbm(x * 5f + 40f, y * 5f - t, 3);
        return new Rgba(v, v, v, alpha);
    }
}

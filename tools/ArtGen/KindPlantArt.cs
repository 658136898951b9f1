/*
 * Draws plant kinds as functions of a growth value and saves them as frame sequences. Write passes
 * each painter to Kind, which asks Frames for a sprout run and a grow run, and for snowy kinds for
 * the same two runs again with Snow and Drift applied to the finished bitmaps. Painters work in
 * 256×512 grid units that Frames halves, while the two snow steps work in real frame pixels. No
 * state is carried from frame to frame, so a picture depends on its painter, its growth and the
 * snow flag alone.
 */
using SkiaSharp;
using static Marivo.ArtGen.ArtMath;

namespace Marivo.ArtGen;

/// <summary>
/// The plant kinds of the two worlds, each its own silhouette, with the frames of sprouting (from nothing to
/// a sapling) and growing (from the sapling to the full plant): Earth's grass tuft and blossom shrub, drawn
/// filled, with snowy winter frames; the dream world's neon fern and coral, drawn as glowing lines.
/// Frames are 128×256 (4×8 units at the plant's scale), the foot at the bottom centre.
/// </summary>
internal static class KindPlantArt
{
    /// <summary>
    /// Size of a finished frame in pixels. Times Grid it gives the drawing area, so the painters'
    /// numbers, Foot among them, must change along with it.
    /// </summary>
    public const int Width = 128;
    public const int Height = 256;

    /// <summary>
    /// Both runs cover half of the growth range, so a sprout frame advances it by 0.5 / 14, about
    /// 0.036, and a grow frame by 0.5 / 20 = 0.025.
    /// </summary>
    private const int SproutFrames = 14;
    private const int GrowFrames = 20;

    /// <summary>Growth reached at the end of the sprout; the grow frames go on from here to 1.</summary>
    private const float Sapling = 0.5f;

    // Everything is drawn on a 256×512 grid and scaled down, which keeps the shapes' numbers readable.
    private const float Grid = 2f;
    /// <summary>
    /// The ground line in grid units, equal to Height × Grid. Y runs downward, so a point h units
    /// up the plant lies at Foot - h.
    /// </summary>
    private const float Foot = 512f;

    /// <summary>
    /// Paints one plant in grid units at a growth above 0 and up to 1. It must give the same shape
    /// for the same growth, because the winter runs repeat the plain ones.
    /// </summary>
    private delegate void Painting(SKCanvas canvas, float growth);

    public static void Write(ArtOutput output)
    {
        Kind(output, "Earth/Grass", Grass, "grass tuft: broad curved blades and three seed stalks, filled; white, tinted", true);
        Kind(output, "Earth/Blossom", Blossom, "blossom shrub: leafy stems that bud and open into five-petal flowers, colours baked", true);
        Kind(output, "MBE/Neon", Neon, "neon fern: a stalk that uncurls into a spiral with glowing bulbs, drawn as glowing lines; white, tinted, additive", false);
        Kind(output, "MBE/Coral", Coral, "dream coral: branches forking from the foot with glowing tips, drawn as glowing lines; white, tinted, additive", false);
    }

    /// <summary>
    /// A snowy kind yields 68 frames, 14 + 20 plain and as many in winter; the others yield 34. At
    /// 32 pixels to the unit a frame measures 4×8 units.
    /// </summary>
    private static void Kind(ArtOutput output, string kind, Painting paint, string what, bool snow)
    {
        string folder = "Sprites/Plants/" + kind;
        output.SaveFrames(folder + "/Sprout", Frames(paint, SproutFrames, 0f, Sapling, false), 32f, what + ", sprouting into a sapling");
        output.SaveFrames(folder + "/Grow", Frames(paint, GrowFrames, Sapling, 1f, false), 32f, what + ", growing from the sapling to full size");
        if (snow)
        {
            output.SaveFrames(folder + "/Winter/Sprout", Frames(paint, SproutFrames, 0f, Sapling, true), 32f, what + ", in winter with snow on its upper edges, sprouting");
            output.SaveFrames(folder + "/Winter/Grow", Frames(paint, GrowFrames, Sapling, 1f, true), 32f, what + ", in winter with snow on its upper edges, growing");
        }
    }

    private static List<SKBitmap> Frames(Painting paint, int count, float from, float to, bool snow)
    {
        var frames = new List<SKBitmap>(count);
        for (int i = 0; i < count; i++)
        {
            // Counting from i + 1 skips the start value and lands on the end value. The sprout run
            // ends at exactly 0.5 and the grow run opens at 0.525, so the sapling is not shown
            // twice when the runs play in turn.
            float g = from + (to - from) * (i + 1) / count;
            SKBitmap frame = Painter.Draw(Width, Height, c =>
            {
                c.Scale(1f / Grid);
                paint(c, g);
            });
            // Snow comes first, since it would turn the drift's lower rows grey if the drift were
            // already there.
            if (snow)
            {
                Snow(frame);
                Drift(frame, g);
            }
            frames.Add(frame);
        }
        return frames;
    }

    /// <summary>
    /// Winter: the body darkens to a cool grey and every upper edge (a covered pixel with open air a few
    /// pixels above it) turns to white snow, a little thicker where the surface is flat.
    /// </summary>
    private static void Snow(SKBitmap bitmap)
    {
        int w = bitmap.Width;
        int h = bitmap.Height;
        // Four bytes a pixel with alpha last and no padding between rows, which is the layout
        // Painter.Draw makes. Another pixel format would break the index sums below.
        var px = new byte[w * h * 4];
        System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), px, 0, px.Length);
        var covered = new bool[w * h];
        for (int i = 0; i < w * h; i++)
        {
            // Alpha above 110 of 255 counts as solid, so faint antialiased rims are treated as
            // open air.
            covered[i] = px[i * 4 + 3] > 110;
        }
        var output = (byte[])px.Clone();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (px[i * 4 + 3] == 0)
                {
                    continue;
                }
                bool snowy = false;
                if (covered[i])
                {
                    // Looks up to five pixels up, and rows above the bitmap count as open. With a
                    // flat top at row 100, rows 100 to 104 turn to snow; row 105 finds five
                    // covered pixels above it and stays body.
                    for (int d = 1; d <= 5 && !snowy; d++)
                    {
                        snowy = y - d < 0 || !covered[(y - d) * w + x];
                    }
                }
                for (int c = 0; c < 3; c++)
                {
                    float v = px[i * 4 + c] / 255f;
                    // Body colours are pulled just over halfway to 0.62 and then dimmed: full
                    // white ends near 0.65 and black near 0.28. Alpha is left as it was, so the
                    // silhouette does not change.
                    output[i * 4 + c] = Painter.ToByte(snowy ? 1f : Lerp(v, 0.62f, 0.55f) * 0.82f);
                }
            }
        }
        System.Runtime.InteropServices.Marshal.Copy(output, 0, bitmap.GetPixels(), output.Length);
    }

    /// <summary>A drift of snow heaped round the foot, growing with the plant.</summary>
    private static void Drift(SKBitmap bitmap, float growth)
    {
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // The heap reaches full size at growth 0.4, before the sprout run ends. Sizes here are
        // frame pixels, not grid units.
        float s = SmoothStep(0f, 0.4f, growth);
        // Centred on the bottom edge, so the upper half of each oval shows: at most 12 pixels high
        // and 68 wide.
        canvas.DrawOval(new SKPoint(Width / 2f, Height), new SKSize(34f * s, 12f * s), paint);
        canvas.DrawOval(new SKPoint(Width / 2f - 16f * s, Height), new SKSize(20f * s, 8f * s), paint);
    }

    // ----- Earth: grass -----

    private readonly record struct Blade(float BaseX, float Width, float TipX, float TipY, float Bend, float Appears);

    /// <summary>
    /// Listed by the growth at which each blade appears. The last one, at 0.5, is still missing
    /// from the final sprout frame, because growth has to pass that value first.
    /// </summary>
    private static readonly Blade[] GrassBlades =
    {
        new(128f, 34f, 134f, 70f, -30f, 0f),
        new(120f, 30f, 72f, 130f, -40f, 0.05f),
        new(136f, 30f, 190f, 118f, 40f, 0.08f),
        new(112f, 28f, 30f, 230f, -50f, 0.2f),
        new(144f, 28f, 226f, 210f, 50f, 0.24f),
        new(124f, 26f, 100f, 190f, -20f, 0.3f),
        new(132f, 26f, 160f, 176f, 24f, 0.34f),
        new(108f, 24f, 22f, 360f, -40f, 0.45f),
        new(148f, 24f, 236f, 350f, 40f, 0.5f),
    };

    private static void Grass(SKCanvas canvas, float growth)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // Three seed stalks rise above the tuft in the second half of growth.
        float stalks = SmoothStep(0.55f, 1f, growth);
        // Drawn before the blades, so the tuft covers the stalks' lower ends. None show in the
        // sprout run, which stops at 0.5.
        if (stalks > 0f)
        {
            using var stem = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, StrokeCap = SKStrokeCap.Round };
            foreach (var (x, top, lean) in new[] { (118f, 40f, -30f), (140f, 60f, 26f), (128f, 90f, 4f) })
            {
                float y = Foot - (Foot - top) * stalks;
                // The lean is added on top of x: the first stalk ends at 128 + (118 - 128 - 30) =
                // 88.
                float tipX = 128f + (x - 128f + lean) * stalks;
                using var path = new SKPathBuilder();
                path.MoveTo(128f, Foot - 40f);
                path.QuadTo(128f + (x - 128f) * 0.4f, (Foot + y) / 2f, tipX, y);
                using SKPath p = path.Detach();
                canvas.DrawPath(p, stem);
                canvas.Save();
                // The seed head tilts about the stalk's tip by half the lean, so a lean of -30
                // turns it by -15 degrees.
                canvas.RotateDegrees(lean * 0.5f, tipX, y);
                canvas.DrawOval(new SKPoint(tipX, y + 10f), new SKSize(9f * stalks, 26f * stalks), fill);
                canvas.Restore();
                TipGlow(canvas, new SKPoint(tipX, y - 10f), stalks * 0.8f);
            }
        }
        foreach (Blade b in GrassBlades)
        {
            // Each blade has its own progress from its appearance to growth 1, so late ones grow
            // faster and all finish together. A blade appearing at 0.2 is halfway at growth 0.6,
            // before easing.
            float l = growth <= b.Appears ? 0f : EaseOutCubic((growth - b.Appears) / (1f - b.Appears));
            if (l <= 0f)
            {
                continue;
            }
            // Sideways travel lags behind height: at l = 0.5 the tip has half its height but 0.5 ×
            // 0.8 = 0.4 of its reach. Blades therefore rise steeply first and lean out later.
            float tipX = b.BaseX + (b.TipX - b.BaseX) * l * (0.6f + 0.4f * l);
            float tipY = Foot - (Foot - b.TipY) * l;
            float half = b.Width * 0.5f * (0.4f + 0.6f * l);
            var control = new SKPoint((b.BaseX + tipX) / 2f + b.Bend * l, (Foot + tipY) / 2f);
            using var path = new SKPathBuilder();
            path.MoveTo(b.BaseX - half, Foot);
            // Up one side and down the other, with the control points a blade's width apart and
            // both curves meeting at the tip, which tapers the blade to a point.
            path.QuadTo(control.X - half, control.Y, tipX, tipY);
            path.QuadTo(control.X + half, control.Y + 8f * l, b.BaseX + half, Foot);
            path.Close();
            using SKPath p = path.Detach();
            canvas.DrawPath(p, fill);
        }
        // A mound that joins the blades' feet, full size from growth 1/3 on. Its lower half falls
        // outside the frame.
        canvas.DrawOval(new SKPoint(128f, Foot), new SKSize(46f * Clamp01(growth * 3f), 26f * Clamp01(growth * 3f)), fill);
    }

    // ----- Earth: blossom -----

    private static readonly SKColor Leaf = Painter.Hex(0x79C98A);
    private static readonly SKColor Stem = Painter.Hex(0x5FA870);
    private static readonly SKColor Petal = Painter.Hex(0xFFB3D6);
    /// <summary>
    /// The flower's centre disc, drawn over the petals.
    /// </summary>
    private static readonly SKColor Heart = Painter.Hex(0xFFF2C4);

    // Stems: start growth, the tip (x, y) and the bend of the stem.
    private static readonly (float Appears, float X, float Y, float Bend)[] BlossomStems =
    {
        (0f, 132f, 80f, -18f), (0.25f, 58f, 190f, -30f), (0.35f, 204f, 170f, 30f), (0.55f, 96f, 270f, -10f),
    };

    private static void Blossom(SKCanvas canvas, float growth)
    {
        using var stem = new SKPaint { IsAntialias = true, Color = Stem, Style = SKPaintStyle.Stroke, StrokeWidth = 14f, StrokeCap = SKStrokeCap.Round };
        using var leaf = new SKPaint { IsAntialias = true, Color = Leaf };
        using var petal = new SKPaint { IsAntialias = true, Color = Petal };
        using var heart = new SKPaint { IsAntialias = true, Color = Heart };
        // Flowers wait for a second pass, so that no later stem or leaf is painted over them.
        var tips = new List<(SKPoint Tip, float L)>();
        foreach (var (appears, x, y, bend) in BlossomStems)
        {
            float l = growth <= appears ? 0f : EaseOutCubic((growth - appears) / (1f - appears));
            if (l <= 0f)
            {
                continue;
            }
            var root = new SKPoint(128f, Foot);
            var tip = new SKPoint(128f + (x - 128f) * l, Foot - (Foot - y) * l);
            // Halfway between root and tip, pushed sideways by the bend, which grows with the stem
            // so that a short stem is not bowed too far.
            var control = new SKPoint((root.X + tip.X) / 2f + bend * l, (root.Y + tip.Y) / 2f);
            using (var path = new SKPathBuilder())
            {
                path.MoveTo(root);
                path.QuadTo(control, tip);
                using SKPath p = path.Detach();
                canvas.DrawPath(p, stem);
            }
            // Two leaves on each stem, unfolding as it lengthens.
            for (int k = 1; k <= 2; k++)
            {
                // Gives 0.58 and 0.86, so both leaves sit on the upper half of the stem and ride
                // up as it lengthens.
                float t = 0.3f + 0.28f * k;
                var at = Quad(root, control, tip, t);
                float side = (k & 1) == 0 ? 1f : -1f;
                float size = 46f * SmoothStep(0.1f, 0.8f, l);
                DrawLeaf(canvas, at, side * 50f + (tip.X - root.X) * 0.2f, size, leaf);
            }
            tips.Add((tip, l));
        }
        // Flowers open late: a bud first, then the petals spread.
        float open = SmoothStep(0.7f, 1f, growth);
        foreach (var (tip, l) in tips)
        {
            float bud = SmoothStep(0.3f, 0.9f, l);
            // Up to growth 0.7 each tip carries a closed bud, whose radius stays zero until its
            // stem's l passes 0.3 and then grows to 11.
            if (open <= 0f)
            {
                canvas.DrawCircle(tip, 11f * bud, petal);
                continue;
            }
            for (int p = 0; p < 5; p++)
            {
                // Five petals 72 degrees apart. The first, at -90, points straight up because y
                // runs downward.
                float a = p * 72f - 90f;
                float rad = a * MathF.PI / 180f;
                var centre = new SKPoint(tip.X + MathF.Cos(rad) * 18f * open, tip.Y + MathF.Sin(rad) * 18f * open);
                canvas.Save();
                // The oval is tall when unturned, so adding 90 to the petal's direction points its
                // long axis outward; the top petal gets no turn at all.
                canvas.RotateDegrees(a + 90f, centre.X, centre.Y);
                // Radii go from 13 by 10 to 16 by 24, while the centres move out by up to 18
                // units.
                canvas.DrawOval(centre, new SKSize(13f + 3f * open, 10f + 14f * open), petal);
                canvas.Restore();
            }
            canvas.DrawCircle(tip, 7f + 3f * open, heart);
            TipGlow(canvas, tip, open * 0.7f);
        }
    }

    /// <summary>
    /// Draws a leaf lying along +x from its base and turns it about that base. A full size of 46
    /// gives a length of about 55 and a width of about 21. Tiny sizes return before Save, which
    /// keeps Save and Restore paired.
    /// </summary>
    private static void DrawLeaf(SKCanvas canvas, SKPoint at, float angle, float size, SKPaint paint)
    {
        if (size <= 0.5f)
        {
            return;
        }
        canvas.Save();
        canvas.RotateDegrees(angle, at.X, at.Y);
        using var path = new SKPathBuilder();
        path.MoveTo(at);
        path.QuadTo(at.X + size * 0.5f, at.Y - size * 0.45f, at.X + size * 1.2f, at.Y);
        path.QuadTo(at.X + size * 0.5f, at.Y + size * 0.45f, at.X, at.Y);
        path.Close();
        using SKPath p = path.Detach();
        canvas.DrawPath(p, paint);
        canvas.Restore();
    }

    /// <summary>
    /// The point at t on a quadratic curve; the control point is the second argument and the end
    /// the third. It is the curve QuadTo draws, so a leaf placed with it sits exactly on the stem.
    /// </summary>
    private static SKPoint Quad(SKPoint a, SKPoint c, SKPoint b, float t)
    {
        float u = 1f - t;
        return new SKPoint(u * u * a.X + 2f * u * t * c.X + t * t * b.X, u * u * a.Y + 2f * u * t * c.Y + t * t * b.Y);
    }

    // ----- Dream world: neon fern and coral -----

    private static void Neon(SKCanvas canvas, float growth)
    {
        // The whole fern also rises as it grows, so the grown plant stands well above the sapling.
        float rise = 0.6f + 0.4f * SmoothStep(0.3f, 1f, growth);
        canvas.Save();
        // Scaling about the foot keeps the root on the ground line. Line widths and glows shrink
        // by the same factor, down to 0.6 for small plants.
        canvas.Scale(rise, rise, 128f, Foot);
        NeonFern(canvas, growth);
        canvas.Restore();
    }

    private static void NeonFern(SKCanvas canvas, float growth)
    {
        // A stalk that rises and uncurls into a spiral at its top; the drawn length follows the growth.
        using var builder = new SKPathBuilder();
        builder.MoveTo(128f, Foot);
        builder.CubicTo(118f, 400f, 150f, 260f, 132f, 150f);
        // The spiral starts at 104 + 28 = 132, y 150, exactly where the curve above ends. Move one
        // and the other must follow, or a straight jog appears in the stalk.
        var centre = new SKPoint(104f, 150f);
        for (int i = 0; i <= 60; i++)
        {
            float t = i / 60f;
            // One and three quarter turns, while the radius shrinks from 28 to 5.6. Subtracting
            // the sine makes the first turn go upward, carrying on the stalk's own direction.
            float a = t * 1.75f * 2f * MathF.PI;
            float r = 28f * (1f - 0.8f * t);
            builder.LineTo(centre.X + MathF.Cos(a) * r, centre.Y - MathF.Sin(a) * r);
        }
        using SKPath stalk = builder.Detach();
        GlowLines(canvas, Trimmed(stalk, EaseOutCubic(growth)));

        // Fronds: loops on both sides of the stalk, unfolding one after another.
        for (int k = 0; k < 4; k++)
        {
            // Each frond unfolds over 0.35 of growth, starting 0.15 after the one before: the
            // first from 0.2 to 0.55, the fourth from 0.65 to exactly 1. A fifth would still be
            // unfolding at full growth.
            float f = SmoothStep(0.2f + 0.15f * k, 0.55f + 0.15f * k, growth);
            if (f <= 0f)
            {
                continue;
            }
            float y = 420f - k * 60f;
            float side = (k & 1) == 0 ? -1f : 1f;
            using var frond = new SKPathBuilder();
            frond.MoveTo(128f + side * 4f, y);
            frond.QuadTo(128f + side * 70f * f, y - 70f * f, 128f + side * 90f * f, y - 20f * f);
            using SKPath p = frond.Detach();
            GlowLines(canvas, p);
            // Repeats the end point of the QuadTo above; the two must change together or the glow
            // leaves the frond's tip.
            TipGlow(canvas, new SKPoint(128f + side * 90f * f, y - 20f * f), f * 0.8f);
        }
        TipGlow(canvas, new SKPoint(centre.X, centre.Y), SmoothStep(0.75f, 1f, growth));
    }

    private static void Coral(SKCanvas canvas, float growth)
    {
        // An angle of -90 degrees points up, as y runs downward.
        Branch(canvas, new SKPoint(128f, Foot), -90f, 175f, 0, 0f, growth, 1u);
    }

    /// <summary>A branch that forks twice more; each starts growing once its parent is partly grown.</summary>
    private static void Branch(SKCanvas canvas, SKPoint from, float angle, float length, int depth, float appears, float growth, uint seed)
    {
        // The share of growth one branch needs to reach full length. The latest twig starts at
        // 0.27 × 0 + 0.315 × 2 = 0.63, so at growth 1 its l is about 0.82, eased to some 99% of
        // its length. A longer span or later starts would leave the last twigs visibly short.
        float span = 0.45f;
        float l = Clamp01((growth - appears) / span);
        if (l <= 0f)
        {
            // Ends the recursion as well, so no child is drawn before its parent.
            return;
        }
        float rad = angle * MathF.PI / 180f;
        var to = new SKPoint(from.X + MathF.Cos(rad) * length * EaseOutCubic(l), from.Y + MathF.Sin(rad) * length * EaseOutCubic(l));
        using var path = new SKPathBuilder();
        path.MoveTo(from);
        path.QuadTo(new SKPoint((from.X + to.X) / 2f + (seed % 3 == 0 ? 10f : -10f), (from.Y + to.Y) / 2f), to);
        using SKPath p = path.Detach();
        GlowLines(canvas, p);
        // Depth 2 is the last level: 1 + 2 + 4 = 7 branches, of which the four outermost carry
        // glowing tips.
        if (depth == 2)
        {
            TipGlow(canvas, to, l);
            return;
        }
        float spread = depth == 0 ? 34f : 28f;
        // Children start from the parent's current tip, which is still moving, so they ride
        // outward with it. The left one starts when the parent's l is 0.6 and the right one at
        // 0.7; with the unequal lengths, 126 and 119 at the first fork, this keeps the coral from
        // being symmetrical.
        Branch(canvas, to, angle - spread, length * 0.72f, depth + 1, appears + span * 0.6f, growth, seed * 3u + 1u);
        Branch(canvas, to, angle + spread, length * 0.68f, depth + 1, appears + span * 0.7f, growth, seed * 3u + 2u);
    }

    /// <summary>
    /// Returns a new path holding the first part of the given one, measured along its length; the
    /// share is clamped to 0 to 1. The source is left as it is, and the caller disposes the result.
    /// </summary>
    private static SKPath Trimmed(SKPath path, float share)
    {
        using var measure = new SKPathMeasure(path, false);
        using var builder = new SKPathBuilder();
        measure.GetSegment(0f, measure.Length * Clamp01(share), builder, true);
        return builder.Detach();
    }

    private static void GlowLines(SKCanvas canvas, SKPath path)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10f);
        using var glow = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 24f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
            Color = Painter.Hex(0xFFFFFF, 0.45f), MaskFilter = blur,
        };
        using var line = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
            Color = SKColors.White,
        };
        // The blurred wide stroke goes under the solid one, so the core stays full white with a
        // halo around it.
        canvas.DrawPath(path, glow);
        canvas.DrawPath(path, line);
    }

    private static void TipGlow(SKCanvas canvas, SKPoint tip, float strength)
    {
        // Without this return a tip of zero strength would still get a dot, since the bud's radius
        // starts at 4.
        if (strength <= 0f)
        {
            return;
        }
        // The halo's radius stays at 34 and its opacity follows the strength: at 0.8 the centre
        // has alpha 0.48, fading to nothing at the rim.
        using (var shader = SKShader.CreateRadialGradient(tip, 34f,
            new[] { Painter.Hex(0xFFFFFF, 0.6f * strength), Painter.Hex(0xFFFFFF, 0.15f * strength), SKColors.Transparent },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp))
        using (var glow = new SKPaint { IsAntialias = true, Shader = shader })
        {
            canvas.DrawCircle(tip, 34f, glow);
        }
        using var bud = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // The solid dot grows from just over 4 to 9 units at full strength.
        canvas.DrawCircle(tip, 4f + 5f * strength, bud);
    }
}

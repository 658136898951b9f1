/*
 * Generates growth animations for five branching trees. For each tree, Grow builds one fixed list
 * of branches through the recursive Split, then Paint draws that same list at 24 growth times.
 * Because the list is shared by the frames, branches only lengthen and never change shape between
 * them. The finished set goes to ArtOutput.SaveFrames, which replaces the PNGs in the folder and
 * disposes the bitmaps.
 */
using SkiaSharp;
using static Marivo.ArtGen.ArtMath;

namespace Marivo.ArtGen;

/// <summary>
/// The menu's dream trees: five glowing outline trees, each growing from a seed into its full crown, branch by
/// branch. Drawn white for tinting; the last frame is the grown tree.
/// </summary>
internal static class DreamTreeArt
{
    private const int Size = 256;
    private const int Frames = 24;
    private const int Trees = 5;

    private readonly record struct Branch(SKPoint From, SKPoint To, int Depth, float Width);

    public static void Write(ArtOutput output)
    {
        for (int k = 1; k <= Trees; k++)
        {
            var branches = Grow(k);
            var frames = new List<SKBitmap>(Frames);
            for (int i = 0; i < Frames; i++)
            {
                // Dividing by Frames - 1 makes the last frame land exactly on 1: i = 0 gives 0 and
                // i = 23 gives 1.
                float t = i / (Frames - 1f);
                frames.Add(Painter.Draw(Size, Size, canvas => Paint(canvas, branches, t)));
            }
            output.SaveFrames($"Sprites/Plants/MBE/OutlineTree{k}/Grow", frames, null,
                $"dream tree {k} growing from a seed to its crown, glowing outline; white, tinted, additive");
        }
    }

    /// <summary>
    /// The seed depends only on kind, so a tree comes out the same on each run. Kind 3 gets six
    /// levels of branches instead of five, and the trunk starts 14 pixels above the bottom edge,
    /// heading up because y points down.
    /// </summary>
    private static List<Branch> Grow(int kind)
    {
        var random = new ArtRandom((ulong)(kind * 7919 + 3));
        var list = new List<Branch>();
        int depth = kind == 3 ? 6 : 5;
        float spread = 0.35f + 0.08f * (kind % 3);
        Split(list, random, new SKPoint(Size / 2f, Size - 14f), -MathF.PI / 2f, 62f + 4f * (kind % 2), 0, depth, spread, 5.5f);
        return list;
    }

    /// <summary>
    /// Adds this branch before its children, so the list runs parent first. Both branches and
    /// random draws follow the recursion order; adding, removing or reordering a draw reshapes
    /// everything generated after it.
    /// </summary>
    private static void Split(List<Branch> list, ArtRandom random, SKPoint from, float angle, float length, int depth, int maxDepth,
        float spread, float width)
    {
        var to = new SKPoint(from.X + MathF.Cos(angle) * length, from.Y + MathF.Sin(angle) * length);
        list.Add(new Branch(from, to, depth, width));
        // Depth counts from 0, so maxDepth = 5 yields levels 0 to 4.
        if (depth + 1 >= maxDepth)
        {
            return;
        }
        int children = depth == 0 ? 2 : random.Value() < 0.3f ? 3 : 2;
        for (int c = 0; c < children; c++)
        {
            // Spreads the children evenly over -1..1: two give -1 and 1, three give -1, 0 and 1.
            float side = children == 1 ? 0f : c / (children - 1f) * 2f - 1f;
            float turn = side * spread * random.Range(0.75f, 1.25f) + random.Range(-0.12f, 0.12f);
            Split(list, random, to, angle + turn, length * random.Range(0.62f, 0.76f), depth + 1, maxDepth, spread, width * 0.72f);
        }
    }

    private static void Paint(SKCanvas canvas, List<Branch> branches, float t)
    {
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            Color = new SKColor(255, 255, 255, 90),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f),
        };
        using var line = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            Color = SKColors.White,
        };
        using var bud = new SKPaint { IsAntialias = true, Color = SKColors.White, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f) };
        int maxDepth = 0;
        foreach (var b in branches)
        {
            maxDepth = Math.Max(maxDepth, b.Depth);
        }
        // Each level starts as the one below is half grown; the whole tree is grown at t = 1.
        float step = 0.85f / (maxDepth + 1.5f);
        foreach (var b in branches)
        {
            // At t = 0 even the trunk has g = 0, so the first frame draws no branch.
            float g = EaseOutCubic(Clamp01((t - b.Depth * step) / (step * 2f)));
            if (g <= 0f)
            {
                continue;
            }
            var end = new SKPoint(Lerp(b.From.X, b.To.X, g), Lerp(b.From.Y, b.To.Y, g));
            // An outline, not a solid branch: two thin strokes either side of the branch's centre line.
            glow.StrokeWidth = b.Width * 2.2f;
            canvas.DrawLine(b.From, end, glow);
            line.StrokeWidth = MathF.Max(1.2f, b.Width * 0.35f);
            var dx = end.X - b.From.X;
            var dy = end.Y - b.From.Y;
            // The floor keeps the division below finite when a branch has barely started.
            var len = MathF.Max(0.001f, MathF.Sqrt(dx * dx + dy * dy));
            var nx = -dy / len * b.Width * 0.5f;
            var ny = dx / len * b.Width * 0.5f;
            // The offset runs perpendicular to the branch and shrinks to 0.6 at the far end, so
            // the outline tapers.
            canvas.DrawLine(new SKPoint(b.From.X + nx, b.From.Y + ny), new SKPoint(end.X + nx * 0.6f, end.Y + ny * 0.6f), line);
            canvas.DrawLine(new SKPoint(b.From.X - nx, b.From.Y - ny), new SKPoint(end.X - nx * 0.6f, end.Y - ny * 0.6f), line);
            // Buds sit only on the outermost level, and their radius starts from zero at g = 0.6,
            // so they swell rather than pop in.
            if (b.Depth == maxDepth && g > 0.6f)
            {
                canvas.DrawCircle(end, 2.6f * SmoothStep(0.6f, 1f, g), bud);
            }
        }
    }
}

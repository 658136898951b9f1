using SkiaSharp;

namespace Marivo.ArtGen;

/// <summary>Lets drawing code hand a path builder straight to the canvas.</summary>
internal static class PathExtensions
{
    public static void DrawPath(this SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using SKPath path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }

    public static void ClipPath(this SKCanvas canvas, SKPathBuilder builder)
    {
        using SKPath path = builder.Snapshot();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
    }
}

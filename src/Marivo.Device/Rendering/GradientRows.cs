using System.Runtime.CompilerServices;

namespace Marivo.Device;

/// <summary>
/// A vertical gradient picture as the few of its rows between which it runs in straight lines: drawn as
/// bands whose corners take those rows' colours, it matches the picture sampled along its height to within
/// <see cref="Tolerance"/> colour level, without a texture read per pixel.
/// </summary>
public sealed class GradientRows
{
    /// <summary>
    /// Most a row may stray from the straight line between the kept rows around it, in colour levels: one,
    /// so that a smooth ramp stored in whole levels (a staircase half a level either side of its line) is
    /// kept as the one ramp it is, not as hundreds of thin bands.
    /// </summary>
    public const float Tolerance = 1f;

    private GradientRows(int height, int[] rows, byte[] colours)
    {
        Height = height;
        Rows = rows;
        Colours = colours;
    }

    /// <summary>Rows of the picture.</summary>
    public int Height { get; }

    /// <summary>The kept rows, top to bottom, always the first and the last.</summary>
    public IReadOnlyList<int> Rows { get; }

    /// <summary>The kept rows' colours, four bytes (RGBA) each, in the order of <see cref="Rows"/>.</summary>
    public IReadOnlyList<byte> Colours { get; }

    /// <summary>Keeps the rows of one column of a picture, RGBA bytes from the top.</summary>
    // Run once per picture, with long loops: as first-call (unoptimised) code it took a splash frame 5-10 ms.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static GradientRows Build(ReadOnlySpan<byte> column, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (column.Length < height * 4)
        {
            throw new ArgumentException("fewer bytes than the rows need", nameof(column));
        }

        // Greedy: from each kept row, reach as far down as a straight line still holds every row between.
        var rows = new List<int> { 0 };
        var from = 0;
        while (from < height - 1)
        {
            var to = from + 1;
            while (to + 1 < height && Straight(column, from, to + 1))
            {
                to++;
            }

            rows.Add(to);
            from = to;
        }

        var colours = new byte[rows.Count * 4];
        for (var i = 0; i < rows.Count; i++)
        {
            column.Slice(rows[i] * 4, 4).CopyTo(colours.AsSpan(i * 4));
        }

        return new GradientRows(height, rows.ToArray(), colours);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Straight(ReadOnlySpan<byte> column, int a, int b)
    {
        for (var r = a + 1; r < b; r++)
        {
            var t = (r - a) / (float)(b - a);
            for (var ch = 0; ch < 4; ch++)
            {
                var line = column[a * 4 + ch] + (column[b * 4 + ch] - column[a * 4 + ch]) * t;
                if (MathF.Abs(line - column[r * 4 + ch]) > Tolerance)
                {
                    return false;
                }
            }
        }

        return true;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Marivo.Device;

/// <summary>A rectangle of texels, <see cref="X0"/>/<see cref="Y0"/> inclusive, <see cref="X1"/>/<see cref="Y1"/> exclusive.</summary>
public readonly record struct TexelRect(int X0, int Y0, int X1, int Y1);

/// <summary>
/// The parts of a picture a draw can see: the picture cut into square cells, and along each row of cells the
/// runs of cells that hold a texel of alpha above zero, or lie within <see cref="Reach"/> texels of one.
/// Filtering reads only texels that near a sample, and a sample of alpha zero changes nothing under either
/// blend, so drawing only these runs (with the same texture mapping) leaves every pixel as drawing the whole
/// picture would, while the empty parts, most of a star field or of a ring, cost no fill.
/// </summary>
public sealed class PictureCells
{
    private readonly bool[] _cells;

    private PictureCells(int width, int height, int cell, int reach, bool[] cells, List<TexelRect> runs)
    {
        Width = width;
        Height = height;
        Cell = cell;
        Reach = reach;
        _cells = cells;
        Runs = runs;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Side of a cell in texels.</summary>
    public int Cell { get; }

    /// <summary>How far from a visible texel, in texels, a cell still counts as seen.</summary>
    public int Reach { get; }

    public int Columns => (Width + Cell - 1) / Cell;

    public int Rows => (Height + Cell - 1) / Cell;

    /// <summary>The runs of seen cells, row by row, left to right; they never overlap.</summary>
    public IReadOnlyList<TexelRect> Runs { get; }

    /// <summary>Share of the picture's area the runs cover.</summary>
    public float Coverage
    {
        get
        {
            long area = 0;
            foreach (var r in Runs)
            {
                area += (long)(r.X1 - r.X0) * (r.Y1 - r.Y0);
            }

            return Width * Height == 0 ? 0f : area / (float)((long)Width * Height);
        }
    }

    public bool IsSeen(int column, int row) => _cells[row * Columns + column];

    /// <summary>
    /// Finds the seen cells of a picture from its alpha, one byte a texel, row by row. With
    /// <paramref name="wrap"/> the picture repeats, so texels near one edge count for the other too.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // run once, on a large picture: straight to optimised code
    public static PictureCells Build(ReadOnlySpan<byte> alpha, int width, int height, int cell, int reach, bool wrap)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cell);
        ArgumentOutOfRangeException.ThrowIfNegative(reach);
        if (alpha.Length < width * height)
        {
            throw new ArgumentException("fewer alpha bytes than texels", nameof(alpha));
        }

        // Each texel's reach along its row first.
        var across = new bool[width * height];
        for (var y = 0; y < height; y++)
        {
            Spread(alpha.Slice(y * width, width), across.AsSpan(y * width, width), reach, wrap);
        }

        // Then a row of cells sees a column wherever any row within reach of its own rows does: those rows
        // are folded into one (contiguous, so quick even for a large picture), then each cell is looked at.
        var columns = (width + cell - 1) / cell;
        var rows = (height + cell - 1) / cell;
        var cells = new bool[columns * rows];
        var folded = new bool[width];
        for (var r = 0; r < rows; r++)
        {
            Array.Clear(folded);
            var last = Math.Min(height, (r + 1) * cell) - 1 + reach;
            for (var y = r * cell - reach; y <= last; y++)
            {
                var row = wrap ? ((y % height) + height) % height : y;
                if (row < 0 || row >= height)
                {
                    continue;
                }

                Fold(across.AsSpan(row * width, width), folded);
            }

            for (var c = 0; c < columns; c++)
            {
                cells[r * columns + c] = folded.AsSpan(c * cell, Math.Min(width, (c + 1) * cell) - c * cell).Contains(true);
            }
        }

        var runs = new List<TexelRect>();
        for (var r = 0; r < rows; r++)
        {
            var c = 0;
            while (c < columns)
            {
                if (!cells[r * columns + c])
                {
                    c++;
                    continue;
                }

                var first = c;
                while (c < columns && cells[r * columns + c])
                {
                    c++;
                }

                runs.Add(new TexelRect(first * cell, r * cell, Math.Min(width, c * cell), Math.Min(height, (r + 1) * cell)));
            }
        }

        return new PictureCells(width, height, cell, reach, cells, runs);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fold(ReadOnlySpan<bool> row, Span<bool> into)
    {
        var from = MemoryMarshal.Cast<bool, byte>(row);
        var to = MemoryMarshal.Cast<bool, byte>(into);
        var i = 0;
        for (; i + Vector<byte>.Count <= from.Length; i += Vector<byte>.Count)
        {
            (new Vector<byte>(from[i..]) | new Vector<byte>(to[i..])).CopyTo(to[i..]);
        }

        for (; i < from.Length; i++)
        {
            to[i] |= from[i];
        }
    }

    // seen[i]: whether any value within reach of i is above zero (indices wrapping round when asked).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Spread(ReadOnlySpan<byte> values, Span<bool> seen, int reach, bool wrap)
    {
        var n = values.Length;
        var last = -1 - reach - n;

        // The nearest non-zero at or before each index, then at or after it.
        if (wrap)
        {
            for (var i = n - 1; i >= 0 && last < 0; i--)
            {
                if (values[i] > 0)
                {
                    last = i - n;
                }
            }
        }

        for (var i = 0; i < n; i++)
        {
            if (values[i] > 0)
            {
                last = i;
            }

            seen[i] = i - last <= reach;
        }

        var after = int.MaxValue / 2;
        if (wrap)
        {
            for (var i = 0; i < n && after == int.MaxValue / 2; i++)
            {
                if (values[i] > 0)
                {
                    after = i + n;
                }
            }
        }

        for (var i = n - 1; i >= 0; i--)
        {
            if (values[i] > 0)
            {
                after = i;
            }

            seen[i] |= after - i <= reach;
        }
    }
}

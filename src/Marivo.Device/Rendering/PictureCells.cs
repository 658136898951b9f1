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
    public static PictureCells Build(ReadOnlySpan<byte> alpha, int width, int height, int cell, int reach, bool wrap)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cell);
        ArgumentOutOfRangeException.ThrowIfNegative(reach);
        if (alpha.Length < width * height)
        {
            throw new ArgumentException("fewer alpha bytes than texels", nameof(alpha));
        }

        // Each texel's reach, first along its row, then along its column (a square of 2 reach + 1 a side).
        var across = new bool[width * height];
        for (var y = 0; y < height; y++)
        {
            Spread(alpha.Slice(y * width, width), across.AsSpan(y * width, width), reach, wrap);
        }

        var columns = (width + cell - 1) / cell;
        var rows = (height + cell - 1) / cell;
        var cells = new bool[columns * rows];
        var column = new byte[height];
        var seen = new bool[height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                column[y] = across[y * width + x] ? (byte)1 : (byte)0;
            }

            Spread(column, seen, reach, wrap);
            for (var y = 0; y < height; y++)
            {
                if (seen[y])
                {
                    cells[y / cell * columns + x / cell] = true;
                }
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

    // seen[i]: whether any value within reach of i is above zero (indices wrapping round when asked).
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

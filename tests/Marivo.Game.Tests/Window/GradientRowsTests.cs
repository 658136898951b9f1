/*
 * Checks that GradientRows.Build reduces a column of pixels to a few kept rows, between which
 * straight lines give back the rest. Column makes the input from a function of the row, and the
 * tests compare the kept row numbers and colours with it.
 */
using Marivo.Device;

namespace Marivo.Game.Tests;

public sealed class GradientRowsTests
{
    // One column, RGBA, each row from the function.
    private static byte[] Column(int height, Func<int, (byte R, byte G, byte B, byte A)> row)
    {
        var bytes = new byte[height * 4];
        for (var y = 0; y < height; y++)
        {
            var (r, g, b, a) = row(y);
            bytes[y * 4] = r;
            bytes[y * 4 + 1] = g;
            bytes[y * 4 + 2] = b;
            bytes[y * 4 + 3] = a;
        }

        return bytes;
    }

    private static byte Level(double v) => (byte)Math.Round(v);

    [Fact]
    public void ARampStoredInWholeLevelsKeepsOnlyItsCornersAndEveryRowStaysOnTheLine()
    {
        // Two straight ramps meeting at row 300, as the sky pictures are made, rounded to whole levels.
        const int h = 512;
        // Both formulas give 40, 35, 51 at row 300 (10 + 30, 20 + 15, 60 - 9), so the slope
        // changes there without a jump in level.
        var column = Column(h, y => y <= 300
            ? (Level(10 + y * 0.1), Level(20 + y * 0.05), Level(60 - y * 0.03), (byte)255)
            : (Level(40 + (y - 300) * 0.4), Level(35 + (y - 300) * 0.2), Level(51), (byte)255));
        var rows = GradientRows.Build(column, h);

        Assert.Equal(0, rows.Rows[0]);
        Assert.Equal(h - 1, rows.Rows[^1]);
        // Three rows would describe the exact shape (0, 300, 511); two more are allowed because
        // rounding blurs the corner.
        Assert.True(rows.Rows.Count <= 5, $"{rows.Rows.Count} rows kept: {string.Join(",", rows.Rows)}");
        for (var i = 1; i < rows.Rows.Count; i++)
        {
            var (a, b) = (rows.Rows[i - 1], rows.Rows[i]);
            for (var y = a; y <= b; y++)
            {
                for (var ch = 0; ch < 4; ch++)
                {
                    // Colours holds four channels per kept row, so kept row i starts at i * 4. The
                    // line runs from the previous kept row at y = a to this one at y = b.
                    var line = rows.Colours[(i - 1) * 4 + ch] + (rows.Colours[i * 4 + ch] - rows.Colours[(i - 1) * 4 + ch]) * (y - a) / (double)(b - a);
                    Assert.True(Math.Abs(line - column[y * 4 + ch]) <= GradientRows.Tolerance, $"row {y} channel {ch}: {column[y * 4 + ch]} against the line's {line:F2}");
                }
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void AStepIsKeptOnBothSidesAndTinyPicturesKeepTheirEnds(int height)
    {
        // Integer division places the step: height 9 gives 4, so rows 0 to 3 are black and 4 to 8
        // coloured, and 0, 3, 4, 8 are kept. Height 1 gives 0, so its single row is both first and
        // last.
        var column = Column(height, y => y < height / 2 ? ((byte)0, (byte)0, (byte)0, (byte)255) : ((byte)200, (byte)100, (byte)0, (byte)255));
        var rows = GradientRows.Build(column, height);
        Assert.Equal(0, rows.Rows[0]);
        Assert.Equal(height - 1, rows.Rows[^1]);
        if (height == 9)
        {
            Assert.Equal([0, 3, 4, 8], rows.Rows);
        }
    }
}

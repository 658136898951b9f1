/*
 * Checks how PictureCells.Build covers a picture's opaque texels with rectangles made of whole
 * cells. Small alpha maps are built by hand, and the resulting runs are compared texel by texel
 * with a distance worked out independently here.
 */
using Marivo.Device;

namespace Marivo.Game.Tests;

public sealed class PictureCellsTests
{
    // A picture of width x height with the listed texels opaque.
    private static byte[] Picture(int width, int height, params (int X, int Y)[] opaque)
    {
        var alpha = new byte[width * height];
        foreach (var (x, y) in opaque)
        {
            // Rows lie one after another, so in a picture 40 wide texel (20, 9) is at index 380.
            alpha[y * width + x] = 255;
        }

        return alpha;
    }

    /// <summary>
    /// Counts the runs holding a texel. X1 and Y1 are exclusive, so runs that only touch share no
    /// texel.
    /// </summary>
    private static int InRuns(PictureCells cells, int x, int y) =>
        cells.Runs.Count(r => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1);

    [Theory]
    [InlineData(20, 9, 2, false)]
    [InlineData(0, 0, 2, false)]
    [InlineData(0, 0, 2, true)]
    [InlineData(39, 30, 1, true)]
    [InlineData(7, 8, 0, false)]
    public void EveryTexelASampleNearAnOpaqueOneCanReadIsDrawnOnceAndTheRestIsLeftOut(int ox, int oy, int reach, bool wrap)
    {
        const int w = 40, h = 32, cell = 8;
        var cells = PictureCells.Build(Picture(w, h, (ox, oy)), w, h, cell, reach, wrap);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Distance to the opaque texel, round the edges too when the picture repeats.
                var dx = Math.Abs(x - ox);
                // With wrap, texel 0 is 39 from an opaque texel at 39 directly but 40 - 39 = 1
                // round the edge, which is within a reach of 1.
                var dy = Math.Abs(y - oy);
                if (wrap)
                {
                    dx = Math.Min(dx, w - dx);
                    dy = Math.Min(dy, h - dy);
                }

                var runs = InRuns(cells, x, y);
                Assert.True(runs <= 1, $"texel {x},{y} drawn {runs} times");
                if (dx <= reach && dy <= reach)
                {
                    Assert.True(runs == 1, $"texel {x},{y}, {dx},{dy} from the opaque one, is not drawn");
                }
            }
        }

        // Only the cells round the opaque texel (four at most, a few more where it wraps to the far edges).
        Assert.True(cells.Coverage <= (wrap ? 6f : 4f) * cell * cell / (w * h), $"coverage {cells.Coverage}");
    }

    [Fact]
    public void AnEmptyPictureHasNoRunsAndAFullOneIsOneRunARowOfCells()
    {
        Assert.Empty(PictureCells.Build(new byte[16 * 16], 16, 16, 8, 2, wrap: true).Runs);

        var full = Enumerable.Repeat((byte)1, 20 * 12).ToArray();
        // 20 by 12 is no multiple of 8, so the runs must stop at the picture's edge, at 20 and 12
        // instead of 24 and 16.
        var cells = PictureCells.Build(full, 20, 12, 8, 2, wrap: false);
        Assert.Equal([new TexelRect(0, 0, 20, 8), new TexelRect(0, 8, 20, 12)], cells.Runs);
        Assert.Equal(1f, cells.Coverage);
    }
}

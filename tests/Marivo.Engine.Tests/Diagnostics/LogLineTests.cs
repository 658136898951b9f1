/*
 * Compares text built piece by piece in a LineWriter with the same text made by string
 * interpolation, then sends both forms through a Logger into a real file. Written serves both
 * tests as the builder of the sample line. The file test also measures the bytes allocated by
 * repeated span logging and expects none.
 */
using System.Globalization;

namespace Marivo.Engine.Tests;

/// <summary>
/// A line logged again and again in play is written into a stack buffer and logged as it stands: it must
/// read as the interpolated string it replaces, and writing it to the log file must make nothing.
/// </summary>
public sealed class LogLineTests
{
    private static string Written(float day, int collected, int missed)
    {
        // The longest row, with float.MaxValue and two int.MaxValue counts, takes 102 characters,
        // so 128 is enough.
        var line = new LineWriter(stackalloc char[128]);
        line.Append("autoplay: day ");
        line.Append(day, "0.0");
        line.Append(", beans collected ");
        line.Append(collected);
        line.Append(", missed ");
        line.Append(missed);
        return line.Line.ToString();
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(5.06f, 3, 0)]
    [InlineData(351.25f, 945, 33)]
    [InlineData(-0.04f, -1, int.MinValue)]
    [InlineData(float.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(float.NaN, 1, 2)]
    [InlineData(float.NegativeInfinity, 1, 2)]
    public void ALineWrittenOnTheStackReadsAsTheInterpolatedOne(float day, int collected, int missed)
    {
        // The invariant culture keeps the decimal point a point on every machine.
        var interpolated = string.Create(CultureInfo.InvariantCulture, $"autoplay: day {day:0.0}, beans collected {collected}, missed {missed}");
        Assert.Equal(interpolated, Written(day, collected, missed));
    }

    [Fact]
    public void TheLogFileWritesASpanLineAsItWritesTheStringAndMakesNothingForIt()
    {
        var dir = Directory.CreateTempSubdirectory("marivo-log-").FullName;
        try
        {
            var path = Path.Combine(dir, "game.log");
            // The sink must be disposed before the file is read back and the directory deleted.
            using (var file = new FileLogSink(path))
            {
                var log = new Logger(file);
                log.Info("autoplay: day 5.1, beans collected 3, missed 0");
                log.Info(Written(5.06f, 3, 0).AsSpan());
                log.Warn("careful");
                var bytes = Allocations.SteadyBytes(() =>
                {
                    // Allocated once outside the loop, because stack space taken inside it would
                    // pile up until the method returns.
                    Span<char> buffer = stackalloc char[128];
                    for (var i = 0; i < 50; i++)
                    {
                        var line = new LineWriter(buffer);
                        line.Append("autoplay: day ");
                        line.Append(i * 5.06f, "0.0");
                        log.Info(line.Line);
                    }
                });
                Assert.Equal(0, bytes);
            }

            var lines = File.ReadAllLines(path);
            // Skips the 23-character time stamp and the space after it, as the two lines may be
            // written at different milliseconds.
            Assert.Equal(lines[0][24..], lines[1][24..]);
            Assert.EndsWith(" INFO autoplay: day 5.1, beans collected 3, missed 0", lines[0], StringComparison.Ordinal);
            Assert.EndsWith(" WARN careful", lines[2], StringComparison.Ordinal);
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO ", lines[0]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

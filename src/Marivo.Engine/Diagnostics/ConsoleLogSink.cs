/*
 * Prints log lines at or above MinLevel: Info goes bare to standard output, Warn and Error go to
 * standard error behind a lower-case prefix such as "warn: ".
 */
namespace Marivo.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string line) => Write(level, line.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        if (level < MinLevel)
        {
            return;
        }

        if (level == LogLevel.Info)
        {
            Console.Out.WriteLine(line);
            return;
        }

        Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {line}");
    }
}

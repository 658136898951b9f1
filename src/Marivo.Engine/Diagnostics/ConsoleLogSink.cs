namespace Marivo.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string line)
    {
        if (level < MinLevel)
        {
            return;
        }

        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level == LogLevel.Info ? line : $"{level.ToString().ToLowerInvariant()}: {line}");
    }
}

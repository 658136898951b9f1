namespace Marivo.Engine;

/// <summary>Keeps lines in memory; used by tests and by the headless runner's summary.</summary>
public sealed class ListLogSink : ILogSink
{
    public List<string> Lines { get; } = new();

    public void Write(LogLevel level, string line)
    {
        lock (Lines)
        {
            Lines.Add(level == LogLevel.Info ? line : $"{level.ToString().ToLowerInvariant()}: {line}");
        }
    }
}

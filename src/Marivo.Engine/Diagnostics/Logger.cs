namespace Marivo.Engine;

public enum LogLevel
{
    Info,
    Warn,
    Error,
}

/// <summary>Destination of log lines (console, file, a test's list).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);

    /// <summary>A line formatted into a buffer the caller reuses; a sink that keeps lines makes its own string.</summary>
    void Write(LogLevel level, ReadOnlySpan<char> line) => Write(level, line.ToString());
}

/// <summary>
/// The platform log. Lines are plain text; personal data (names, identity numbers) must never be passed in.
/// </summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();

    public Logger(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warn(string line) => Write(LogLevel.Warn, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>
    /// Logs a line formatted into the caller's buffer, for lines written again and again in play: the
    /// console and the log file write it as it stands, without a string made for each.
    /// </summary>
    public void Info(ReadOnlySpan<char> line) => Write(LogLevel.Info, line);

    public void Write(LogLevel level, string line)
    {
        foreach (var s in _sinks)
        {
            try
            {
                s.Write(level, line);
            }
            catch (IOException)
            {
                // A full disk or a closed console must not take the game down.
            }
        }
    }

    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        foreach (var s in _sinks)
        {
            try
            {
                s.Write(level, line);
            }
            catch (IOException)
            {
                // As above.
            }
        }
    }
}

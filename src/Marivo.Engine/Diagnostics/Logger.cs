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
}

namespace Marivo.Engine;

/// <summary>Appends timestamped lines to a log file; keeps the previous run's file as .1.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            if (File.Exists(path))
            {
                File.Move(path, path + ".1", true);
            }

            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warn: log file {path} not writable: {e.Message}");
        }
    }

    public string? FilePath { get; }

    public void Write(LogLevel level, string line) => Write(level, line.AsSpan());

    // The stamp and level are formatted on the stack and the line written as it stands, so a line logged
    // again and again in play makes no string.
    public void Write(LogLevel level, ReadOnlySpan<char> line)
    {
        if (_writer == null)
        {
            return;
        }

        var stamp = new LineWriter(stackalloc char[48]);
        stamp.Append(DateTime.Now, "yyyy-MM-dd HH:mm:ss.fff");
        stamp.Append(level switch
        {
            LogLevel.Info => " INFO ",
            LogLevel.Warn => " WARN ",
            _ => " ERROR ",
        });
        lock (this)
        {
            _writer.Write(stamp.Line);
            _writer.WriteLine(line);
        }
    }

    public void Dispose() => _writer?.Dispose();
}

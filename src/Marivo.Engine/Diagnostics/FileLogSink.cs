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

    public void Write(LogLevel level, string line)
    {
        lock (this)
        {
            _writer?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToUpperInvariant()} {line}");
        }
    }

    public void Dispose() => _writer?.Dispose();
}

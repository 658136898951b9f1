using System.Text.Json;
using Marivo.Engine;

namespace Marivo;

/// <summary>
/// The settings file: real-name server, vertical sync, window size. The distribution channel is not a
/// setting: it is fixed when the program is built (see BuildInfo), so a file cannot switch the rules off.
/// </summary>
public sealed class Settings
{
    public string RealNameServer { get; set; } = "";

    public bool VSync { get; set; }

    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    /// <summary>A handful of short values; a file far larger than that is not a settings file.</summary>
    public const long MaxFileBytes = 64 * 1024;

    // A fresh file's writing on a worker (see LoadForStart), and what went wrong with it, if anything.
    private Task<string?>? _freshWrite;

    /// <summary>Reads the file; missing means defaults (and a fresh file with them), unreadable means defaults and a log line.</summary>
    public static Settings Load(string path, Logger log)
    {
        if (!File.Exists(path))
        {
            var fresh = new Settings();
            if (WriteFresh(path, fresh.ToJson()) is string why)
            {
                log.Warn($"settings file not created: {why}");
            }

            return fresh;
        }

        return Read(path, log);
    }

    /// <summary>
    /// As <see cref="Load"/>, except that a missing file is not written yet: the defaults are known at once
    /// and the start does not wait for the disk. The writing is <see cref="FreshWrite"/>, for a worker to
    /// run (the program's window-opening worker does); <see cref="CompleteFreshFile"/> waits for it, or
    /// writes the file itself when no worker has begun, and reports a failure; the program calls it once
    /// its window shows and again before it exits.
    /// </summary>
    public static Settings LoadForStart(string path, Logger log)
    {
        if (File.Exists(path))
        {
            return Read(path, log);
        }

        // Not handed to the thread pool here: its first task would set the pool up on the starting thread,
        // just before the window begins to open. Even the text is made by the writer: the JSON writer is a
        // library the start need not load.
        var fresh = new Settings();
        fresh._freshWrite = new Task<string?>(() => WriteFresh(path, new Settings().ToJson()));
        return fresh;
    }

    /// <summary>
    /// The writing of a fresh file that <see cref="LoadForStart"/> left to a worker (not started; run it
    /// with <see cref="Task.RunSynchronously()"/>); null when there is none.
    /// </summary>
    public Task? FreshWrite => _freshWrite;

    /// <summary>Waits for a fresh file left by <see cref="LoadForStart"/> to be written, writing it here when nobody has begun (logging a failure once); at once otherwise.</summary>
    public void CompleteFreshFile(Logger log)
    {
        var write = _freshWrite;
        if (write == null)
        {
            return;
        }

        _freshWrite = null;
        RunUnlessBegun(write);
        if (write.GetAwaiter().GetResult() is string why)
        {
            log.Warn($"settings file not created: {why}");
        }
    }

    /// <summary>
    /// Writes a settings file that does not exist yet, whole or not at all: the text goes to a file of its
    /// own first and is then moved into place, so a crash mid-write leaves no half file, and a file that
    /// appeared meanwhile (another start of the game) is kept as it is. Null when done, else why not.
    /// </summary>
    public static string? WriteFresh(string path, byte[] json)
    {
        var temp = $"{path}.{Environment.ProcessId}.new";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temp, json);
            File.Move(temp, path, overwrite: false);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return File.Exists(path) ? null : e.Message;
        }
    }

    /// <summary>Runs a job made but not started here; one another thread has begun is left to it.</summary>
    public static void RunUnlessBegun(Task job)
    {
        if (job.Status != TaskStatus.Created)
        {
            return;
        }

        try
        {
            job.RunSynchronously();
        }
        catch (InvalidOperationException)
        {
            // Begun by the other thread in the meantime; waiting for it is the caller's.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; it is never read.
        }
    }

    private static Settings Read(string path, Logger log)
    {
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                log.Warn($"settings file unreadable (larger than {MaxFileBytes / 1024} KB); using defaults");
                return new Settings();
            }

            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warn("settings file unreadable (not a JSON object); using defaults");
                return new Settings();
            }

            return FromObject(doc.RootElement, log);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warn($"settings file unreadable ({e.Message}); using defaults");
            return new Settings();
        }
    }

    /// <summary>
    /// The file's text for these values, each key as <see cref="FromObject"/> reads it. Written key by key:
    /// the reflection-based serializer cost a fresh start tens of milliseconds before the window opened.
    /// </summary>
    public byte[] ToJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("realNameServer", RealNameServer);
            w.WriteBoolean("vSync", VSync);
            w.WriteNumber("windowWidth", WindowWidth);
            w.WriteNumber("windowHeight", WindowHeight);
            w.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Takes each known key on its own: a value of the wrong kind or out of range is logged and its default
    /// kept, so one bad line does not throw away the rest of the file.
    /// </summary>
    private static Settings FromObject(JsonElement root, Logger log)
    {
        var s = new Settings();
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "realNameServer" when v.ValueKind == JsonValueKind.String:
                    s.RealNameServer = v.GetString()!;
                    break;
                case "vSync" when v.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    s.VSync = v.GetBoolean();
                    break;
                case "windowWidth" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var w):
                    s.WindowWidth = w;
                    break;
                case "windowHeight" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var h):
                    s.WindowHeight = h;
                    break;
                case "realNameServer" or "vSync" or "windowWidth" or "windowHeight":
                    log.Warn($"settings: {p.Name} has an unusable value {Shorten(v.GetRawText())}; using the default");
                    break;
                case var name when string.Equals(name, "channel", StringComparison.OrdinalIgnoreCase):
                    // An older file chose the channel; the key is still recognised, so it can be reported as ignored.
                    log.Info("settings: \"channel\" is ignored; the distribution channel is fixed when the program is built");
                    break;
                default:
                    log.Warn($"settings: unknown key {Shorten(p.Name)} ignored");
                    break;
            }
        }

        if (s.WindowWidth < 160 || s.WindowHeight < 120 || s.WindowWidth > 16384 || s.WindowHeight > 16384)
        {
            log.Warn("settings: window size out of range, using 1280x720");
            s.WindowWidth = 1280;
            s.WindowHeight = 720;
        }

        return s;
    }

    // A value is echoed so the user can find it, but a file cannot flood the log through it.
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}

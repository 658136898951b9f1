using System.Text.Json;
using System.Text.Json.Serialization;
using Marivo.Engine;
using Marivo.Game;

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

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // An older file chose the channel; the key is still recognised, so it can be reported as ignored.
    private static bool NamesChannel(string text)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (string.Equals(p.Name, "channel", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Reads the file; missing means defaults (and a fresh file with them), unreadable means defaults and a log line.</summary>
    public static Settings Load(string path, Logger log)
    {
        if (!File.Exists(path))
        {
            var fresh = new Settings();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, JsonSerializer.Serialize(fresh, Json));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warn($"settings file not created: {e.Message}");
            }

            return fresh;
        }

        try
        {
            var text = File.ReadAllText(path);
            var s = JsonSerializer.Deserialize<Settings>(text, Json) ?? new Settings();
            if (NamesChannel(text))
            {
                log.Info("settings: \"channel\" is ignored; the distribution channel is fixed when the program is built");
            }

            if (s.WindowWidth < 160 || s.WindowHeight < 120 || s.WindowWidth > 16384 || s.WindowHeight > 16384)
            {
                log.Warn("settings: window size out of range, using 1280x720");
                s.WindowWidth = 1280;
                s.WindowHeight = 720;
            }

            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warn($"settings file unreadable ({e.Message}); using defaults");
            return new Settings();
        }
    }
}

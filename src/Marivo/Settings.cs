using System.Text.Json;
using System.Text.Json.Serialization;
using Marivo.Engine;
using Marivo.Game;

namespace Marivo;

/// <summary>The settings file: distribution channel, real-name server, vertical sync, window size.</summary>
public sealed class Settings
{
    public ChannelID Channel { get; set; } = ChannelID.Official;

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
            var s = JsonSerializer.Deserialize<Settings>(File.ReadAllText(path), Json) ?? new Settings();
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

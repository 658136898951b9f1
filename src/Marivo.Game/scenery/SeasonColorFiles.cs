using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Marivo.Engine;
using Marivo.Game.Scenes;

namespace Marivo.Game.Scenery;

/// <summary>
/// The colour files under "Json/": thing name → season name → colour. Each file is parsed once per world
/// (they do not change while the game runs); a missing or malformed file is reported once and then reads as
/// absent, which leaves every colour as it is.
/// </summary>
public static class SeasonColorFiles
{
    public const string Folder = "Json/";

    // Keyed by the world's asset store, so each world (and each test) keeps its own parsed files.
    private static readonly ConditionalWeakTable<AssetStore, Dictionary<string, JsonElement?>> Parsed = new();

    // Colours as read for each file, thing and season, per world: the season blends ask again every season.
    private static readonly ConditionalWeakTable<AssetStore, Dictionary<(string, string, string), (Read Read, Color Color)>> Colors = new();

    private enum Read
    {
        NoFile,
        Colour,
        Unusable,
    }

    // The two worlds' paths are constants, so asking builds no string.
    public static string PlantFile(string map) => map switch
    {
        SceneNames.Earth => Folder + SceneNames.Earth + "HSVPlant",
        SceneNames.MBE => Folder + SceneNames.MBE + "HSVPlant",
        _ => Folder + map + "HSVPlant",
    };

    public static string ObjectFile(string map) => map switch
    {
        SceneNames.Earth => Folder + SceneNames.Earth + "_RGBAObject",
        SceneNames.MBE => Folder + SceneNames.MBE + "_RGBAObject",
        _ => Folder + map + "_RGBAObject",
    };

    /// <summary>The root object of a colour file, or null when the file is missing or not a JSON object.</summary>
    public static JsonElement? Load(AssetStore assets, Logger log, string path)
    {
        var files = Parsed.GetOrCreateValue(assets);
        if (files.TryGetValue(path, out var cached))
        {
            return cached;
        }

        JsonElement? root = null;
        var text = assets.LoadText(path);
        if (text != null)
        {
            try
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind == JsonValueKind.Object)
                {
                    root = doc.RootElement.Clone();
                }
                else
                {
                    log.Warn($"colour file {path}: not a JSON object; colours stay as they are");
                }
            }
            catch (JsonException e)
            {
                log.Warn($"colour file {path}: malformed ({e.Message}); colours stay as they are");
            }
        }

        files[path] = root;
        return root;
    }

    /// <summary>The entry of a thing for a season; false when the file, the thing or the season is absent.</summary>
    public static bool TryGetEntry(JsonElement? root, string name, string season, out JsonElement entry)
    {
        entry = default;
        return root is { } r
            && r.TryGetProperty(name, out var thing) && thing.ValueKind == JsonValueKind.Object
            && thing.TryGetProperty(season, out entry) && entry.ValueKind == JsonValueKind.Object;
    }

    /// <summary>"H", "S" and "V" of a plant kind in a season; false when any of them is absent or not a number.</summary>
    public static bool TryGetHsv(AssetStore assets, Logger log, string path, string plantName, string season, out Vector3 hsv)
    {
        hsv = Vector3.Zero;
        if (!TryGetEntry(Load(assets, log, path), plantName, season, out var entry))
        {
            return false;
        }

        if (!TryNumber(entry, "H", out var h) || !TryNumber(entry, "S", out var s) || !TryNumber(entry, "V", out var v))
        {
            return false;
        }

        hsv = new Vector3(h, s, v);
        return true;
    }

    /// <summary>
    /// The colour of a thing in a season. A thing or season absent from a readable file is transparent black;
    /// an unreadable file or a "HEX" that does not parse yields <paramref name="unchanged"/>.
    /// </summary>
    public static Color GetRgba(AssetStore assets, Logger log, string path, string objectName, string season, Color unchanged)
    {
        var colors = Colors.GetOrCreateValue(assets);
        if (!colors.TryGetValue((path, objectName, season), out var read))
        {
            read = ReadRgba(assets, log, path, objectName, season);
            colors[(path, objectName, season)] = read;
        }

        switch (read.Read)
        {
            case Read.Colour:
                return read.Color;
            case Read.Unusable:
                log.Warn($"colour file {path}: {objectName}/{season} has no usable \"HEX\"; colour left as it is");
                return unchanged;
            default:
                return unchanged;
        }
    }

    /// <summary>
    /// Reads a thing's colour in every season ahead, as its blend starts with the scene, so that a season's
    /// first blend in play reads nothing; anything unusable is still reported when the colour is asked for.
    /// </summary>
    public static void PrepareRgba(AssetStore assets, Logger log, string path, string objectName, IReadOnlyList<string> seasons)
    {
        var colors = Colors.GetOrCreateValue(assets);
        foreach (var season in seasons)
        {
            if (!colors.ContainsKey((path, objectName, season)))
            {
                colors[(path, objectName, season)] = ReadRgba(assets, log, path, objectName, season);
            }
        }
    }

    private static (Read Read, Color Color) ReadRgba(AssetStore assets, Logger log, string path, string objectName, string season)
    {
        var root = Load(assets, log, path);
        if (root == null)
        {
            return (Read.NoFile, default);
        }

        if (!TryGetEntry(root, objectName, season, out var entry))
        {
            return (Read.Colour, Color.Clear);
        }

        if (entry.TryGetProperty("HEX", out var hex) && hex.ValueKind == JsonValueKind.String
            && Color.TryParseHtml(hex.GetString(), out var c))
        {
            return (Read.Colour, c);
        }

        return (Read.Unusable, default);
    }

    private static bool TryNumber(JsonElement entry, string name, out float value)
    {
        value = 0f;
        return entry.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value)
            && float.IsFinite(value);
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;

namespace Marivo.Engine;

/// <summary>
/// Integer, float and string values by key, kept in one JSON file. Every change is written at once and
/// atomically (temporary file, flush to disk, rename, flush of the folder where the platform allows), so a
/// crash or a power cut leaves the old or the new file, never a broken one. A file that cannot be read for
/// any reason is moved aside with a log line and the store starts empty. An absent number reads 0. With no
/// path the store lives in memory only.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The store holds a handful of short values; a file far larger than that is not ours.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Logger _log;

    public PreferenceStore(string? path, Logger log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string? FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    /// <summary>Puts every value of this store into <paramref name="other"/> (which writes them as it always does).</summary>
    public void CopyValuesTo(PreferenceStore other)
    {
        foreach (var (key, value) in _values)
        {
            other.Set(key, value);
        }
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Save();
        }
    }

    private void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        _values[key] = value;
        Save();
    }

    private void Load()
    {
        if (_path == null)
        {
            return;
        }

        // A temporary file left by a write that never reached its rename is stale by definition.
        TryDelete(_path + ".tmp");
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            if (new FileInfo(_path).Length > MaxFileBytes)
            {
                throw new InvalidDataException($"larger than {MaxFileBytes / 1024} KB");
            }

            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                ?? throw new JsonException("top level is not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry["t"] is not JsonValue t || entry["v"] is not JsonValue v)
                {
                    throw new JsonException($"entry {key} is malformed");
                }

                _values[key] = t.GetValue<string>() switch
                {
                    "i" => v.GetValue<int>(),
                    "f" => v.GetValue<float>(),
                    "s" => v.GetValue<string>(),
                    var other => throw new JsonException($"entry {key} has unknown type {other}"),
                };
            }
        }
        catch (Exception e)
        {
            // Whatever the file holds (a duplicate key, a number out of range, bytes that are not text), the
            // game must start: the user's file is kept beside for inspection and the store starts empty.
            _values.Clear();
            var aside = $"{_path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(_path, aside, true);
                _log.Warn($"preferences unreadable ({e.Message}); moved aside to {System.IO.Path.GetFileName(aside)}, starting with defaults");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Warn($"preferences unreadable ({e.Message}) and could not be moved aside ({moveError.Message}); starting with defaults");
            }
        }
    }

    /// <summary>Writes the file now. Failures are logged; the values stay in memory.</summary>
    public void Save()
    {
        if (_path == null)
        {
            return;
        }

        var root = new JsonObject();
        foreach (var (key, value) in _values)
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["t"] = "i", ["v"] = i },
                float f => new JsonObject { ["t"] = "f", ["v"] = f },
                string s => new JsonObject { ["t"] = "s", ["v"] = s },
                _ => null,
            };
        }

        var tmp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path))!);
            WriteOwnerOnly(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            WriteHook?.Invoke(tmp);
            File.Move(tmp, _path, true);
            FolderSync.Flush(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"preferences not saved: {e.Message}");
            TryDelete(tmp);
        }
    }

    /// <summary>For tests: runs between the flushed temporary file and the rename (throw to simulate a crash).</summary>
    internal Action<string>? WriteHook { get; set; }

    private static void WriteOwnerOnly(string path, string text)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var fs = new FileStream(path, options))
        using (var w = new StreamWriter(fs))
        {
            w.Write(text);
            w.Flush();
            fs.Flush(true);
        }

        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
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
        }
    }
}

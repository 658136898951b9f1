namespace Marivo.Engine;

/// <summary>
/// Assets by path ("Object/Bean/Earth/Bean"). Prefabs are registered in code; pictures, texts and sounds
/// are files under the asset roots with the path plus an extension. The mods root, when set, is searched
/// first, so a user's file of the same path overrides the shipped one; a user's picture that is refused
/// (see <see cref="PngInfo"/>) logs one line and the shipped one is used. A missing or unreadable asset logs
/// one line (once per path) and yields nothing.
/// </summary>
public sealed class AssetStore
{
    private readonly Dictionary<string, Func<World, GameObject>> _prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, float PixelsPerUnit), Sprite?> _sprites = new();
    private readonly Dictionary<string, IReadOnlyList<Sprite>> _folders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Logger _log;

    public AssetStore(string? shippedRoot, string? modsRoot, Logger log)
    {
        ShippedRoot = shippedRoot;
        ModsRoot = modsRoot;
        _log = log;
    }

    public string? ShippedRoot { get; }

    public string? ModsRoot { get; }

    public static readonly string[] PictureExtensions = [".png"];
    public static readonly string[] TextExtensions = [".json", ".txt"];

    public void RegisterPrefab(string path, Func<World, GameObject> build) => _prefabs[path] = build;

    public bool HasPrefab(string path) => _prefabs.ContainsKey(path);

    public IEnumerable<string> PrefabPaths => _prefabs.Keys;

    internal Func<World, GameObject>? GetPrefab(string path)
    {
        if (_prefabs.TryGetValue(path, out var b))
        {
            return b;
        }

        ReportMissing(path, "prefab");
        return null;
    }

    /// <summary>The file for an asset path with one of the extensions, mods first; null when absent.</summary>
    public string? ResolveFile(string path, IReadOnlyList<string> extensions)
    {
        if (!IsSafeRelative(path))
        {
            ReportMissing(path, "file (rejected path)");
            return null;
        }

        foreach (var f in Candidates(path, extensions))
        {
            return f;
        }

        return null;
    }

    /// <summary>
    /// Every file for an asset path, mods first and then shipped, so a caller that finds the user's file
    /// unusable can fall back to the shipped one. Empty when absent or when the path is rejected.
    /// </summary>
    public IReadOnlyList<string> ResolveFiles(string path, IReadOnlyList<string> extensions)
    {
        var list = new List<string>(2);
        if (IsSafeRelative(path))
        {
            list.AddRange(Candidates(path, extensions));
        }

        return list;
    }

    /// <summary>True when the file lies under the mods root (a user's file rather than a shipped one).</summary>
    public bool IsModsFile(string file) =>
        ModsRoot != null && Path.GetFullPath(file).StartsWith(Path.GetFullPath(ModsRoot) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private IEnumerable<string> Candidates(string path, IReadOnlyList<string> extensions)
    {
        foreach (var root in Roots())
        {
            foreach (var ext in extensions)
            {
                var f = Path.Combine(root, path + ext);
                if (File.Exists(f))
                {
                    yield return f;
                    break;
                }
            }
        }
    }

    /// <summary>A text asset, or null (logged) when absent or unreadable.</summary>
    public string? LoadText(string path)
    {
        var f = ResolveFile(path, TextExtensions);
        if (f == null)
        {
            ReportMissing(path, "text");
            return null;
        }

        try
        {
            return File.ReadAllText(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"asset {path}: unreadable ({e.Message})");
            return null;
        }
    }

    /// <summary>A picture as a sprite, or null (logged).</summary>
    public Sprite? LoadSprite(string path, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit)
    {
        // A pair, not a joined string: a lookup for a bean's picture builds nothing.
        var key = (path, pixelsPerUnit);
        if (_sprites.TryGetValue(key, out var cached))
        {
            return cached;
        }

        Sprite? sprite = null;
        var files = ResolveFiles(path, PictureExtensions);
        if (files.Count == 0)
        {
            ReportMissing(path, "picture");
        }
        else if (FirstAcceptedPicture(path, files) is var (f, w, h))
        {
            sprite = new Sprite(new Texture(f, w, h), Path.GetFileName(path), pixelsPerUnit);
        }

        _sprites[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// Every picture directly under a folder (mods override shipped files of the same name), in the order
    /// given by <paramref name="order"/> (ordinal by default). Empty (logged) when the folder is absent.
    /// </summary>
    public IReadOnlyList<Sprite> LoadSprites(string folder, IComparer<string>? order = null)
    {
        if (_folders.TryGetValue(folder, out var cached))
        {
            return cached;
        }

        // Each name with its files, mods first, so a refused user picture falls back to the shipped one.
        var names = new SortedDictionary<string, List<string>>(order ?? StringComparer.Ordinal);
        if (IsSafeRelative(folder))
        {
            foreach (var root in Roots())
            {
                var dir = Path.Combine(root, folder);
                if (!Directory.Exists(dir))
                {
                    continue;
                }

                foreach (var f in Directory.EnumerateFiles(dir, "*.png"))
                {
                    var name = Path.GetFileNameWithoutExtension(f);
                    if (!names.TryGetValue(name, out var files))
                    {
                        names[name] = files = new List<string>(2);
                    }

                    files.Add(f);
                }
            }
        }

        var list = new List<Sprite>();
        foreach (var (name, files) in names)
        {
            if (FirstAcceptedPicture($"{folder}/{name}", files) is var (f, w, h))
            {
                list.Add(new Sprite(new Texture(f, w, h), name));
            }
        }

        if (list.Count == 0)
        {
            ReportMissing(folder, "picture folder");
        }

        _folders[folder] = list;
        return list;
    }

    /// <summary>
    /// The asset paths of the folders at or under <paramref name="folder"/> that hold pictures, in either
    /// root, each once, in ordinal order (what a warm-up goes through with <see cref="LoadSprites"/>).
    /// </summary>
    public List<string> PictureFolders(string folder)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        if (IsSafeRelative(folder))
        {
            foreach (var root in Roots())
            {
                var top = Path.Combine(root, folder);
                if (!Directory.Exists(top))
                {
                    continue;
                }

                foreach (var dir in Directory.EnumerateDirectories(top, "*", SearchOption.AllDirectories).Prepend(top))
                {
                    if (Directory.EnumerateFiles(dir, "*.png").Any())
                    {
                        found.Add(Path.GetRelativePath(root, dir).Replace('\\', '/'));
                    }
                }
            }
        }

        return [.. found];
    }

    /// <summary>Raw bytes of a file asset with one of the extensions, or null (logged).</summary>
    public byte[]? LoadBytes(string path, IReadOnlyList<string> extensions)
    {
        var f = ResolveFile(path, extensions);
        if (f == null)
        {
            ReportMissing(path, "file");
            return null;
        }

        try
        {
            return File.ReadAllBytes(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"asset {path}: unreadable ({e.Message})");
            return null;
        }
    }

    // One line per refused file, saying what is drawn instead.
    private (string File, int Width, int Height)? FirstAcceptedPicture(string path, IReadOnlyList<string> files)
    {
        for (var i = 0; i < files.Count; i++)
        {
            var why = PngInfo.Check(files[i], out var w, out var h);
            if (why == null)
            {
                return (files[i], w, h);
            }

            var instead = i + 1 < files.Count ? "using the shipped one" : "nothing drawn";
            var whose = IsModsFile(files[i]) ? "mods picture" : "picture";
            _log.Warn($"asset {path}: {whose} not a readable PNG: {why}; {instead}");
        }

        return null;
    }

    public void ReportMissing(string path, string kind)
    {
        if (_reportedMissing.Add(kind + ":" + path))
        {
            _log.Warn($"asset missing: {kind} {path}");
        }
    }

    private IEnumerable<string> Roots()
    {
        if (ModsRoot != null)
        {
            yield return ModsRoot;
        }

        if (ShippedRoot != null)
        {
            yield return ShippedRoot;
        }
    }

    // Asset paths come from our own code and from colour files a modder may edit: keep them inside the roots.
    private static bool IsSafeRelative(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");
}

namespace Marivo.Device.UI;

/// <summary>
/// Finds an installed font that can stand in for characters our shipped subset lacks. Only single-face
/// .otf/.ttf files qualify (the rasteriser cannot open collections).
/// </summary>
public static class SystemFontFinder
{
    // Characters every Simplified Chinese font has; a font without them is no fallback for our texts.
    private const int MaxFilesTried = 300;

    private static readonly int[] Probe = ['的', '汐', '光'];

    public static IEnumerable<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }

        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0)
        {
            yield return windows;
        }
    }

    /// <summary>The first CJK font found, or null.</summary>
    public static string? FindCjkFont(IEnumerable<string>? folders = null)
    {
        var tried = 0;
        foreach (var dir in folders ?? FontFolders())
        {
            foreach (var file in Candidates(dir))
            {
                // A machine with thousands of fonts must not stall the first frame that needs a fallback.
                if (++tried > MaxFilesTried)
                {
                    return null;
                }

                var cov = FontCoverage.Load(file);
                if (cov != null && Array.TrueForAll(Probe, cov.Contains))
                {
                    return file;
                }
            }
        }

        return null;
    }

    private static IEnumerable<string> Candidates(string dir)
    {
        if (!Directory.Exists(dir))
        {
            return Array.Empty<string>();
        }

        try
        {
            var files = new List<string>();
            foreach (var f in Directory.EnumerateFiles(dir, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }))
            {
                var ext = Path.GetExtension(f);
                if (ext.Equals(".otf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase))
                {
                    files.Add(f);
                }
            }

            // Names that promise Chinese glyphs are tried first; the rest only after them.
            files.Sort((a, b) => Rank(a).CompareTo(Rank(b)));
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    private static int Rank(string path)
    {
        var n = Path.GetFileName(path).ToLowerInvariant();
        string[] hints = ["cjk", "sc", "hei", "song", "wqy", "droidsansfallback", "yahei", "pingfang", "hiragino", "source han"];
        foreach (var h in hints)
        {
            if (n.Contains(h, StringComparison.Ordinal))
            {
                return 0;
            }
        }

        return 1;
    }
}

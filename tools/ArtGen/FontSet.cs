/*
 * Finds a regular and a bold typeface and hands them out as one disposable pair. The search walks
 * the font folders in order and stops at the first whose regular collection holds the wanted
 * family; the subset files under the assets root are tried after every folder has failed. A
 * missing bold does not fail the search: the regular face stands in for it, so both properties may
 * hold the same object, which Dispose allows for. Failure is a null result plus the list of places
 * looked at.
 */
using SkiaSharp;

namespace Marivo.ArtGen;

/// <summary>
/// The Simplified Chinese faces the splash cards are set in: Noto Sans CJK SC
/// from the usual font folders, or the subset fonts shipped under assets/Fonts.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>
    /// Compared with each face's family name exactly, case included.
    /// </summary>
    private const string Family = "Noto Sans CJK SC";

    private FontSet(SKTypeface regular, SKTypeface bold, string source)
    {
        Regular = regular;
        Bold = bold;
        Source = source;
    }

    public SKTypeface Regular { get; }

    public SKTypeface Bold { get; }

    /// <summary>
    /// Path of the file the regular face came from; the bold face's file is not recorded.
    /// </summary>
    public string Source { get; }

    /// <summary>Folders searched, most specific first.</summary>
    public static IEnumerable<string> FontFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        // GetFolderPath gives an empty string when there is no such folder, and combining that
        // would make relative paths, searched under the current directory.
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }
        yield return "/Library/Fonts";
        string system = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (system.Length > 0)
        {
            yield return system;
        }
    }

    /// <summary>Finds the faces, or returns null with the places that were looked at.</summary>
    public static FontSet? Find(string assetsRoot, out string searched) => Find(FontFolders(), assetsRoot, out searched);

    public static FontSet? Find(IEnumerable<string> fontFolders, string assetsRoot, out string searched)
    {
        var looked = new List<string>();
        foreach (string folder in fontFolders)
        {
            // Noted before the search, so folders that do not exist are reported too.
            looked.Add(folder);
            string? regularFile = FindFile(folder, "NotoSansCJK-Regular.ttc");
            SKTypeface? regular = regularFile is null ? null : ScFace(regularFile);
            if (regular is null)
            {
                continue;
            }
            string? boldFile = FindFile(folder, "NotoSansCJK-Bold.ttc");
            // The bold collection is sought in the same folder as the regular one, never in a
            // later folder.
            SKTypeface bold = (boldFile is null ? null : ScFace(boldFile)) ?? regular;
            searched = string.Join(", ", looked);
            return new FontSet(regular, bold, regularFile!);
        }
        string subset = Path.Combine(assetsRoot, "Fonts", "NotoSansSC-Subset.otf");
        string boldSubset = Path.Combine(assetsRoot, "Fonts", "NotoSansSC-Bold-Subset.otf");
        looked.Add(subset);
        searched = string.Join(", ", looked);
        if (File.Exists(subset) && SKTypeface.FromFile(subset) is { } sub)
        {
            SKTypeface bold = (File.Exists(boldSubset) ? SKTypeface.FromFile(boldSubset) : null) ?? sub;
            return new FontSet(sub, bold, subset);
        }
        return null;
    }

    private static string? FindFile(string folder, string name)
    {
        if (!Directory.Exists(folder))
        {
            return null;
        }
        try
        {
            var hits = Directory.GetFiles(folder, name, SearchOption.AllDirectories);
            // The file system promises no order, so sorting makes the pick repeatable when several
            // subfolders hold the file.
            Array.Sort(hits, StringComparer.Ordinal);
            return hits.Length > 0 ? hits[0] : null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // One unreadable subfolder ends the search of this whole folder, and Find moves on to
            // the next.
            return null;
        }
    }

    /// <summary>The Simplified Chinese face of a collection, picked by family name.</summary>
    private static SKTypeface? ScFace(string file)
    {
        // Tries indexes 0 to 15 and stops sooner at the first index that yields no face.
        for (int index = 0; index < 16; index++)
        {
            SKTypeface? face = SKTypeface.FromFile(file, index);
            if (face is null)
            {
                return null;
            }
            if (face.FamilyName == Family)
            {
                return face;
            }
            face.Dispose();
        }
        return null;
    }

    public void Dispose()
    {
        // With the regular face standing in for bold, disposing both would dispose one object
        // twice.
        if (!ReferenceEquals(Bold, Regular))
        {
            Bold.Dispose();
        }
        Regular.Dispose();
    }
}

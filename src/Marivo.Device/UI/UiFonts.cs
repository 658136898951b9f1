using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device.UI;

/// <summary>
/// The interface's fonts: the shipped Chinese subset (regular and bold) and, for characters it lacks, a
/// system CJK font when one is installed. Raylib has no growing glyph atlas, so each font face is loaded
/// with exactly the characters the texts have used so far, at a few pixel sizes; when a text brings new
/// characters they are collected and every face is reloaded once with the larger set.
/// </summary>
public sealed class UiFonts : IDisposable
{
    public const string RegularPath = "Fonts/NotoSansSC-Subset";
    public const string BoldPath = "Fonts/NotoSansSC-Bold-Subset";
    private static readonly string[] FontExtensions = [".otf", ".ttf"];

    // Atlas pixel sizes; a text uses the smallest one at least as large as it is drawn.
    private const string Prewarmed = "0123456789 :.,-+%/()";

    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];

    private readonly Logger _log;
    private readonly string?[] _files = new string?[3];
    private readonly FontCoverage?[] _coverage = new FontCoverage?[3];
    private readonly Dictionary<(int Face, int Size), Font> _loaded = new();
    private readonly HashSet<int> _wanted = new();
    private readonly HashSet<int> _skipped = new();
    private int[] _codepoints = [];
    private bool _fallbackSearched;
    private bool _dirty;

    public const int Regular = 0;
    public const int Bold = 1;
    public const int Fallback = 2;

    public UiFonts(AssetStore assets, Logger log)
    {
        _log = log;
        (_files[Regular], _coverage[Regular]) = FirstReadable(assets, RegularPath, log);
        (_files[Bold], _coverage[Bold]) = FirstReadable(assets, BoldPath, log);
        if (_files[Bold] == null)
        {
            (_files[Bold], _coverage[Bold]) = (_files[Regular], _coverage[Regular]);
        }

        // Digits and plain punctuation are in every score text; loading them up front spares a reload
        // (a frame's hitch) each time a count first shows a new digit.
        foreach (var c in Prewarmed)
        {
            FaceFor(c, false);
        }

        if (_files[Regular] == null)
        {
            log.Warn($"font {RegularPath} not found; interface texts fall back to a system font or stay blank");
        }
    }

    // The user's font first (mods folder), then the shipped one: a file without a readable character map
    // logs one line and the next is tried.
    private static (string? File, FontCoverage? Coverage) FirstReadable(AssetStore assets, string path, Logger log)
    {
        var files = assets.ResolveFiles(path, FontExtensions);
        for (var i = 0; i < files.Count; i++)
        {
            var coverage = FontCoverage.Load(files[i]);
            if (coverage != null)
            {
                return (files[i], coverage);
            }

            var instead = i + 1 < files.Count ? "using the shipped one" : "texts will not be drawn with it";
            log.Warn($"font {files[i]} has no readable character map; {instead}");
        }

        return (null, null);
    }

    /// <summary>Logs every reload with its cost (set MARIVO_TRACE_FONTS=1).</summary>
    public static bool TraceReloads { get; } = Environment.GetEnvironmentVariable("MARIVO_TRACE_FONTS") == "1";

    /// <summary>Bumped on every reload; text layouts made before it are stale.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// The face that draws <paramref name="codepoint"/> in the wanted style, or -1 when no font has it.
    /// Unknown characters are noted for the next reload.
    /// </summary>
    public int FaceFor(int codepoint, bool bold)
    {
        var face = bold && _coverage[Bold] != null ? Bold : Regular;
        if (_coverage[face]?.Contains(codepoint) != true)
        {
            face = _coverage[Regular]?.Contains(codepoint) == true ? Regular : FallbackFace(codepoint);
        }

        if (face >= 0 && !_wanted.Contains(codepoint))
        {
            _wanted.Add(codepoint);
            _dirty = true;
        }

        return face;
    }

    /// <summary>True when characters arrived since the last reload; the next <see cref="Reload"/> takes them.</summary>
    public bool NeedsReload => _dirty;

    /// <summary>Reloads every loaded face with the current character set (once per frame at most).</summary>
    public void Reload()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _codepoints = new int[_wanted.Count];
        _wanted.CopyTo(_codepoints);
        Array.Sort(_codepoints);
        var keys = new List<(int Face, int Size)>(_loaded.Keys);
        foreach (var k in keys)
        {
            Raylib.UnloadFont(_loaded[k]);
            _loaded.Remove(k);
        }

        foreach (var k in keys)
        {
            Get(k.Face, k.Size);
        }

        Generation++;
        if (TraceReloads)
        {
            _log.Info($"interface glyphs reloaded: {_codepoints.Length} characters, {keys.Count} atlases, {clock.Elapsed.TotalMilliseconds:F1} ms");
        }
    }

    public static int AtlasSize(float pixels)
    {
        foreach (var s in Sizes)
        {
            if (s >= pixels)
            {
                return s;
            }
        }

        return Sizes[^1];
    }

    /// <summary>The face at an atlas size, loading it the first time; null when the face has no file.</summary>
    public Font? Get(int face, int size)
    {
        if (_loaded.TryGetValue((face, size), out var f))
        {
            return f;
        }

        var file = _files[face];
        if (file == null)
        {
            return null;
        }

        // A face gets only the characters it has: asking for one it lacks would draw its empty box.
        var cov = _coverage[face];
        var list = new List<int>(_codepoints.Length);
        foreach (var cp in _codepoints)
        {
            if (cov?.Contains(cp) == true)
            {
                list.Add(cp);
            }
        }

        if (list.Count == 0)
        {
            list.Add(' ');
        }

        var cps = list.ToArray();
        f = Raylib.LoadFontEx(file, size, cps, cps.Length);
        if (f.GlyphCount == 0 || f.Texture.Id == 0)
        {
            _log.Warn($"font {Path.GetFileName(file)} failed to load at {size} px; its texts stay blank");
            _files[face] = null;
            return null;
        }

        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _loaded[(face, size)] = f;
        return f;
    }

    /// <summary>Index of a codepoint's glyph in a loaded font, or -1.</summary>
    public static unsafe int GlyphIndex(Font font, int codepoint)
    {
        // The codepoints were loaded sorted, so the glyph table is sorted too.
        int lo = 0, hi = font.GlyphCount - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var v = font.Glyphs[mid].Value;
            if (v == codepoint)
            {
                return mid;
            }

            if (v < codepoint)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return -1;
    }

    private int FallbackFace(int codepoint)
    {
        if (!_fallbackSearched)
        {
            _fallbackSearched = true;
            _files[Fallback] = SystemFontFinder.FindCjkFont();
            if (_files[Fallback] != null)
            {
                _coverage[Fallback] = FontCoverage.Load(_files[Fallback]!);
                _log.Info($"characters outside the font subset are drawn with {Path.GetFileName(_files[Fallback])}");
            }
        }

        if (_coverage[Fallback]?.Contains(codepoint) == true)
        {
            return Fallback;
        }

        if (_skipped.Add(codepoint))
        {
            _log.Warn($"no font has the character U+{codepoint:X4}; it is left out");
        }

        return -1;
    }

    public void Dispose()
    {
        foreach (var f in _loaded.Values)
        {
            Raylib.UnloadFont(f);
        }

        _loaded.Clear();
    }
}

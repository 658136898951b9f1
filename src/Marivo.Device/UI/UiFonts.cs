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
    private readonly byte[]?[] _bytes = new byte[]?[3];
    private readonly FontCoverage?[] _coverage = new FontCoverage?[3];
    private Task<FaceFiles>? _reading;
    private readonly Dictionary<(int Face, int Size), Font> _loaded = new();
    // Every glyph drawn so far, by face and size, with its picture as drawn (not the atlas's cut).
    private readonly Dictionary<(int Face, int Size), Dictionary<int, GlyphInfo>> _drawn = new();
    private readonly HashSet<int> _wanted = new();
    private readonly HashSet<int> _skipped = new();
    private int[] _codepoints = [];
    private bool _fallbackSearched;
    private bool _dirty;

    public const int Regular = 0;
    public const int Bold = 1;
    public const int Fallback = 2;

    /// <summary>
    /// The interface's fonts, read from <paramref name="reading"/> when given (see <see cref="ReadAhead"/>),
    /// else from the assets when they are first needed.
    /// </summary>
    public UiFonts(AssetStore assets, Logger log, Task<FaceFiles>? reading = null)
    {
        _log = log;
        _reading = reading ?? new Task<FaceFiles>(() => ReadFaces(assets));
    }

    /// <summary>The regular and bold font files, their bytes and character maps, and what was wrong with any.</summary>
    public sealed record FaceFiles(string? RegularFile, byte[]? Regular, FontCoverage? RegularMap, string? BoldFile, byte[]? Bold, FontCoverage? BoldMap, List<string> Warnings);

    /// <summary>
    /// Reads the font files on a worker: nearly 4 MB to read and two character maps to parse, which
    /// start-up then does while the window opens rather than before the first frame.
    /// </summary>
    public static Task<FaceFiles> ReadAhead(AssetStore assets) => Task.Run(() => ReadFaces(assets));

    private static FaceFiles ReadFaces(AssetStore assets)
    {
        var warnings = new List<string>();
        var (rf, rb, rm) = FirstReadable(assets, RegularPath, warnings);
        var (bf, bb, bm) = FirstReadable(assets, BoldPath, warnings);
        if (rf == null)
        {
            warnings.Add($"font {RegularPath} not found; interface texts fall back to a system font or stay blank");
        }

        return new FaceFiles(rf, rb, rm, bf, bb, bm, warnings);
    }

    // The user's font first (mods folder), then the shipped one: a file without a readable character map
    // is reported and the next is tried.
    private static (string? File, byte[]? Bytes, FontCoverage? Coverage) FirstReadable(AssetStore assets, string path, List<string> warnings)
    {
        var files = assets.ResolveFiles(path, FontExtensions);
        for (var i = 0; i < files.Count; i++)
        {
            byte[]? bytes = null;
            try
            {
                bytes = File.ReadAllBytes(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }

            var coverage = bytes == null ? null : FontCoverage.Parse(bytes);
            if (coverage != null)
            {
                return (files[i], bytes, coverage);
            }

            var instead = i + 1 < files.Count ? "using the shipped one" : "texts will not be drawn with it";
            warnings.Add($"font {files[i]} has no readable character map; {instead}");
        }

        return (null, null, null);
    }

    // Takes the files read (waiting for the worker if it is still at it), once, on first need.
    private void EnsureFaces()
    {
        if (_reading == null)
        {
            return;
        }

        var reading = _reading;
        _reading = null;
        if (reading.Status == TaskStatus.Created)
        {
            reading.RunSynchronously();
        }

        var f = reading.Result;
        (_files[Regular], _bytes[Regular], _coverage[Regular]) = (f.RegularFile, f.Regular, f.RegularMap);
        (_files[Bold], _bytes[Bold], _coverage[Bold]) = f.BoldFile != null ? (f.BoldFile, f.Bold, f.BoldMap) : (f.RegularFile, f.Regular, f.RegularMap);
        foreach (var w in f.Warnings)
        {
            _log.Warn(w);
        }

        // Digits and plain punctuation are in every score text; loading them up front spares a reload
        // (a frame's hitch) each time a count first shows a new digit.
        foreach (var c in Prewarmed)
        {
            FaceFor(c, false);
        }
    }

    /// <summary>Logs every reload and every atlas made, with its cost (set MARIVO_TRACE_FONTS=1).</summary>
    public static bool TraceReloads { get; } = Environment.GetEnvironmentVariable("MARIVO_TRACE_FONTS") == "1";

    /// <summary>Bumped on every reload; text layouts made before it are stale.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// The face that draws <paramref name="codepoint"/> in the wanted style, or -1 when no font has it.
    /// Unknown characters are noted for the next reload.
    /// </summary>
    public int FaceFor(int codepoint, bool bold)
    {
        EnsureFaces();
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

        var clock = System.Diagnostics.Stopwatch.StartNew();
        TakeWantedCharacters();
        var keys = new List<(int Face, int Size)>(_loaded.Keys);
        foreach (var k in keys)
        {
            Raylib.UnloadFont(_loaded[k]);
            _loaded.Remove(k);
        }

        // Each atlas is packed again with every character, but only the new characters' glyphs are drawn:
        // drawing them all again took a reload's frame 12-24 ms.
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

    /// <summary>The characters noted so far become the set every atlas is made with (the first part of a reload).</summary>
    internal void TakeWantedCharacters()
    {
        _dirty = false;
        _codepoints = new int[_wanted.Count];
        _wanted.CopyTo(_codepoints);
        Array.Sort(_codepoints);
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

        EnsureFaces();
        return _files[face] == null ? null : Finish(face, size, Build(face, size));
    }

    /// <summary>
    /// A face's glyphs at an atlas size packed into the atlas picture, as raylib loads a font from memory,
    /// without the upload. Each glyph is drawn once per face and size and kept (<see cref="_drawn"/>): a
    /// reload draws only the characters new since, and the atlas, its rectangles and glyph pictures come
    /// out as raylib's own loading of the whole set makes them, since each glyph is drawn on its own.
    /// Null when the face has no bytes in memory (a system font, loaded from its file).
    /// </summary>
    internal unsafe BuiltAtlas? Build(int face, int size)
    {
        var bytes = _bytes[face];
        if (_files[face] == null || bytes == null)
        {
            return null;
        }

        var clock = TraceReloads ? System.Diagnostics.Stopwatch.StartNew() : null;
        var cps = Codepoints(face);
        if (!_drawn.TryGetValue((face, size), out var drawn))
        {
            drawn = new Dictionary<int, GlyphInfo>();
            _drawn[(face, size)] = drawn;
        }

        var missing = new List<int>();
        foreach (var cp in cps)
        {
            if (!drawn.ContainsKey(cp))
            {
                missing.Add(cp);
            }
        }

        if (missing.Count > 0)
        {
            var news = missing.ToArray();
            GlyphInfo* made;
            fixed (byte* data = bytes)
            fixed (int* codepoints = news)
            {
                made = Raylib.LoadFontData(data, bytes.Length, size, codepoints, news.Length, FontType.Default);
            }

            if (made == null)
            {
                return new BuiltAtlas(cps.Length, null, null, default);
            }

            // The glyphs' pictures stay with the kept glyphs; only raylib's table of them is freed.
            for (var i = 0; i < news.Length; i++)
            {
                drawn[news[i]] = made[i];
            }

            Raylib.MemFree(made);
        }

        // The font's own table, freed with the font; its pictures are cut from the atlas (with their
        // alpha) as raylib's loading leaves them, while the kept glyphs keep the drawn ones.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(cps.Length * sizeof(GlyphInfo)));
        for (var i = 0; i < cps.Length; i++)
        {
            glyphs[i] = drawn[cps[i]];
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, GlyphPadding, 0);
        for (var i = 0; i < cps.Length; i++)
        {
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }

        if (clock != null)
        {
            _log.Info($"interface glyph atlas packed: face {face} at {size} px, {missing.Count} of {cps.Length} characters drawn, {clock.Elapsed.TotalMilliseconds:F1} ms");
        }

        return new BuiltAtlas(cps.Length, glyphs, recs, atlas);
    }

    // The characters a face gets: only those it has, since asking for one it lacks would draw its empty box.
    private int[] Codepoints(int face)
    {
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

        return list.ToArray();
    }

    // Uploads a built atlas (or, for a face without bytes in memory, loads the font from its file) and keeps it.
    private unsafe Font? Finish(int face, int size, BuiltAtlas? built)
    {
        var file = _files[face];
        if (file == null)
        {
            return null;
        }

        var clock = TraceReloads ? System.Diagnostics.Stopwatch.StartNew() : null;
        Font f;
        int count;
        if (built is { } b)
        {
            count = b.Count;
            f = new Font { BaseSize = size, GlyphCount = b.Count, GlyphPadding = b.Glyphs == null ? 0 : GlyphPadding, Glyphs = b.Glyphs, Recs = b.Recs };
            if (b.Glyphs != null)
            {
                f.Texture = Raylib.LoadTextureFromImage(b.Atlas);
                Raylib.UnloadImage(b.Atlas);
            }
        }
        else
        {
            var cps = Codepoints(face);
            count = cps.Length;
            f = Raylib.LoadFontEx(file, size, cps, cps.Length);
        }

        if (f.GlyphCount == 0 || f.Texture.Id == 0)
        {
            if (f.Glyphs != null && f.Texture.Id == 0)
            {
                Raylib.UnloadFont(f);
            }

            _log.Warn($"font {Path.GetFileName(file)} failed to load at {size} px; its texts stay blank");
            _files[face] = null;
            return null;
        }

        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _loaded[(face, size)] = f;
        if (clock != null)
        {
            _log.Info($"interface glyph atlas made: face {face} at {size} px, {count} characters, {clock.Elapsed.TotalMilliseconds:F1} ms to upload");
        }

        return f;
    }

    // Raylib's padding round each glyph of a font loaded from memory.
    private const int GlyphPadding = 4;

    /// <summary>An atlas built by <see cref="Build"/>: raylib's glyph and rectangle tables and the atlas picture, not yet uploaded.</summary>
    internal sealed unsafe class BuiltAtlas(int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public int Count { get; } = count;

        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Atlas { get; } = atlas;

        /// <summary>Frees what was built without uploading it.</summary>
        public void Free()
        {
            if (Glyphs != null)
            {
                Raylib.UnloadFontData(Glyphs, Count);
                Raylib.MemFree(Recs);
                Raylib.UnloadImage(Atlas);
            }
        }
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
        foreach (var glyphs in _drawn.Values)
        {
            foreach (var g in glyphs.Values)
            {
                Raylib.UnloadImage(g.Image);
            }
        }

        _drawn.Clear();
    }
}

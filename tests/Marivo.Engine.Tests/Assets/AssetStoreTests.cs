/*
 * Exercises AssetStore on real files in a temporary folder with a shipped and a mods side. Each
 * test writes its files first, then builds a store over both roots and checks what it loads and
 * which lines reach the shared log sink. The test runner makes a new instance per test, so the
 * folder and the log start empty each time and Dispose removes the folder.
 */
namespace Marivo.Engine.Tests;

public sealed class AssetStoreTests : IDisposable
{
    // A whole 2×3 RGBA picture; the store reads only its chunk headers.
    private static readonly byte[] TinyPng =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0x00, 0x00, 0x0D, 0x49, 0x48, 0x44, 0x52, 0x00, 0x00,
        0x00, 0x02, 0x00, 0x00, 0x00, 0x03, 0x08, 0x06, 0x00, 0x00, 0x00, 0xB9, 0xEA, 0xDE, 0x81, 0x00, 0x00, 0x00,
        0x11, 0x49, 0x44, 0x41, 0x54, 0x78, 0xDA, 0x63, 0xF8, 0xDF, 0xC0, 0xF0, 0x1F, 0x84, 0x19, 0x30, 0x18, 0x00,
        0xCB, 0x79, 0x0E, 0xF5, 0xAD, 0xC0, 0x40, 0xE1, 0x00, 0x00, 0x00, 0x00, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42,
        0x60, 0x82,
    ];

    /// <summary>The tiny picture with its header's width and height replaced (what a bomb's header claims).</summary>
    private static byte[] Claiming(uint width, uint height)
    {
        // Works on a copy because TinyPng is shared by the tests. Width and height sit at offsets
        // 16 and 20, high byte first. The header's checksum is left stale, and
        // APictureAtTheCapsIsAccepted still expects such a picture to load, so a store that
        // verified checksums would fail there.
        var b = (byte[])TinyPng.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    private readonly string _root = Path.Combine(Path.GetTempPath(), "marivo-assets-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly ListLogSink _log = new();

    /// <summary>
    /// Makes only the common root. The shipped and mods folders appear when Write first puts a file
    /// in them, so many tests also run the store with one root absent.
    /// </summary>
    public AssetStoreTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// The relative path begins with shipped/ or mods/, which decides the side the file lands on;
    /// parent folders are made as needed.
    /// </summary>
    private string Write(string relative, byte[] bytes)
    {
        var p = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllBytes(p, bytes);
        return p;
    }

    private AssetStore Store() => new(Path.Combine(_root, "shipped"), Path.Combine(_root, "mods"), new Logger(_log));

    [Fact]
    public void AModsFileOfTheSamePathOverridesTheShippedOne()
    {
        Write("shipped/Json/Spring.json", "{\"a\":1}"u8.ToArray());
        Write("mods/Json/Spring.json", "{\"a\":2}"u8.ToArray());
        Write("shipped/Json/Summer.json", "{\"b\":1}"u8.ToArray());
        var s = Store();
        Assert.Equal("{\"a\":2}", s.LoadText("Json/Spring"));
        Assert.Equal("{\"b\":1}", s.LoadText("Json/Summer"));
    }

    [Fact]
    public void PicturesReportTheirSizeAndFoldersMergeInTheGivenOrder()
    {
        Write("shipped/Frames/f10.png", TinyPng);
        Write("shipped/Frames/f2.png", TinyPng);
        Write("mods/Frames/f1.png", TinyPng);
        var s = Store();
        var sprite = s.LoadSprite("Frames/f2");
        Assert.NotNull(sprite);
        Assert.Equal(2, sprite!.Texture.Width);
        Assert.Equal(3, sprite.Texture.Height);

        // Shorter names first, then ordinal, which gives f1, f2, f10. Plain ordinal order would
        // put f10 before f2. As f1 comes from mods and the others from shipped, the result also
        // shows that sorting follows the merge.
        var byLength = Comparer<string>.Create((a, b) => a.Length != b.Length ? a.Length - b.Length : string.CompareOrdinal(a, b));
        Assert.Equal(new[] { "f1", "f2", "f10" }, s.LoadSprites("Frames", byLength).Select(x => x.Name));
    }

    [Fact]
    public void PictureFoldersAreThoseHoldingPicturesInEitherRootEachOnce()
    {
        Write("shipped/Sprites/Bean/Core.png", TinyPng);
        Write("shipped/Sprites/Plants/Grass/Grow/0.png", TinyPng);
        Write("shipped/Sprites/Plants/Readme.txt", [1]);
        Write("mods/Sprites/Plants/Grass/Grow/1.png", TinyPng);
        Write("mods/Sprites/Extra/New.png", TinyPng);
        Write("shipped/Sounds/Hit.png", TinyPng);

        // Sprites/Plants is left out because it directly holds only a text file, and Grow is
        // listed once although both roots have it.
        Assert.Equal(["Sprites/Bean", "Sprites/Extra", "Sprites/Plants/Grass/Grow"], Store().PictureFolders("Sprites"));
        // Seen from the shipped root this path leads back to an existing folder with pictures, so
        // an empty result means that it was refused, not that nothing was found.
        Assert.Empty(Store().PictureFolders("../shipped"));
    }

    [Theory]
    [InlineData("Nothing/Here")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    public void MissingOrEscapingPathsYieldNothingAndLogOnce(string path)
    {
        var s = Store();
        Assert.Null(s.LoadText(path));
        Assert.Null(s.LoadSprite(path));
        // The first text and picture lookups may log between one and three lines in all. What
        // matters is that repeating both adds none.
        var logged = _log.Lines.Count(l => l.Contains(path));
        Assert.InRange(logged, 1, 3);
        Assert.Null(s.LoadText(path));
        Assert.Null(s.LoadSprite(path));
        Assert.Equal(logged, _log.Lines.Count(l => l.Contains(path)));
    }

    [Fact]
    public void ACorruptPictureYieldsNothing()
    {
        Write("shipped/Bad.png", "not a png"u8.ToArray());
        Assert.Null(Store().LoadSprite("Bad"));
        Assert.Contains(_log.Lines, l => l.Contains("not a readable PNG"));
    }

    /// <summary>
    /// Each row holds a label, the file's bytes and a piece of the expected log line. 8192 × 8192
    /// at 4 bytes a pixel is 256 MB, over the limit though each side is allowed. The cuts follow
    /// TinyPng's layout: byte 50 falls inside the image data, the last 12 bytes are the end chunk,
    /// byte 11 is the low byte of the header chunk's length (13 becomes 14), and byte 25 is the
    /// colour type.
    /// </summary>
    public static TheoryData<string, byte[], string> RefusedPictures => new()
    {
        { "a header claiming 20000 pixels a side", Claiming(20000, 20000), "20000x20000 pixels (at most 8192 a side)" },
        { "a side within the cap but 256 MB decoded", Claiming(8192, 8192), "would take 256 MB (at most 64 MB)" },
        { "a file cut short in its image data", TinyPng[..50], "cut short" },
        { "a file without its end chunk", TinyPng[..^12], "cut short (no end chunk)" },
        { "a header of the wrong length", [.. TinyPng[..11], 0x0E, .. TinyPng[12..]], "no image header" },
        { "an unknown colour type", [.. TinyPng[..25], 9, .. TinyPng[26..]], "unsupported pixel format" },
        { "not a picture at all", "GIF89a and then some"u8.ToArray(), "not a PNG" },
    };

    [Theory]
    [MemberData(nameof(RefusedPictures))]
    public void ARefusedUserPictureLogsOneLineAndTheShippedOneIsUsed(string what, byte[] bytes, string reason)
    {
        Write("shipped/Sprites/Bean/Core.png", TinyPng);
        Write("mods/Sprites/Bean/Core.png", bytes);
        Write("shipped/Sprites/Frames/0.png", TinyPng);
        Write("mods/Sprites/Frames/0.png", bytes);
        var s = Store();

        // Counts this thread's allocations across both loads. Staying under 1 MB shows that the
        // claimed size was rejected before a buffer of that size was made.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var sprite = s.LoadSprite("Sprites/Bean/Core");
        var frames = s.LoadSprites("Sprites/Frames");
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.True(allocated < 1024 * 1024, $"{what}: {allocated} bytes allocated to refuse it");
        // Both copies could carry the same name, so the file path is what tells which root won.
        Assert.StartsWith(Path.Combine(_root, "shipped"), sprite!.Texture.FilePath);
        Assert.StartsWith(Path.Combine(_root, "shipped"), Assert.Single(frames).Texture.FilePath);
        Assert.Single(_log.Lines, l => l.Contains("asset Sprites/Bean/Core: mods picture not a readable PNG") && l.Contains(reason) && l.Contains("using the shipped one"));
        // The folder load must refuse the bad frame by itself and still return one frame, the
        // shipped one.
        Assert.Single(_log.Lines, l => l.Contains("asset Sprites/Frames/0: mods picture") && l.Contains(reason));
    }

    [Fact]
    public void APictureAtTheCapsIsAccepted()
    {
        // Exactly on both limits: 8192 a side, and 8192 × 2048 × 4 bytes is 64 MB. Both
        // comparisons must therefore let equality through.
        Write("shipped/Wide.png", Claiming(8192, 2048));
        var sprite = Store().LoadSprite("Wide");
        Assert.Equal((8192, 2048), (sprite!.Texture.Width, sprite.Texture.Height));
    }

    [Fact]
    public void InstantiatingAnUnknownPrefabYieldsNullAndLogs()
    {
        var t = new TestWorld();
        Assert.Null(t.World.Instantiate("Object/None", default));
        Assert.Contains(t.Log.Lines, l => l.Contains("prefab Object/None"));
    }
}

using Marivo.Engine;

namespace Marivo.Engine.Tests;

public sealed class AssetStoreTests : IDisposable
{
    // A 2×3 PNG header is all the store reads.
    private static readonly byte[] TinyPng =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52,
        0, 0, 0, 2, 0, 0, 0, 3, 8, 6, 0, 0, 0, 0, 0, 0, 0,
    ];

    private readonly string _root = Path.Combine(Path.GetTempPath(), "marivo-assets-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly ListLogSink _log = new();

    public AssetStoreTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, true);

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

        var byLength = Comparer<string>.Create((a, b) => a.Length != b.Length ? a.Length - b.Length : string.CompareOrdinal(a, b));
        Assert.Equal(new[] { "f1", "f2", "f10" }, s.LoadSprites("Frames", byLength).Select(x => x.Name));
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

    [Fact]
    public void InstantiatingAnUnknownPrefabYieldsNullAndLogs()
    {
        var t = new TestWorld();
        Assert.Null(t.World.Instantiate("Object/None", default));
        Assert.Contains(t.Log.Lines, l => l.Contains("prefab Object/None"));
    }
}

namespace Marivo.ArtGen.Tests;

/// <summary>
/// Two runs of the generator must write the same bytes, or every run would
/// churn the committed pictures. The quick groups are enough to catch a
/// clock, an unseeded random source or unstable encoder settings; the full
/// set is checked by tools/ArtGen/check-deterministic.sh.
/// </summary>
public sealed class GeneratorDeterminismTests : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "artgen-test-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task Two_runs_write_identical_files()
    {
        // Side by side, which also shows that no drawing step shares state between runs.
        Task<Dictionary<string, byte[]>> a = Task.Run(() => Run(Path.Combine(_scratch, "a")));
        Task<Dictionary<string, byte[]>> b = Task.Run(() => Run(Path.Combine(_scratch, "b")));
        Dictionary<string, byte[]> first = await a;
        Dictionary<string, byte[]> second = await b;

        Assert.NotEmpty(first);
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        foreach ((string file, byte[] bytes) in first)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(second[file]), $"{file} differs between runs");
        }
    }

    private static Dictionary<string, byte[]> Run(string root)
    {
        var output = new ArtOutput(root);
        PlayerArt.Write(output);
        EffectArt.Write(output);
        SkyArt.Write(output);
        PlanetArt.Write(output);
        BeanArt.Write(output);
        BlackyArt.Write(output);
        UiArt.Write(output);
        return Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f), File.ReadAllBytes);
    }

    public void Dispose()
    {
        if (Directory.Exists(_scratch))
        {
            Directory.Delete(_scratch, recursive: true);
        }
    }
}

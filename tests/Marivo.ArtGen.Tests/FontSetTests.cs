using SkiaSharp;

namespace Marivo.ArtGen.Tests;

/// <summary>
/// The splash cards need a Simplified Chinese face: from the font folders,
/// else from the shipped subsets, else a clear "not found" with the places looked at.
/// </summary>
public sealed class FontSetTests : IDisposable
{
    private readonly string _empty = Directory.CreateTempSubdirectory("artgen-fonts-").FullName;

    [Fact]
    public void Falls_back_to_the_shipped_subsets_when_no_folder_has_the_collection()
    {
        string assets = Path.Combine(CommittedAssetsTests.RepoRoot(), "assets");

        using FontSet? fonts = FontSet.Find(new[] { _empty }, assets, out _);

        Assert.NotNull(fonts);
        Assert.EndsWith("NotoSansSC-Subset.otf", fonts.Source);
        using var regular = new SKFont(fonts.Regular, 20f);
        using var bold = new SKFont(fonts.Bold, 20f);
        Assert.NotEqual((ushort)0, regular.GetGlyph('汐'));
        Assert.NotEqual((ushort)0, bold.GetGlyph('岚'));
        Assert.NotSame(fonts.Regular, fonts.Bold);
    }

    [Fact]
    public void Reports_every_place_it_looked_when_there_is_no_font()
    {
        using FontSet? fonts = FontSet.Find(new[] { _empty, Path.Combine(_empty, "missing") }, _empty, out string searched);

        Assert.Null(fonts);
        Assert.Contains(_empty, searched);
        Assert.Contains(Path.Combine(_empty, "missing"), searched);
        Assert.Contains(Path.Combine(_empty, "Fonts", "NotoSansSC-Subset.otf"), searched);
    }

    public void Dispose() => Directory.Delete(_empty, recursive: true);
}

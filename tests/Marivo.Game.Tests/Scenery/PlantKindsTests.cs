/*
 * Builds a small asset folder on disk and checks which frame folder PlantKinds picks and how a
 * plant grows when a stage has no frames. Picture must write the files before the AssetStore or
 * PlantWorld over that root is made, and Dispose removes the folder after each case.
 */
using Marivo.Engine;
using Marivo.Game.Scenery;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>Which folder a plant's stage frames come from, over a private asset folder.</summary>
public sealed class PlantKindsTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each case, so the random name keeps one case's
    /// pictures out of another's lookup.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "marivo-plants-" + Guid.NewGuid().ToString("N"));
    private readonly ListLogSink _log = new();

    /// <summary>
    /// Fern has winter frames, so Winter wins; in Spring it falls back to its own folder. Grass has
    /// none and gets the shared set, while Moss keeps its own folder name though no picture was
    /// written there.
    /// </summary>
    [Theory]
    [InlineData("Fern", "Winter", "Sprites/Plants/Earth/Fern/Winter/")]
    [InlineData("Fern", "Spring", "Sprites/Plants/Earth/Fern/")]
    [InlineData("Grass", "Spring", "Sprites/Plants/Plain")]
    [InlineData("Moss", "Spring", "Sprites/Plants/Earth/Moss/")]
    public void TheSeasonFolderWinsWhenItHasFramesThenTheKindsOwnThenTheSharedSet(string kind, string season, string expected)
    {
        // Fern: its own Grow frames, and Sprout frames for winter only. Grass: none of its own.
        Picture("Sprites/Plants/Earth/Fern/Grow/0.png");
        Picture("Sprites/Plants/Earth/Fern/Winter/Sprout/0.png");
        var assets = new AssetStore(_root, null, new Logger(_log));
        Assert.Equal(expected, PlantKinds.StageFolder(assets, SceneNames.Earth, kind, season));
        // Looking for a folder that may not exist must not be logged as a missing asset.
        Assert.DoesNotContain(_log.Lines, l => l.Contains("missing", StringComparison.Ordinal));
    }

    /// <summary>
    /// With no Sprout folder the pass at 20 degrees leads straight to Grown, yet the orb still gets
    /// only the sprout's energy. After 0.2 s the second and last Grow frame, "1", is showing.
    /// </summary>
    [Fact]
    public void AKindWithoutSproutFramesGrowsAtItsFirstPass()
    {
        Picture("Sprites/Plants/Earth/Fern/Grow/0.png");
        Picture("Sprites/Plants/Earth/Fern/Grow/1.png");
        var w = new PlantWorld(_root);
        var plant = w.Plant(20f, "Fern");
        w.RunTo(25f);
        Assert.Equal(PlantStage.Grown, plant.currentStage);
        Assert.Equal(PlantBehavior.SproutEnergy, w.Orb.energyAmout, 4);
        w.Wait(0.2f);
        Assert.Equal("1", plant.sp!.Sprite!.Name);
    }

    public void Dispose()
    {
        // A folder that is locked or was never created raises an IOException, which must not fail
        // a finished test.
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }

    private void Picture(string path)
    {
        var file = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The same real image serves as every frame, since these tests look only at paths and
        // frame names.
        File.Copy(Path.Combine(GameProcess.RepoRoot, "assets", "Sprites", "Plants", "Plain.png"), file, true);
    }
}

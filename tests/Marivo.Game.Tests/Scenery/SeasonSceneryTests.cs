using Marivo.Engine;

namespace Marivo.Game.Tests;

/// <summary>The shipped colour files as the world scenes use them.</summary>
public sealed class SeasonSceneryTests
{
    [Theory]
    [InlineData(SceneNames.Earth, "Spring", "#8FE8B0B0", "#3A1F3DE6")]
    [InlineData(SceneNames.MBE, "Spring", "#E055F0B0", "#3A1F3DE6")]
    [InlineData(SeasonPreviewScene.EarthWinter, "Winter", "#D2E6FFC0", "#2C3F60E6")]
    public void AWorldStartsWithItsSeasonsHazeAndVignette(string scene, string season, string aura, string vignette)
    {
        var g = new GameWorld();
        g.World.Scenes.LoadNow(scene);
        g.Steps(2);
        Assert.Equal(season, SeasonManager.access!.Season);
        Color.TryParseHtml(aura, out var auraColor);
        Color.TryParseHtml(vignette, out var vignetteColor);
        Assert.Equal(auraColor, g.World.FindObjectOfType<SeasonColorLerpObject>()!.sprite!.Color);
        Assert.Equal(vignetteColor, g.World.FindObjectOfType<Vignette>()!.Color);
        Assert.DoesNotContain(g.Log.Lines, l => l.Contains("colour file", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWinterPreviewStartsAZenLevelWithEveryPlantWaitingForItsPass()
    {
        var g = new GameWorld();
        g.World.Scenes.LoadNow(SeasonPreviewScene.EarthWinter);
        g.Steps(2);
        Assert.True(LevelManager.access!.hasLevelStarted);
        Assert.True(LevelManager.access.Zenmode);
        var plants = new List<PlantBehavior>();
        g.World.FindObjectsOfType(plants);
        Assert.NotEmpty(plants);
        Assert.All(plants, p => Assert.Equal(PlantStage.NotTriggered, p.currentStage));
    }
}

using Marivo.Engine;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;
using Marivo.Game.Scenery;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>The shipped colour files as the world scenes use them.</summary>
public sealed class SeasonSceneryTests
{
    [Theory]
    [InlineData(SceneNames.Earth, "Spring", "#FF9EC8C0", "#3A1F3DE6")]
    [InlineData(SceneNames.MBE, "Spring", "#FF5AD2C0", "#3A1F3DE6")]
    [InlineData(SeasonPreviewScene.EarthWinter, "Winter", "#E6F0FFC8", "#2C3F60E6")]
    public void AWorldStartsWithItsSeasonsHazeAndVignette(string scene, string season, string aura, string vignette)
    {
        var g = new GameWorld();
        g.World.Scenes.LoadNow(scene);
        g.Steps(2);
        Assert.Equal(season, SeasonManager.access!.Season);
        Color.TryParseHtml(aura, out var auraColor);
        Color.TryParseHtml(vignette, out var vignetteColor);
        var pieces = new List<SeasonColorLerpObject>();
        g.World.FindObjectsOfType(pieces);
        Assert.Equal(auraColor, pieces.Single(p => p.ObjectName == SeasonScenery.Aura).sprite!.Color);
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

    [Theory]
    [InlineData(SceneNames.Earth, "#D8B8E8", "#1F4A34", 0f)]
    [InlineData(SeasonPreviewScene.EarthWinter, "#C4D4FF", "#7C8EAE", 0.94f)]
    [InlineData(SeasonPreviewScene.MBEWinter, "#98A8FF", "#2E3A72", 0f)]
    public void SkyGroundAndSnowTakeTheirSeasonsColours(string scene, string sky, string ground, float snowAlpha)
    {
        var g = new GameWorld();
        g.World.Scenes.LoadNow(scene);
        g.Steps(2);
        Color.TryParseHtml(sky, out var skyColor);
        Color.TryParseHtml(ground, out var groundColor);
        Assert.Equal(skyColor, g.World.FindObjectOfType<SkyRenderer>()!.Tint);
        var planet = g.World.FindObjectOfType<PlanetManager>()!.GameObject;
        Assert.Equal(groundColor, planet.GetComponent<ArcRenderer>()!.Color);

        // Snow lies on the ground in Earth's winter only.
        var snow = planet.FindChild(PlanetStage.GroundSnow)!.GetComponent<ArcRenderer>()!;
        Assert.Equal(snowAlpha, snow.Color.A, 2);

        // Every dressed piece found its colour: nothing is left invisible for want of an entry.
        var pieces = new List<SeasonColorLerpObject>();
        g.World.FindObjectsOfType(pieces);
        Assert.All(pieces.Where(p => p.ObjectName != PlanetStage.GroundSnow), p => Assert.True(p.CurrentColor.A > 0f, p.ObjectName));
        Assert.DoesNotContain(g.Log.Lines, l => l.Contains("colour file", StringComparison.Ordinal));
    }
}

/*
 * Loads the real world scenes and winter previews and checks that the shipped colour files dress
 * them fully. Each case loads a scene, runs two frames so that the pieces have started, and then
 * reads colours from the found components. The log is searched as well, because a bad colour file
 * is reported there instead of being thrown.
 */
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
    /// <summary>
    /// The last two of the eight hex digits are the alpha, so C4 makes the haze about 77 % opaque.
    /// The vignette is the same in both spring worlds, as it reads the first world's file.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Earth, "Spring", "#FFB0A4C4", "#0A160FE6")]
    [InlineData(SceneNames.MBE, "Spring", "#FF5AD2C0", "#0A160FE6")]
    [InlineData(SeasonPreviewScene.EarthWinter, "Winter", "#D6E4FFA0", "#101A2EE6")]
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
        // Single also fails if the scene holds no haze piece or more than one.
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
        // No start event is sent here, so the scene itself must have started the level within the
        // two frames.
        Assert.True(LevelManager.access!.hasLevelStarted);
        Assert.True(LevelManager.access.Zenmode);
        var plants = new List<PlantBehavior>();
        g.World.FindObjectsOfType(plants);
        // The check over all plants would pass on an empty list, so the list must be shown to hold
        // something first.
        Assert.NotEmpty(plants);
        Assert.All(plants, p => Assert.Equal(PlantStage.NotTriggered, p.currentStage));
    }

    [Theory]
    [InlineData(SceneNames.Earth, "#C4DCB0", "#2C6234", 0f)]
    [InlineData(SeasonPreviewScene.EarthWinter, "#CCDCFF", "#93A6C6", 0.85f)]
    [InlineData(SeasonPreviewScene.MBEWinter, "#8CB4FF", "#46579A", 0.565f)]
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

        // Snow lies on the ground in Earth's winter, a thinner frost on the dream world's; none in other seasons.
        var snow = planet.FindChild(PlanetStage.GroundSnow)!.GetComponent<ArcRenderer>()!;
        // Compared to two decimals because a hex alpha moves in steps of 1/255 and cannot give
        // 0.85 exactly.
        Assert.Equal(snowAlpha, snow.Color.A, 2);

        // Every dressed piece found its colour: nothing is left invisible for want of an entry.
        var pieces = new List<SeasonColorLerpObject>();
        g.World.FindObjectsOfType(pieces);
        // A missing entry makes a piece clear, so an alpha of 0 reveals it. Ground snow is left
        // out because its alpha is rightly 0 in Earth's spring.
        Assert.All(pieces.Where(p => p.ObjectName != PlanetStage.GroundSnow), p => Assert.True(p.CurrentColor.A > 0f, p.ObjectName));
        Assert.DoesNotContain(g.Log.Lines, l => l.Contains("colour file", StringComparison.Ordinal));
    }
}

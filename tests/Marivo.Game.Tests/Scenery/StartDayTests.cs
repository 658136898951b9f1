using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Scenes;

namespace Marivo.Game.Tests;

/// <summary>Starting a level part-way through the year, for looking at a season directly.</summary>
public sealed class StartDayTests
{
    [Theory]
    [InlineData("0", 0f)]
    [InlineData("136.9", 136.9f)]
    [InlineData("400", 400f)]
    public void TheDayIsReadFromTheCommandLine(string value, float day)
    {
        var c = CommandLine.Parse(["--start-day", value]);
        Assert.Null(c.Error);
        Assert.Equal(day, c.StartDay);
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("spring")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    public void AMalformedDayIsRefused(string value) => Assert.NotNull(CommandLine.Parse(["--start-day", value]).Error);

    [Fact]
    public void WithoutTheOptionNoDayIsSet() => Assert.Null(CommandLine.Parse([]).StartDay);

    [Theory]
    [InlineData(SceneNames.Earth, 45.6f, "Spring")]
    [InlineData(SceneNames.Earth, 228.1f, "Fall")]
    [InlineData(SceneNames.MBE, 319.4f, "Winter")]
    [InlineData(SeasonPreviewScene.EarthWinter, 136.9f, "Summer")]
    public void TheLevelStartsOnceWithTheOrbAtThatDay(string scene, float day, string season)
    {
        // Asked to start the level as well: the two starters must not both send it.
        var g = new GameWorld(new GameOptions { StartDay = day, StartLevel = true, LogEvents = true });
        g.World.Scenes.LoadNow(scene);
        g.Steps(3);

        Assert.True(LevelManager.access!.hasLevelStarted);
        Assert.Single(g.Log.Lines, l => l.Contains("event LevelStart", StringComparison.Ordinal));
        Assert.Equal(season, SeasonManager.access!.Season);
        Assert.InRange(SeasonManager.access.Day, day, day + 1f);

        // The scenery starts in the season of that day, not in the spring of a level at day 0.
        Assert.Equal(season, SeasonManager.access.lastSeason);
    }
}

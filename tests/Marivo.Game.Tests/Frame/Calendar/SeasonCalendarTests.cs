/*
 * Checks how the orb's running angle becomes days, months, seasons and years, and when
 * SeasonChange is sent. PlayerManager.currentW holds the angle in radians; one turn is a month and
 * twelve are a year of 365 days. Tests either set the angle and call CheckSeasonChange directly,
 * or start a level and step the world so the orb and calendar run in their frame order. Each
 * season is announced once, on entry.
 */
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class SeasonCalendarTests
{
    /// <summary>
    /// Calls the check directly, without a started level; frames stepped in the menu would leave
    /// the counters at 0.
    /// </summary>
    private static SeasonManager At(float turns)
    {
        _ = GameWorld.Earth();
        var seasons = SeasonManager.access!;
        PlayerManager.currentW = turns * 2f * MathF.PI;
        seasons.CheckSeasonChange();
        return seasons;
    }

    /// <summary>
    /// Day is turns × 365 / 12, so 6.5 turns give 197.71 days. Season is day × 4 / 365 = 2.17, the
    /// third season, Fall. At 12.5 turns it is 4.17, which wraps to Spring while day and month keep
    /// counting.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, "Spring", "Summer")]
    [InlineData(1f, 30.4167f, 1f, "Spring", "Summer")]
    [InlineData(2.99f, 90.9458f, 2.99f, "Spring", "Summer")]
    [InlineData(3.01f, 91.5542f, 3.01f, "Summer", "Fall")]
    [InlineData(6.5f, 197.7083f, 6.5f, "Fall", "Winter")]
    [InlineData(9.5f, 288.9583f, 9.5f, "Winter", "Spring")]
    [InlineData(12.5f, 380.2083f, 12.5f, "Spring", "Summer")]
    public void DistanceBecomesDaysMonthsAndSeasons(float turns, float day, float month, string season, string next)
    {
        var s = At(turns);
        Assert.Equal(day, s.Day, 0.01f);
        Assert.Equal(month, s.Month, 0.001f);
        Assert.Equal(day * 4f / 365f, s.season, 0.001f);
        Assert.Equal(day / 365f, s.Year, 0.001f);
        Assert.Equal(season, s.Season);
        Assert.Equal(next, s.GetNextSeason());
    }

    [Fact]
    public void AfterTwelveTurnsTheYearStartsAgain()
    {
        var s = At(12.25f);
        Assert.Equal(365f * 0.25f / 12f, s.DayInYear, 0.01f);
        Assert.Equal("Spring", s.Season);
    }

    [Fact]
    public void EveryCounterReadsNoughtInTheMenu()
    {
        var g = GameWorld.Earth();
        PlayerManager.currentW = 10f;
        g.Seconds(1);
        var s = SeasonManager.access!;
        Assert.Equal(0f, s.Day);
        Assert.Equal(0f, s.Month);
        // With no last season recorded, the level's first check sees a change and announces
        // Spring.
        Assert.Null(s.lastSeason);
    }

    [Fact]
    public void TheFirstFrameOfALevelAnnouncesSpring()
    {
        var g = GameWorld.Earth();
        var seen = g.Listen("SeasonChange");
        g.Seconds(1);
        Assert.Empty(seen);
        g.Send("LevelStart");
        g.Steps(1);
        Assert.Single(seen);
        Assert.Equal(new object[] { "Spring" }, seen[0].Args);
        g.Seconds(5);
        Assert.Single(seen);
    }

    [Fact]
    public void CrossingThreeTurnsAnnouncesSummerOnce()
    {
        var g = GameWorld.Earth();
        g.Send("LevelStart");
        g.Steps(1);
        // Listening starts after the first frame, so the opening Spring is not in the list.
        var seen = g.Listen("SeasonChange");
        PlayerManager.currentW = 2.995f * 2f * MathF.PI;
        SeasonManager.access!.CheckSeasonChange();
        Assert.Empty(seen);
        PlayerManager.currentW = 3.001f * 2f * MathF.PI;
        SeasonManager.access!.CheckSeasonChange();
        // The second call at the same angle must stay silent, since Summer is already the last
        // season.
        SeasonManager.access!.CheckSeasonChange();
        Assert.Single(seen);
        Assert.Equal("Summer", seen[0].Args[0]);
    }

    [Fact]
    public void TwelveTurnsOfRunningAnnounceEachSeasonOnceAndThenSpringAgain()
    {
        // Zen mode: nothing the spawners make can end this long level early.
        var g = GameWorld.Earth();
        g.Steps(1);
        LevelManager.access!.Zenmode = true;
        var seen = g.Listen("SeasonChange");
        g.Send("LevelStart");
        // The orb takes 60 seconds a turn, so this is 12.25 turns, just into the second Spring.
        g.Seconds(12.25f * 60f);
        Assert.False(LevelManager.access!.hasGameOver);
        Assert.Equal(12.25f, PlayerManager.currentW / (2f * MathF.PI), 0.01f);
        var names = seen.ConvertAll(e => (string)e.Args[0]);
        Assert.Equal(new[] { "Spring", "Summer", "Fall", "Winter", "Spring" }, names);
    }

    [Fact]
    public void EachFrameTheCalendarCountsTheAngleTheOrbHasJustReachedAndAnnouncesSummerInTheFrameItIsCrossed()
    {
        var g = GameWorld.Earth();
        g.Send("LevelStart");
        g.Steps(1);
        var seasons = SeasonManager.access!;
        var seen = g.Listen("SeasonChange");
        for (var i = 0; i < 30; i++)
        {
            g.Steps(1);
            // The calendar must run after the orb moves. If it ran before, Day would lag by one
            // frame's run, about 30.4 / 3600 = 0.008 days, far over the tolerance.
            Assert.Equal(PlayerManager.currentW * 57.29578f * seasons.DayPerAngle, seasons.Day, 1e-4f);
        }

        // Half a frame's run short of three turns: the next frame's run crosses into Summer.
        var frameAngle = PlayerManager.access!.speedAngle * Angles.DegToRad * GameWorld.Dt;
        PlayerManager.currentW = 3f * 2f * MathF.PI - frameAngle / 2f;
        g.Steps(1);
        Assert.Equal(new object[] { "Summer" }, Assert.Single(seen).Args);
        Assert.Equal("Summer", seasons.Season);
    }

    /// <summary>
    /// Each send needs a list of its own. Were one list refilled, the first kept entry would read
    /// Summer too.
    /// </summary>
    [Fact]
    public void AHandlerMayKeepTheSeasonListItWasGiven()
    {
        var g = GameWorld.Earth();
        var kept = new List<List<object>>();
        EventDispatcher.access!.getEventHandler("SeasonChange", arg => kept.Add(arg), -1);
        g.Send("LevelStart");
        g.Steps(1);
        PlayerManager.currentW = 3.01f * 2f * MathF.PI;
        g.Steps(1);

        Assert.Equal(2, kept.Count);
        Assert.NotSame(kept[0], kept[1]);
        Assert.Equal(new object[] { "Spring" }, kept[0]);
        Assert.Equal(new object[] { "Summer" }, kept[1]);
    }
}

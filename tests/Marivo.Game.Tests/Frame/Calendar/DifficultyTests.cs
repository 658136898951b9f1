/*
 * Checks how the calendar sets the difficulty level and the stored tutorial flag. Each test builds
 * an Earth world, which fills the static access fields, writes a month, day or running angle, then
 * calls GetDifficultyLevel, which works out the level from the month and also updates
 * PassedTutorial from the day.
 */
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class DifficultyTests
{
    /// <summary>
    /// Exactly 2 still gives level 2, while 2.01 gives 3. Between 5 and 5.5 the level jumps from 6
    /// to 8, and it stays at 30 from month 24 on.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.99f, 0)]
    [InlineData(1f, 1)]
    [InlineData(1.99f, 1)]
    [InlineData(2f, 2)]
    [InlineData(2.01f, 3)]
    [InlineData(3.5f, 4)]
    [InlineData(4.5f, 5)]
    [InlineData(5f, 6)]
    [InlineData(5.5f, 8)]
    [InlineData(10.5f, 13)]
    [InlineData(11f, 14)]
    [InlineData(11.5f, 17)]
    [InlineData(23.5f, 29)]
    [InlineData(24f, 30)]
    [InlineData(30f, 30)]
    [InlineData(100f, 30)]
    public void TheMonthSetsTheLevel(float month, int level)
    {
        _ = GameWorld.Earth();
        SeasonManager.access!.month = month;
        var d = DifficultyManager.access!;
        Assert.Equal(level, d.GetDifficultyLevel());
        // The call also stores its result in the field, so both must agree.
        Assert.Equal(level, d.diffcultyLevel);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(15)]
    [InlineData(16)]
    public void SomeLevelsNeverOccur(int level)
    {
        // Sweeps past the last rise at month 24, calling the static LevelForMonth, which needs no
        // world.
        for (var m = 0f; m < 40f; m += 0.01f)
        {
            Assert.NotEqual(level, DifficultyManager.LevelForMonth(m));
        }
    }

    [Fact]
    public void AFullTurnOfRunningReachesLevelOne()
    {
        // Float rounding of one turn must not leave the calendar a hair short of the first month.
        _ = GameWorld.Earth();
        PlayerManager.currentW = 2f * MathF.PI;
        SeasonManager.access!.CheckSeasonChange();
        Assert.Equal(1, DifficultyManager.access!.GetDifficultyLevel());
    }

    /// <summary>
    /// The limit is strict: day 15 itself does not count.
    /// </summary>
    [Theory]
    [InlineData(14.9f, 0)]
    [InlineData(15f, 0)]
    [InlineData(15.1f, 1)]
    public void TheTutorialCountsAsPassedAfterFifteenDays(float day, int passed)
    {
        var g = GameWorld.Earth();
        SeasonManager.access!.day = day;
        DifficultyManager.access!.GetDifficultyLevel();
        Assert.Equal(passed, g.World.Prefs.GetInt("PassedTutorial"));
    }

    [Fact]
    public void APassedTutorialStaysPassed()
    {
        var g = GameWorld.Earth();
        g.World.Prefs.SetInt("PassedTutorial", 1);
        // Day 3 alone would not pass the tutorial, so this shows that the stored 1 is not
        // overwritten.
        SeasonManager.access!.day = 3f;
        DifficultyManager.access!.GetDifficultyLevel();
        Assert.Equal(1, g.World.Prefs.GetInt("PassedTutorial"));
    }
}

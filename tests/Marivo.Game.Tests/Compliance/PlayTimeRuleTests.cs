/*
 * Tests when each user type may play, using AATimeManager with an injected clock so that no case
 * depends on the real time. Verdict builds a new manager for a given moment and returns
 * CheckTime's answer; NULL there means no objection. The last test looks at the holiday table
 * behind the exceptions to the weekend rule.
 */
using Marivo.Game.Compliance;

namespace Marivo.Game.Tests;

public sealed class PlayTimeRuleTests
{
    private static CheckTimeCallback Verdict(AAUserType type, DateTime now) => new AATimeManager(() => now).CheckTime(type);

    [Theory]
    [InlineData(AAUserType.ADULT, CheckTimeCallback.NULL)]
    [InlineData(AAUserType.VISITOR, CheckTimeCallback.UNREGISTERED)]
    [InlineData(AAUserType.NULL, CheckTimeCallback.UNREGISTERED)]
    public void AdultsPlayAndUnregisteredPlayersMustRegisterAtAnyHour(AAUserType type, CheckTimeCallback expected)
    {
        // Tries half past every hour, so the 20 to 21 window for minors is shown to have no effect
        // on these types.
        for (var h = 0; h < 24; h++)
        {
            Assert.Equal(expected, Verdict(type, new DateTime(2026, 12, 23, h, 30, 0)));
        }
    }

    /// <summary>
    /// The window includes its start and excludes its end: 20:00:00 and 20:59:59 pass, 21:00:00
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("2026-12-25 20:00:00", true)] // Friday
    [InlineData("2026-12-25 20:59:59", true)]
    [InlineData("2026-12-25 19:59:59", false)]
    [InlineData("2026-12-25 21:00:00", false)]
    [InlineData("2026-12-27 20:10:00", true)] // Sunday
    [InlineData("2021-10-06 20:30:00", true)] // Wednesday, a public holiday
    [InlineData("2021-10-13 20:30:00", false)] // an ordinary Wednesday
    [InlineData("2021-09-18 20:30:00", true)] // a Saturday made a working day still counts
    [InlineData("2027-10-06 20:30:00", false)] // Wednesday beyond the calendar
    public void MinorsPlayOnlyFrom20To21OnWeekendDaysAndHolidays(string when, bool allowed)
    {
        var now = DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture);
        foreach (var minor in new[] { AAUserType.YOUNG_U8, AAUserType.YOUNG_U16, AAUserType.YOUNG_U18 })
        {
            Assert.Equal(allowed ? CheckTimeCallback.NULL : CheckTimeCallback.FORCE_QUIT_NOT_IAT, Verdict(minor, now));
        }

        // ChannelU18 takes no user type and must agree with the minors' verdict at the same
        // moment.
        Assert.Equal(allowed ? CheckTimeCallback.NULL : CheckTimeCallback.FORCE_QUIT_NOT_IAT, new AATimeManager(() => now).ChannelU18());
    }

    [Fact]
    public void TheCalendarCoversItsRangeWithTheRightCodes()
    {
        var d = HolidayVerification.HolidayDict;
        // The three counts below add up to this total, 10 + 26 + 81 = 117, so the table holds no
        // other code.
        Assert.Equal(117, d.Count);
        Assert.Equal(10, d.Values.Count(v => v == "2"));
        Assert.Equal(26, d.Values.Count(v => v == "1"));
        Assert.Equal(81, d.Values.Count(v => v == "0"));
        Assert.Equal("0", d["20210926"]);
        Assert.True(HolidayVerification.isHoliday("20211001"));
        Assert.False(HolidayVerification.isHoliday("20211010"));
        Assert.False(HolidayVerification.isHoliday("20220101"));
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Marivo.Game.Compliance;

/// <summary>
/// The play windows for minors: 20:00 to 20:59 on Fridays, Saturdays, Sundays and public holidays. The
/// verdict depends only on the user type and the device's local clock; no play time is accumulated.
/// </summary>
public sealed class AATimeManager
{
    [ThreadStatic]
    public static AATimeManager? access;

    private readonly Func<DateTime> _now;

    public AATimeManager(Func<DateTime> now)
    {
        _now = now;
        access = this;
    }

    public CheckTimeCallback CheckTime(AAUserType user_type) => user_type switch
    {
        AAUserType.NULL or AAUserType.VISITOR => CheckTimeCallback.UNREGISTERED,
        AAUserType.ADULT => CheckTimeCallback.NULL,
        _ => ChannelU18(),
    };

    public CheckTimeCallback ChannelU18() => isAvailableTime(_now()) ? CheckTimeCallback.NULL : CheckTimeCallback.FORCE_QUIT_NOT_IAT;

    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public bool isAvailableTime(DateTime dt)
    {
        if (dt.Hour != 20)
        {
            return false;
        }

        return dt.DayOfWeek is DayOfWeek.Friday or DayOfWeek.Saturday or DayOfWeek.Sunday
            || HolidayVerification.isHoliday(dt.ToString("yyyyMMdd", CultureInfo.InvariantCulture));
    }
}

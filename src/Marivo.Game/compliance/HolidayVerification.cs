using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Marivo.Game.Compliance;

/// <summary>
/// The holiday calendar: date keys "yyyyMMdd" with "2" for a public holiday, "1" for a weekend rest day and
/// "0" for a working day (make-up working days on weekends included). Only "2" opens a weekday for minors.
/// </summary>
public static class HolidayVerification
{
    private static readonly string[] Holidays =
    {
        "20210919", "20210920", "20210921", "20211001", "20211002", "20211003", "20211004", "20211005", "20211006", "20211007",
    };

    private static readonly string[] RestDays =
    {
        "20210911", "20210912", "20210925", "20211010", "20211016", "20211017", "20211023", "20211024", "20211030", "20211031",
        "20211106", "20211107", "20211113", "20211114", "20211120", "20211121", "20211127", "20211128", "20211204", "20211205",
        "20211211", "20211212", "20211218", "20211219", "20211225", "20211226",
    };

    public static readonly Dictionary<string, string> HolidayDict = Build();

    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public static bool isHoliday(string date) => HolidayDict.TryGetValue(date, out var code) && code == "2";

    private static Dictionary<string, string> Build()
    {
        var dict = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var d = new DateTime(2021, 9, 6); d <= new DateTime(2021, 12, 31); d = d.AddDays(1))
        {
            dict[d.ToString("yyyyMMdd", CultureInfo.InvariantCulture)] = "0";
        }

        foreach (var r in RestDays)
        {
            dict[r] = "1";
        }

        foreach (var h in Holidays)
        {
            dict[h] = "2";
        }

        return dict;
    }
}

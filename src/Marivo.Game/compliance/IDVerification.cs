using System.Globalization;

namespace Marivo.Game.Compliance;

/// <summary>
/// Parses resident identity numbers on the device: 15-digit numbers are widened to 18 characters ending in
/// "F" (no check character), 18-character numbers are checked with the ISO 7064 MOD 11-2 weights, and the
/// birthday gives the user type. Visitor ids ("vid…") pass as visitors.
/// </summary>
public static class IDVerification
{
    public static readonly int[] Wi = { 7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2 };
    public static readonly int[] Y = { 1, 0, 10, 9, 8, 7, 6, 5, 4, 3, 2 };

    [ThreadStatic]
    private static Func<DateTime>? _clock;

    /// <summary>Today's local date: the device's clock once the game is configured; tests may replace it.</summary>
    public static Func<DateTime> Clock { get => _clock ?? LocalNow; set => _clock = value; }

    private static DateTime LocalNow() => DateTime.Now;

    /// <summary>Parses a number or visitor id; null reads as an empty string.</summary>
    public static Identity ReadIdInfo(string? id)
    {
        id ??= "";
        var identity = new Identity(id);
        if (id.StartsWith("vid", StringComparison.Ordinal))
        {
            identity.user_type = AAUserType.VISITOR;
            identity.callback = IDVerificationCallback.VISITOR;
            return identity;
        }

        if (id.Length == 15)
        {
            id = string.Concat(id.AsSpan(0, 6), "19", id.AsSpan(6, 9), "F");
        }
        else if (id.Length == 18)
        {
            if (id[17] == 'x')
            {
                id = string.Concat(id.AsSpan(0, 17), "X");
            }
        }
        else
        {
            return Fail(identity, IDVerificationCallback.INVALID_ID_LENGTH);
        }

        identity.id = id;
        var last = id[17];
        var numeric = last is 'X' or 'F' ? id.AsSpan(0, 17) : id.AsSpan();
        foreach (var c in numeric)
        {
            if (c is < '0' or > '9')
            {
                return Fail(identity, IDVerificationCallback.INVALID_ID_FORMAT);
            }
        }

        var birth = id.Substring(6, 8);
        identity.user_type = GetAAUserType(birth);
        if (identity.user_type == AAUserType.VISITOR)
        {
            identity.callback = IDVerificationCallback.INVALID_ID_BIRTHDAY;
            return identity;
        }

        identity.birthday = birth;
        identity.callback = IDVerificationCallback.VALID_ID;
        if (last != 'F')
        {
            var sum = 0;
            for (var i = 0; i < 17; i++)
            {
                sum += (id[i] - '0') * Wi[i];
            }

            var r = sum % 11;
            var expected = r == 2 ? "X" : Y[r].ToString(CultureInfo.InvariantCulture);
            if (!string.Equals(id.Substring(17), expected, StringComparison.Ordinal))
            {
                identity.user_type = AAUserType.VISITOR;
                identity.callback = IDVerificationCallback.INVALID_ID_VERIFICATION;
            }
        }

        return identity;
    }

    /// <summary>User type for an eight-digit birthday, by today's local date; VISITOR when not a number.</summary>
    public static AAUserType GetAAUserType(string _birth)
    {
        if (!int.TryParse(_birth, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var birth))
        {
            return AAUserType.VISITOR;
        }

        var now = Clock();
        var today = now.Year * 10000 + now.Month * 100 + now.Day;
        var d = (long)today - birth;
        return d > 179999 ? AAUserType.ADULT
            : d > 159999 ? AAUserType.YOUNG_U18
            : d >= 80000 ? AAUserType.YOUNG_U16
            : AAUserType.YOUNG_U8;
    }

    private static Identity Fail(Identity identity, IDVerificationCallback code)
    {
        identity.user_type = AAUserType.VISITOR;
        identity.callback = code;
        return identity;
    }
}

using System.Buffers;
using System.Globalization;
using System.Net;
using System.Text.Json;

namespace Marivo.RealName;

/// <summary>
/// The real-name verification service: takes the form the game posts (fields <c>name</c> and <c>idNum</c>)
/// and answers with the JSON the game expects (<c>errcode</c>, <c>errmsg</c>, <c>data.result.status</c>).
/// It is stricter than the game's own parse of a number: the name must be 2 to 20 Chinese characters (a
/// middle dot may join the parts of a name), an 18-character number needs a correct check character and
/// a real calendar birthday not in the future, a 15-digit number a real birthday. It keeps nothing it is
/// sent. Hosted in process by the game when no server is configured, and over HTTP by the stand-in server.
/// </summary>
public sealed class RealNameService
{
    public const string CheckPath = "/real_name/check";

    /// <summary>Largest request body taken; a form of a name and a number is far smaller.</summary>
    public const int MaxRequestBytes = 64 * 1024;

    public const int MinNameLength = 2;
    public const int MaxNameLength = 20;
    public const char MiddleDot = '\u00B7';

    private static readonly int[] Weights = { 7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2 };
    private const string CheckCharacters = "10X98765432";

    private readonly Func<DateTime> _today;

    /// <param name="today">The service's clock; a birthday after its date is refused.</param>
    public RealNameService(Func<DateTime>? today = null) => _today = today ?? (() => DateTime.Now);

    /// <summary>Judges one name and number.</summary>
    public RealNameVerdict Check(string? name, string? idNum)
    {
        if (!IsValidName(name))
        {
            return RealNameVerdict.BadName;
        }

        return IsValidNumber(idNum, _today().Date) ? RealNameVerdict.Passed : RealNameVerdict.BadNumber;
    }

    /// <summary>Answers a URL-encoded form body with the JSON answer.</summary>
    public byte[] AnswerForm(string formBody)
    {
        ReadForm(formBody, out var name, out var idNum);
        return Serialize(Check(name, idNum));
    }

    /// <summary>The JSON answer for a verdict.</summary>
    public static byte[] Serialize(RealNameVerdict verdict)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("errcode", verdict.ErrCode);
            json.WriteString("errmsg", verdict.ErrCode switch
            {
                0 => "ok",
                RealNameVerdict.NameRejected => "name rejected",
                _ => "number rejected",
            });
            json.WriteStartObject("data");
            json.WriteStartObject("result");
            json.WriteNumber("status", verdict.Status);
            json.WriteEndObject();
            json.WriteEndObject();
            json.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The fields of a form body. A field given twice counts as missing: the form has one name and one
    /// number, and an ambiguous request is not judged.
    /// </summary>
    public static void ReadForm(string body, out string? name, out string? idNum)
    {
        name = null;
        idNum = null;
        var nameSeen = 0;
        var numberSeen = 0;
        foreach (var pair in body.Split('&'))
        {
            var eq = pair.IndexOf('=');
            var key = WebUtility.UrlDecode(eq < 0 ? pair : pair[..eq]);
            var value = eq < 0 ? "" : WebUtility.UrlDecode(pair[(eq + 1)..]);
            switch (key)
            {
                case "name": name = value; nameSeen++; break;
                case "idNum": idNum = value; numberSeen++; break;
            }
        }

        if (nameSeen > 1)
        {
            name = null;
        }

        if (numberSeen > 1)
        {
            idNum = null;
        }
    }

    /// <summary>2 to 20 Chinese characters; a middle dot only between two of them.</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        var count = 0;
        var lastWasDot = true;
        foreach (var rune in name.EnumerateRunes())
        {
            if (rune.Value == MiddleDot)
            {
                if (lastWasDot)
                {
                    return false;
                }

                lastWasDot = true;
                continue;
            }

            if (!IsChineseCharacter(rune.Value))
            {
                return false;
            }

            count++;
            lastWasDot = false;
        }

        return !lastWasDot && count is >= MinNameLength and <= MaxNameLength;
    }

    // The CJK unified ideographs with their extensions A to H.
    private static bool IsChineseCharacter(int c) =>
        c is (>= 0x4E00 and <= 0x9FFF) or (>= 0x3400 and <= 0x4DBF) or (>= 0x20000 and <= 0x323AF);

    /// <summary>An 18-character number with a correct check character, or a 15-digit one; a real birthday not after today.</summary>
    public static bool IsValidNumber(string? idNum, DateTime today)
    {
        if (idNum == null)
        {
            return false;
        }

        if (idNum.Length == 15)
        {
            return AllDigits(idNum) && IsBirthday("19" + idNum.Substring(6, 6), today);
        }

        if (idNum.Length != 18 || !AllDigits(idNum.AsSpan(0, 17)) || !IsBirthday(idNum.Substring(6, 8), today))
        {
            return false;
        }

        var sum = 0;
        for (var i = 0; i < 17; i++)
        {
            sum += (idNum[i] - '0') * Weights[i];
        }

        return char.ToUpperInvariant(idNum[17]) == CheckCharacters[sum % 11];
    }

    private static bool AllDigits(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsBirthday(string yyyyMMdd, DateTime today) =>
        DateTime.TryParseExact(yyyyMMdd, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var birthday)
        && birthday.Year >= 1900 && birthday <= today;
}

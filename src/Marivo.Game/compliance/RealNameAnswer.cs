using System.Text.Json;

namespace Marivo.Game.Compliance;

/// <summary>
/// The real-name server's JSON answer, reduced to what the form acts on: the integer "errcode" and the
/// integer "data.result.status". An answer that is not a JSON object with an integer errcode is
/// malformed; a status that is absent or not an integer is kept as none. Strings that look like numbers
/// ("0", "+0") are not integers: they never register anyone.
/// </summary>
public readonly record struct RealNameAnswer(bool Valid, long ErrCode, long? Status)
{
    public static RealNameAnswer Parse(string text) => Parse(System.Text.Encoding.UTF8.GetBytes(text));

    public static RealNameAnswer Parse(ReadOnlySpan<byte> utf8)
    {
        try
        {
            var reader = new Utf8JsonReader(utf8);
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("errcode", out var e) || !TryInteger(e, out var errcode))
            {
                return default;
            }

            long? status = null;
            if (root.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object
                && data.TryGetProperty("result", out var result) && result.ValueKind == JsonValueKind.Object
                && result.TryGetProperty("status", out var s) && TryInteger(s, out var st))
            {
                status = st;
            }

            return new RealNameAnswer(true, errcode, status);
        }
        catch (JsonException)
        {
            return default;
        }
    }

    // A JSON number written as a whole number: 0 and -0 are, "0", 0.5 and 1e3 are not.
    private static bool TryInteger(JsonElement e, out long value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number)
        {
            return false;
        }

        var raw = e.GetRawText();
        return raw.AsSpan().IndexOfAny('.', 'e', 'E') < 0 && e.TryGetInt64(out value);
    }

    /// <summary>The form's message for this answer; empty when the check passed.</summary>
    public string Message()
    {
        if (!Valid)
        {
            return AATexts.Network;
        }

        if (ErrCode > 0)
        {
            return ErrCode switch
            {
                2001 => AATexts.NumberRejected,
                2005 => AATexts.NameRejected,
                _ => AATexts.Network,
            };
        }

        return Status switch
        {
            0 => "",
            1 => AATexts.TryLater,
            2 => AATexts.CheckFailed,
            _ => AATexts.Network,
        };
    }

    /// <summary>The two codes as the log shows them; nothing else of the answer is logged.</summary>
    public string LogLine() => Status is long s ? $"errcode {ErrCode} status {s}" : $"errcode {ErrCode} status none";
}

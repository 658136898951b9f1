using System.Globalization;
using System.Text.Json;

namespace Marivo.Game;

/// <summary>
/// The real-name server's JSON answer, reduced to what the form acts on: the text of "errcode" and of
/// "data.result.status". An answer that is not a JSON object with an integer errcode is malformed.
/// </summary>
public readonly record struct RealNameAnswer(bool Valid, string ErrCode, string Status)
{
    public static RealNameAnswer Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return default;
            }

            var errcode = root.TryGetProperty("errcode", out var e) ? TextOf(e) : "";
            var status = "";
            if (root.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object
                && data.TryGetProperty("result", out var result) && result.ValueKind == JsonValueKind.Object
                && result.TryGetProperty("status", out var s))
            {
                status = TextOf(s);
            }

            var valid = int.TryParse(errcode, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
            return new RealNameAnswer(valid, errcode, status);
        }
        catch (JsonException)
        {
            return default;
        }
    }

    private static string TextOf(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString() ?? "",
        JsonValueKind.Null or JsonValueKind.Undefined => "",
        _ => e.GetRawText(),
    };

    /// <summary>The form's message for this answer; empty when the check passed.</summary>
    public string Message()
    {
        if (!Valid)
        {
            return AATexts.Network;
        }

        var code = int.Parse(ErrCode, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        if (code > 0)
        {
            return ErrCode switch
            {
                "2001" => AATexts.NumberRejected,
                "2005" => AATexts.NameRejected,
                _ => AATexts.Network,
            };
        }

        return Status switch
        {
            "0" => "",
            "1" => AATexts.TryLater,
            "2" => AATexts.CheckFailed,
            _ => AATexts.Network,
        };
    }
}

/*
 * Parses each "--click-at" value into a scheduled click for the list, or records an error through
 * the shared Error property.
 */
using System.Globalization;

namespace Marivo;

public sealed partial class CommandLine
{
    /// <summary>Scripted interface clicks: window pixel and seconds after the window opened (the run's clock).</summary>
    public List<(double At, float X, float Y)> Clicks { get; } = new();

    private void ParseClick(string value)
    {
        var at = value.IndexOf('@');
        var comma = value.IndexOf(',');
        if (comma > 0 && at > comma
            && float.TryParse(value[..comma], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x)
            && float.TryParse(value[(comma + 1)..at], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) && float.IsFinite(y)
            && TryParseSeconds(value[(at + 1)..], out var t))
        {
            Clicks.Add((t, x, y));
            // Sorting after each addition keeps the list in time order however the options were
            // given.
            Clicks.Sort((a, b) => a.At.CompareTo(b.At));
        }
        else
        {
            Error ??= "--click-at needs X,Y@SECONDS";
        }
    }
}

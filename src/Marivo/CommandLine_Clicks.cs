using System.Globalization;

namespace Marivo;

public sealed partial class CommandLine
{
    /// <summary>Scripted interface clicks: window pixel and real seconds after the window opened.</summary>
    public List<(double At, float X, float Y)> Clicks { get; } = new();

    private void ParseClick(string value)
    {
        var at = value.IndexOf('@');
        var comma = value.IndexOf(',');
        if (comma > 0 && at > comma
            && float.TryParse(value[..comma], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(value[(comma + 1)..at], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            && double.TryParse(value[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && t >= 0)
        {
            Clicks.Add((t, x, y));
            Clicks.Sort((a, b) => a.At.CompareTo(b.At));
        }
        else
        {
            Error ??= "--click-at needs X,Y@SECONDS";
        }
    }
}

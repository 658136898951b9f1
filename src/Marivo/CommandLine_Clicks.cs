using System.Globalization;

namespace Marivo;

public sealed partial class CommandLine
{
    /// <summary>Scripted interface clicks: window pixel and real seconds after the window opened.</summary>
    public List<(double At, float X, float Y)> Clicks { get; } = new();

    private void ParseClick(string spec)
    {
        var at = spec.IndexOf('@');
        var comma = spec.IndexOf(',');
        if (comma > 0 && at > comma
            && float.TryParse(spec[..comma], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(spec[(comma + 1)..at], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            && double.TryParse(spec[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && t >= 0)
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

using System.Globalization;

namespace Marivo;

public sealed partial class CommandLine
{
    /// <summary>Development: the day of travel at which the level starts, so any season can be looked at directly.</summary>
    public float? StartDay { get; private set; }

    private void ParseStartDay(string value)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= 0f && float.IsFinite(d))
        {
            StartDay = d;
        }
        else
        {
            Error ??= "--start-day needs a day of zero or more";
        }
    }
}

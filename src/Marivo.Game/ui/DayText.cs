using System.Globalization;

namespace Marivo.Game.Ui;

/// <summary>Day counts as the texts show them: a whole number, halves rounded away from zero.</summary>
public static class DayText
{
    public static int Round(float days) => float.IsFinite(days) ? (int)MathF.Round(days, MidpointRounding.AwayFromZero) : 0;

    public static string Format(float days) => Round(days).ToString(CultureInfo.InvariantCulture);
}

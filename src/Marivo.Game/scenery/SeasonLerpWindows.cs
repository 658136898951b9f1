using System.Numerics;
using System.Runtime.InteropServices;
using Marivo.Engine;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Player;

namespace Marivo.Game.Scenery;

/// <summary>The blend windows shared by the season-coloured pictures and the camera's vignette.</summary>
public static class SeasonLerpWindows
{
    public const string FirstSeason = "Spring";

    /// <summary>Windows that end with each season, so each blend reaches the next season's colour as it begins.</summary>
    public static readonly Vector2[] Default =
    {
        new(85f, 91.25f), new(176.25f, 182.5f), new(267.5f, 273.75f), new(358.75f, 365f),
    };

    /// <summary>The last day of the first window (in list order) that holds day <paramref name="d"/>.</summary>
    public static bool TryFind(List<Vector2> windows, float d, out float lastDay) =>
        TryFind(CollectionsMarshal.AsSpan(windows), d, out lastDay);

    /// <inheritdoc cref="TryFind(List{Vector2}, float, out float)"/>
    public static bool TryFind(ReadOnlySpan<Vector2> windows, float d, out float lastDay)
    {
        for (var i = 0; i < windows.Length; i++)
        {
            var w = windows[i];
            if (w.X <= d && d <= w.Y)
            {
                lastDay = w.Y;
                return true;
            }
        }

        lastDay = 0f;
        return false;
    }

    /// <summary>Seconds the orb needs at its set speed to travel from day <paramref name="d"/> to <paramref name="lastDay"/>.</summary>
    public static float Duration(float d, float lastDay)
    {
        var speed = PlayerManager.access?.speedAngle ?? 6f;
        var perDegree = SeasonManager.access?.DayPerAngle ?? 0.08449074f;
        var daysPerSecond = speed * perDegree;
        return daysPerSecond > 0f ? MathF.Max(0f, (lastDay - d) / daysPerSecond) : 0f;
    }

    /// <summary>
    /// Waits, frame by frame, until today lies in one of the windows, then starts the blend towards that
    /// window's last day. <paramref name="skipFirstFrame"/> keeps a blend that just ended on a window's
    /// last day from finding the same window again at once.
    /// </summary>
    public static System.Collections.IEnumerator WaitForWindow(List<Vector2> windows, bool skipFirstFrame, Action<float> startLerp)
    {
        if (skipFirstFrame)
        {
            yield return null;
        }

        // Most of the year no window holds today: the task runner asks the condition each frame and
        // resumes the task only in the frame one does, instead of stepping the task every frame.
        WaitUntil? untilInWindow = null;
        while (true)
        {
            var d = DayInYear;
            if (TryFind(windows, d, out var lastDay))
            {
                startLerp(Duration(d, lastDay));
                yield break;
            }

            yield return untilInWindow ??= new WaitUntil(() => TryFind(windows, DayInYear, out _));
        }
    }

    public static float DayInYear => SeasonManager.access?.DayInYear ?? 0f;

    public static string Season => SeasonManager.access?.Season ?? FirstSeason;

    public static string NextSeason => SeasonManager.access?.GetNextSeason() ?? "Summer";
}

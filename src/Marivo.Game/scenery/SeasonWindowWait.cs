using System.Collections;
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Scenery;

/// <summary>
/// <see cref="SeasonLerpWindows.WaitForWindow"/> as a routine its owner keeps and arms again after each
/// blend, so waiting for the next window builds nothing. Arm it only once its last run has ended or been
/// stopped.
/// </summary>
public sealed class SeasonWindowWait : IEnumerator
{
    private List<Vector2>? _windows;
    private Action<float>? _startLerp;
    private bool _skipFirstFrame;
    private bool _done;
    private object? _current;

    // Most of the year no window holds today: the task runner asks this each frame and steps the routine
    // only in the frame one does, instead of stepping it every frame. Made once, with the routine.
    private readonly WaitUntil _untilInWindow;

    public SeasonWindowWait() => _untilInWindow = new WaitUntil(InWindow);

    public object? Current => _current;

    public SeasonWindowWait Arm(List<Vector2> windows, bool skipFirstFrame, Action<float> startLerp)
    {
        _windows = windows;
        _skipFirstFrame = skipFirstFrame;
        _startLerp = startLerp;
        _done = false;
        return this;
    }

    public bool MoveNext()
    {
        if (_done || _windows == null)
        {
            return false;
        }

        if (_skipFirstFrame)
        {
            _skipFirstFrame = false;
            _current = null;
            return true;
        }

        var d = SeasonLerpWindows.DayInYear;
        if (SeasonLerpWindows.TryFind(_windows, d, out var lastDay))
        {
            _done = true;
            _startLerp!(SeasonLerpWindows.Duration(d, lastDay));
            return false;
        }

        _current = _untilInWindow;
        return true;
    }

    private bool InWindow() => _windows != null && SeasonLerpWindows.TryFind(_windows, SeasonLerpWindows.DayInYear, out _);

    public void Reset() => throw new NotSupportedException();
}

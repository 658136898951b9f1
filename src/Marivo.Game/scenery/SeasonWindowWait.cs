using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using Marivo.Engine;
using Marivo.Game.Frame.Calendar;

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

    // Whether the windows were the usual ones when armed; the blends fill their lists when they are made.
    private bool _usualWindows;
    private object? _current;

    // Most of the year no window holds today: the task runner asks this each frame and steps the routine
    // only in the frame one does, instead of stepping it every frame. Made once, with the routine.
    private readonly WaitUntil _untilInWindow;

    // The blends waiting on the usual windows share one condition, which the task runner asks once a frame
    // for all of them while they sleep; it reads the calendar of the world it is asked in.
    private static readonly WaitUntilShared UntilInUsualWindow = new(static () => SeasonManager.access?.InDefaultBlendWindow ?? false);

    public SeasonWindowWait() => _untilInWindow = new WaitUntil(InWindow);

    public object? Current => _current;

    public SeasonWindowWait Arm(List<Vector2> windows, bool skipFirstFrame, Action<float> startLerp)
    {
        _windows = windows;
        _skipFirstFrame = skipFirstFrame;
        _startLerp = startLerp;
        _done = false;
        _usualWindows = CollectionsMarshal.AsSpan(windows).SequenceEqual(SeasonLerpWindows.Default);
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

        _current = _usualWindows ? UntilInUsualWindow : _untilInWindow;
        return true;
    }

    private bool InWindow() => _windows != null && SeasonLerpWindows.TryFind(_windows, SeasonLerpWindows.DayInYear, out _);

    public void Reset() => throw new NotSupportedException();
}

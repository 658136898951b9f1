using System.Collections;
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Scenery;

/// <summary>
/// A colour that follows the seasons: inside each blend window it fades into the next season's colour in
/// step with the orb's travel, then waits for the next window. The season-coloured pictures and the
/// camera's vignette differ only in whose colour it is and which colour-file entry they read.
/// </summary>
public abstract class SeasonColorBlend : Behaviour
{
    public List<Vector2> LerpIntervals = new();
    public TaskHandle? checkLerpRangeTask;
    public TaskHandle? lerpColorTask;

    private Action? _onLerpComplete;
    private Action<float>? _startLerp;
    private bool _waitAFrame;

    /// <summary>Whether the colour's owner (the sprite, the vignette) was found.</summary>
    protected abstract bool HasTarget { get; }

    /// <summary>The fade from the present colour to the season's, as a timed task.</summary>
    protected abstract IEnumerator FadeTo(string season, float duration, Action onComplete);

    public void StartCheck()
    {
        StopTask(checkLerpRangeTask);
        checkLerpRangeTask = StartTask(CheckIfInLerpRange());
    }

    public void StartLerp(float duration)
    {
        StopTask(lerpColorTask);
        if (!HasTarget)
        {
            return;
        }

        _onLerpComplete ??= OnLerpComplete;
        lerpColorTask = StartTask(FadeTo(SeasonLerpWindows.NextSeason, duration, _onLerpComplete));
    }

    public IEnumerator CheckIfInLerpRange()
    {
        var skip = _waitAFrame;
        _waitAFrame = false;
        _startLerp ??= StartLerp;
        return SeasonLerpWindows.WaitForWindow(LerpIntervals, skip, _startLerp);
    }

    private void OnLerpComplete()
    {
        _waitAFrame = true;
        StartCheck();
    }
}

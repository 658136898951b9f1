using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Maths;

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

    private readonly Action _onLerpComplete;
    private readonly Action<float> _startLerp;
    private bool _waitAFrame;

    // The wait and the fade are armed again each season rather than built anew; a new one is started
    // only after the last is stopped.
    private readonly SeasonWindowWait _windowWait = new();
    private readonly ColorFade _fade = new();
    private readonly Action<Color> _setColor;

    // The calls handed to the routines are made with the blend, so its first blend in play builds nothing.
    protected SeasonColorBlend()
    {
        _onLerpComplete = OnLerpComplete;
        _startLerp = StartLerp;
        _setColor = SetColor;
    }

    /// <summary>Whether the colour's owner (the sprite, the vignette) was found.</summary>
    protected abstract bool HasTarget { get; }

    /// <summary>The fade from the present colour to the season's, as a timed task.</summary>
    protected abstract IEnumerator FadeTo(string season, float duration, Action onComplete);

    /// <summary>Sets the colour this blend follows (the sprite's, the vignette's).</summary>
    protected abstract void SetColor(Color color);

    /// <summary>The fade <see cref="FadeTo"/> returns: this blend's one fade routine, armed.</summary>
    protected IEnumerator Fade(Color from, Color to, float duration, Action onComplete)
    {
        return _fade.Arm(World, _setColor, from, to, duration, onComplete);
    }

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

        lerpColorTask = StartTask(FadeTo(SeasonLerpWindows.NextSeason, duration, _onLerpComplete));
    }

    public IEnumerator CheckIfInLerpRange()
    {
        var skip = _waitAFrame;
        _waitAFrame = false;
        return _windowWait.Arm(LerpIntervals, skip, _startLerp);
    }

    private void OnLerpComplete()
    {
        _waitAFrame = true;
        StartCheck();
    }
}

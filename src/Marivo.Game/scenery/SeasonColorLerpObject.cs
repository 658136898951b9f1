using System.Collections;
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>
/// A scenery picture coloured by the season: it starts in the current season's colour from its world's
/// object colour file and, inside each blend window, fades into the next season's colour in step with the
/// orb's travel. Besides a sprite it can colour a ring band (the ground) or the sky's backdrop.
/// </summary>
public sealed class SeasonColorLerpObject : Behaviour
{
    public string ObjectName = "";
    public List<Vector2> LerpIntervals = new();
    public SpriteRenderer? sprite;

    /// <summary>A ring band coloured in place of a sprite (the ground).</summary>
    public ArcRenderer? arc;

    /// <summary>The sky's backdrop, whose tint is coloured in place of a sprite.</summary>
    public SkyRenderer? sky;
    public TaskHandle? checkLerpRangeTask;
    public TaskHandle? lerpColorTask;

    private Action? _onLerpComplete;
    private Action<float>? _startLerp;
    private bool _waitAFrame;

    protected override void Start()
    {
        if (arc == null && sky == null)
        {
            sprite ??= GetComponent<SpriteRenderer>();
        }

        InitColor();
        StartCheck();
    }

    private bool HasTarget => sprite != null || arc != null || sky != null;

    /// <summary>The colour of whatever this object colours.</summary>
    public Color CurrentColor
    {
        get => sprite?.Color ?? arc?.Color ?? sky?.Tint ?? Color.White;
        set
        {
            if (sprite != null)
            {
                sprite.Color = value;
            }
            else if (arc != null)
            {
                arc.Color = value;
            }
            else if (sky != null)
            {
                sky.Tint = value;
            }
        }
    }

    public void InitColor()
    {
        if (HasTarget)
        {
            CurrentColor = LoadRGBASetting(ObjectName, SeasonLerpWindows.Season);
        }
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

        var target = LoadRGBASetting(ObjectName, SeasonLerpWindows.NextSeason);
        _onLerpComplete ??= OnLerpComplete;
        lerpColorTask = StartTask(sprite != null
            ? ColorLerp.SpriteColorLerp(sprite, sprite.Color, target, duration, _onLerpComplete)
            : Blend(CurrentColor, target, duration));
    }

    // The same linear fade as a sprite's, for the things that are not sprites.
    private IEnumerator Blend(Color a, Color b, float duration)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            CurrentColor = Color.Lerp(a, b, elapsed / duration);
            elapsed += Time.DeltaTime;
            yield return null;
        }

        CurrentColor = b;
        _onLerpComplete?.Invoke();
    }

    public Color LoadRGBASetting(string objectName, string season)
    {
        var map = LevelManager.access?.MapName ?? SceneNames.Earth;
        return SeasonColorFiles.GetRgba(Assets, Log, SeasonColorFiles.ObjectFile(map), objectName, season, HasTarget ? CurrentColor : Color.White);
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

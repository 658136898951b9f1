using System.Collections;
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>
/// A scenery picture coloured by the season: it starts in the current season's colour from its world's
/// object colour file and, inside each blend window, fades into the next season's colour in step with the
/// orb's travel.
/// </summary>
public sealed class SeasonColorLerpObject : Behaviour
{
    public string ObjectName = "";
    public List<Vector2> LerpIntervals = new();
    public SpriteRenderer? sprite;
    public TaskHandle? checkLerpRangeTask;
    public TaskHandle? lerpColorTask;

    private Action? _onLerpComplete;
    private Action<float>? _startLerp;
    private bool _waitAFrame;

    protected override void Start()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        InitColor();
        StartCheck();
    }

    public void InitColor()
    {
        if (sprite != null)
        {
            sprite.Color = LoadRGBASetting(ObjectName, SeasonLerpWindows.Season);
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
        if (sprite == null)
        {
            return;
        }

        var target = LoadRGBASetting(ObjectName, SeasonLerpWindows.NextSeason);
        _onLerpComplete ??= OnLerpComplete;
        lerpColorTask = StartTask(ColorLerp.SpriteColorLerp(sprite, sprite.Color, target, duration, _onLerpComplete));
    }

    public Color LoadRGBASetting(string objectName, string season)
    {
        var map = LevelManager.access?.MapName ?? SceneNames.Earth;
        return SeasonColorFiles.GetRgba(Assets, Log, SeasonColorFiles.ObjectFile(map), objectName, season, sprite?.Color ?? Color.White);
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

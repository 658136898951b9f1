using System.Collections;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>
/// A scenery picture coloured by the season: it starts in the current season's colour from its world's
/// object colour file and, inside each blend window, fades into the next season's colour in step with the
/// orb's travel.
/// </summary>
public sealed class SeasonColorLerpObject : SeasonColorBlend
{
    public string ObjectName = "";
    public SpriteRenderer? sprite;

    protected override bool HasTarget => sprite != null;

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

    public Color LoadRGBASetting(string objectName, string season)
    {
        var map = LevelManager.access?.MapName ?? SceneNames.Earth;
        return SeasonColorFiles.GetRgba(Assets, Log, SeasonColorFiles.ObjectFile(map), objectName, season, sprite?.Color ?? Color.White);
    }

    protected override IEnumerator FadeTo(string season, float duration, Action onComplete) =>
        ColorLerp.SpriteColorLerp(sprite!, sprite!.Color, LoadRGBASetting(ObjectName, season), duration, onComplete);
}

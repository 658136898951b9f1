using System.Collections;
using Marivo.Engine;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Scenes;

namespace Marivo.Game.Scenery;

/// <summary>
/// A scenery picture coloured by the season: it starts in the current season's colour from its world's
/// object colour file and, inside each blend window, fades into the next season's colour in step with the
/// orb's travel. Besides a sprite it can colour a ring band (the ground) or the sky's backdrop.
/// </summary>
public sealed class SeasonColorLerpObject : SeasonColorBlend
{
    public string ObjectName = "";
    public SpriteRenderer? sprite;

    /// <summary>A ring band coloured in place of a sprite (the ground).</summary>
    public ArcRenderer? arc;

    /// <summary>The sky's backdrop, whose tint is coloured in place of a sprite.</summary>
    public SkyRenderer? sky;

    protected override bool HasTarget => sprite != null || arc != null || sky != null;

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

    protected override void Start()
    {
        if (arc == null && sky == null)
        {
            sprite ??= GetComponent<SpriteRenderer>();
        }

        if (SeasonManager.access is { } seasons)
        {
            SeasonColorFiles.PrepareRgba(Assets, Log, SeasonColorFiles.ObjectFile(LevelManager.access?.MapName ?? SceneNames.Earth), ObjectName, seasons.Seasons);
        }

        InitColor();
        StartCheck();
    }

    public void InitColor()
    {
        if (HasTarget)
        {
            CurrentColor = LoadRGBASetting(ObjectName, SeasonLerpWindows.Season);
        }
    }

    public Color LoadRGBASetting(string objectName, string season)
    {
        var map = LevelManager.access?.MapName ?? SceneNames.Earth;
        return SeasonColorFiles.GetRgba(Assets, Log, SeasonColorFiles.ObjectFile(map), objectName, season, HasTarget ? CurrentColor : Color.White);
    }

    // One linear fade for a sprite, a ring band or the sky.
    protected override IEnumerator FadeTo(string season, float duration, Action onComplete) =>
        Fade(CurrentColor, LoadRGBASetting(ObjectName, season), duration, onComplete);

    protected override void SetColor(Color color) => CurrentColor = color;
}

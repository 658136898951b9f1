/*
 * Tints the camera's vignette with the colour stored for the current season. Start finds the
 * vignette, prepares the colours when a season manager exists, applies the current season's colour
 * at once and only then calls StartCheck. Later changes go through FadeTo, which looks up the new
 * season's colour and passes it to the inherited Fade.
 */
using System.Collections;
using Marivo.Engine;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Scenes;

namespace Marivo.Game.Scenery;

/// <summary>
/// The camera's vignette coloured by the season, blended like the season-coloured pictures. Both worlds
/// read the camera's entry from the first world's object colour file.
/// </summary>
public sealed class VignetteLerpCamera : SeasonColorBlend
{
    public const string CameraKey = "MainCamera";

    public Vignette? postProcessSettings;

    protected override bool HasTarget => postProcessSettings != null;

    protected override void Start()
    {
        postProcessSettings ??= GetComponent<Vignette>();
        if (SeasonManager.access is { } seasons)
        {
            SeasonColorFiles.PrepareRgba(Assets, Log, SeasonColorFiles.ObjectFile(SceneNames.Earth), CameraKey, seasons.Seasons);
        }

        InitSetting();
        StartCheck();
    }

    public void InitSetting()
    {
        if (postProcessSettings != null)
        {
            // Set without a fade, so the scene opens in its season's colour.
            postProcessSettings.Color = LoadRGBASetting(CameraKey, SeasonLerpWindows.Season);
        }
    }

    /// <summary>
    /// The fallback passed along is the colour now shown, or black without a vignette.
    /// </summary>
    public Color LoadRGBASetting(string objectName, string season) =>
        SeasonColorFiles.GetRgba(Assets, Log, SeasonColorFiles.ObjectFile(SceneNames.Earth), objectName, season,
            postProcessSettings?.Color ?? Color.Black);

    public IEnumerator VignatteColorLerp(Vignette settings, Color a, Color b, float duration, Action? OnComplete) =>
        ColorLerp.Fade(settings.GameObject.World, c => settings.Color = c, a, b, duration, OnComplete);

    /// <summary>
    /// Starts from the colour on screen, so a fade begun midway through another does not jump.
    /// Needs HasTarget to be true, as SetColor does.
    /// </summary>
    protected override IEnumerator FadeTo(string season, float duration, Action onComplete) =>
        Fade(postProcessSettings!.Color, LoadRGBASetting(CameraKey, season), duration, onComplete);

    protected override void SetColor(Color color) => postProcessSettings!.Color = color;
}

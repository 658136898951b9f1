using System.Collections;
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>
/// The camera's vignette coloured by the season, blended like the season-coloured pictures. Both worlds
/// read the camera's entry from the first world's object colour file.
/// </summary>
public sealed class VignetteLerpCamera : Behaviour
{
    public const string CameraKey = "MainCamera";

    public List<Vector2> LerpIntervals = new();
    public Vignette? postProcessSettings;
    public TaskHandle? checkLerpRangeTask;
    public TaskHandle? lerpColorTask;

    private Action? _onLerpComplete;
    private Action<float>? _startLerp;
    private bool _waitAFrame;

    protected override void Start()
    {
        postProcessSettings ??= GetComponent<Vignette>();
        InitSetting();
        StartCheck();
    }

    public void InitSetting()
    {
        if (postProcessSettings != null)
        {
            postProcessSettings.Color = LoadRGBASetting(CameraKey, SeasonLerpWindows.Season);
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
        if (postProcessSettings == null)
        {
            return;
        }

        var target = LoadRGBASetting(CameraKey, SeasonLerpWindows.NextSeason);
        _onLerpComplete ??= OnLerpComplete;
        lerpColorTask = StartTask(VignatteColorLerp(postProcessSettings, postProcessSettings.Color, target, duration, _onLerpComplete));
    }

    public Color LoadRGBASetting(string objectName, string season) =>
        SeasonColorFiles.GetRgba(Assets, Log, SeasonColorFiles.ObjectFile(SceneNames.Earth), objectName, season,
            postProcessSettings?.Color ?? Color.Black);

    public IEnumerator CheckIfInLerpRange()
    {
        var skip = _waitAFrame;
        _waitAFrame = false;
        _startLerp ??= StartLerp;
        return SeasonLerpWindows.WaitForWindow(LerpIntervals, skip, _startLerp);
    }

    public IEnumerator VignatteColorLerp(Vignette settings, Color a, Color b, float duration, Action? OnComplete)
    {
        var e = 0f;
        while (e < duration)
        {
            settings.Color = Color.Lerp(a, b, e / duration);
            e += Time.DeltaTime;
            yield return null;
        }

        settings.Color = b;
        OnComplete?.Invoke();
    }

    private void OnLerpComplete()
    {
        _waitAFrame = true;
        StartCheck();
    }
}

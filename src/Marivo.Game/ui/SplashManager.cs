using Marivo.Engine;
using Marivo.Engine.Tweening;
using Marivo.Engine.UI;
using Marivo.Game.Scenes;

namespace Marivo.Game.Ui;

/// <summary>
/// The first scene's pictures: each fades in and out in turn (1 s, 2 s, 0.7 s, then 1.5 s each way), then
/// the Earth world loads. Three pictures take 7.4 s.
/// </summary>
public sealed class SplashManager : Behaviour
{
    public const string TweenId = "playSplash";

    public List<UiImage> splashImgList = new();
    public int index;

    protected override void Start()
    {
        if (splashImgList.Count == 0)
        {
            Log.Warn("splash has no pictures; going straight to the Earth world");
            Scenes.Load(SceneNames.Earth);
            return;
        }

        PlaySplash(0, 1f);
    }

    /// <summary>Plays the picture at the current index.</summary>
    public void PlaySplash() => PlaySplash(index, DurationFor(index));

    public static float DurationFor(int i) => i switch
    {
        0 => 1f,
        1 => 2f,
        2 => 0.7f,
        _ => 1.5f,
    };

    private void PlaySplash(int i, float duration)
    {
        World.Tweens.Kill(TweenId);
        if (i < 0 || i >= splashImgList.Count)
        {
            return;
        }

        var image = splashImgList[i];
        image.Alpha = 0f;
        image.DOFade(1f, duration).SetEase(Ease.OutCubic).SetLoops(2, LoopType.Yoyo).SetId(TweenId).OnComplete(Next);
    }

    private void Next()
    {
        index++;
        if (index >= splashImgList.Count)
        {
            Scenes.Load(SceneNames.Earth);
            return;
        }

        PlaySplash(index, DurationFor(index));
    }

    protected override void OnDestroy()
    {
        foreach (var image in splashImgList)
        {
            image.Sprite = null;
        }

        splashImgList.Clear();
    }
}

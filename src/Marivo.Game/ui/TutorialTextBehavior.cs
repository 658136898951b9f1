using System.Numerics;
using Marivo.Engine;
using Marivo.Engine.Tweening;
using Marivo.Engine.UI;

namespace Marivo.Game.Ui;

/// <summary>
/// The first-start caption: six lines, each fading in over 3 s and out over 3 s, one after the other
/// (36 s in all). Once all have played it stays silent for the rest of the scene.
/// </summary>
public sealed class TutorialTextBehavior : Behaviour
{
    public const string TweenId = "playTutorial";
    public const float FadeSeconds = 3f;

    public UiText? tutorialText;
    public int lineIndex;
    public List<string> tutorialTextList = new();

    // One fade for every line, started over as each line comes, with its completion made once.
    private Tween? _fade;
    private Action? _lineDone;

    protected override void Awake()
    {
        tutorialText = GetComponent<UiText>();
        tutorialTextList = new List<string>
        {
            "轻触跳跃" + new string(' ', 10) + "\n" + "长按飞行",
            "用散发的光芒" + new string(' ', 20) + "\n" + "聚集星星点点的微光",
            "错过便沦为灰暗" + " ",
            "珍惜旅程中的相遇",
            "飞累的时候" + new string(' ', 10) + "\n" + "回到大地",
            "脚下的风景" + new string(' ', 10) + "\n" + "会将你重新点亮",
        };
    }

    /// <summary>Each line with the text that will show it, for the interface to make its glyphs ahead.</summary>
    public IEnumerable<(UiText Text, string Content)> Lines() =>
        tutorialText == null ? [] : tutorialTextList.Select(line => (tutorialText, line));

    public void PlayTutorial()
    {
        if (lineIndex < tutorialTextList.Count)
        {
            PlayLine(lineIndex);
        }
    }

    private void PlayLine(int index)
    {
        World.Tweens.Kill(TweenId);
        if (tutorialText == null)
        {
            return;
        }

        tutorialText.Text = tutorialTextList[index];
        tutorialText.Alpha = 0f;
        _lineDone ??= LineDone;
        _fade = _fade != null && ReferenceEquals(_fade.Target, tutorialText)
            ? _fade.Restart(new Vector4(1f, 0f, 0f, 0f), FadeSeconds)
            : tutorialText.DOFade(1f, FadeSeconds);
        _fade.SetEase(Ease.OutCubic).SetLoops(2, LoopType.Yoyo).SetId(TweenId).OnComplete(_lineDone);
    }

    private void LineDone()
    {
        lineIndex++;
        if (lineIndex < tutorialTextList.Count)
        {
            PlayLine(lineIndex);
        }
    }
}

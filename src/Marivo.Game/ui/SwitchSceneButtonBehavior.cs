using Marivo.Engine;
using Marivo.Engine.Tweening;
using Marivo.Engine.UI;

namespace Marivo.Game.Ui;

/// <summary>The world-switch arrow: it swings out and back and breathes while the button is active.</summary>
public sealed class SwitchSceneButtonBehavior : Behaviour
{
    public const string MoveLoopId = "moveLoop";

    public RectTransform? SwitchArrowRect;

    protected override void OnEnable()
    {
        if (SwitchArrowRect == null)
        {
            return;
        }

        SwitchArrowRect.DOAnchorPosX(25f, 2f).SetEase(Ease.InQuart).SetLoops(-1, LoopType.Yoyo).SetId(MoveLoopId);
        SwitchArrowRect.GetComponent<UiImage>()?.DOFade(0.8f, 2f).SetEase(Ease.InExpo).SetLoops(-1, LoopType.Yoyo)
            .SetId(StartButtonBehavior.FadeLoopId);
    }

    protected override void OnDisable()
    {
        // The fade shares its identifier with the start button's pulse, so this stops that one too.
        World.Tweens.Kill(MoveLoopId);
        World.Tweens.Kill(StartButtonBehavior.FadeLoopId);
    }
}

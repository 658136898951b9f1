using Marivo.Engine;
using Marivo.Engine.Tweening;
using Marivo.Engine.UI;

namespace Marivo.Game.Ui;

/// <summary>The start button's slow pulse, running while the button is active.</summary>
public sealed class StartButtonBehavior : Behaviour
{
    public const string FadeLoopId = "fadeloop";

    public UiImage? StartButtonImage;

    protected override void OnEnable()
    {
        StartButtonImage?.DOFade(1f, 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(FadeLoopId);
    }

    protected override void OnDisable() => World.Tweens.Kill(FadeLoopId);
}

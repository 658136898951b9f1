namespace Marivo.Engine.Tweening;

/// <summary>The ease curves a tween can follow. <see cref="OutQuad"/> is the default.</summary>
public enum Ease
{
    Linear,
    OutQuad,
    InOutSine,
    OutCubic,
    OutBack,
    OutElastic,
    InQuart,
    InExpo,
}

using System.Numerics;
using Marivo.Engine.UI;

namespace Marivo.Engine.Tweening;

/// <summary>
/// Tweens of the usual targets. Each tween's target is the object it is called on, so
/// <see cref="DOKill(Component, bool)"/> (or <see cref="TweenManager.KillTarget"/>) on that object stops it.
/// </summary>
public static class TweenExtensions
{
    public static Tween DOMove(this Transform t, Vector3 end, float duration) =>
        t.GameObject.World.Tweens.To(() => t.Position, v => t.Position = v, end, duration, t);

    public static Tween DOLocalMove(this Transform t, Vector3 end, float duration) =>
        t.GameObject.World.Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, t);

    /// <summary>Turns the local rotation the short way round to <paramref name="degrees"/>.</summary>
    public static Tween DORotate(this Transform t, float degrees, float duration) =>
        t.GameObject.World.Tweens.ToAngle(() => t.LocalRotation, v => t.LocalRotation = v, degrees, duration, t);

    public static Tween DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end, end, end), duration);

    public static Tween DOScale(this Transform t, Vector3 end, float duration) =>
        t.GameObject.World.Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration, t);

    public static Tween DOAnchorPos(this RectTransform r, Vector2 end, float duration) =>
        r.World.Tweens.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration, r);

    public static Tween DOAnchorPosX(this RectTransform r, float end, float duration) =>
        r.World.Tweens.To(() => r.AnchoredX, v => r.AnchoredX = v, end, duration, r);

    public static Tween DOAnchorPosY(this RectTransform r, float end, float duration) =>
        r.World.Tweens.To(() => r.AnchoredY, v => r.AnchoredY = v, end, duration, r);

    /// <summary>Turns the widget the short way round to <paramref name="degrees"/> about its pivot.</summary>
    public static Tween DORotate(this RectTransform r, float degrees, float duration) =>
        r.World.Tweens.ToAngle(() => r.Rotation, v => r.Rotation = v, degrees, duration, r);

    public static Tween DOScale(this RectTransform r, float end, float duration) =>
        r.World.Tweens.To(() => r.Scale, v => r.Scale = v, new Vector2(end, end), duration, r);

    public static Tween DOFade(this UiGraphic g, float end, float duration) =>
        g.World.Tweens.To(() => g.Alpha, v => g.Alpha = v, end, duration, g);

    public static Tween DOColor(this UiGraphic g, Color end, float duration) =>
        g.World.Tweens.To(() => g.Color, v => g.Color = v, end, duration, g);

    public static Tween DOFade(this UiGroup g, float end, float duration) =>
        g.World.Tweens.To(() => g.Alpha, v => g.Alpha = v, end, duration, g);

    public static Tween DOFade(this SpriteRenderer s, float end, float duration) =>
        s.World.Tweens.To(() => s.Color.A, v => s.Color = s.Color with { A = v }, end, duration, s);

    /// <summary>Kills the tweens whose target is this component; returns how many.</summary>
    public static int DOKill(this Component c, bool complete = false) => c.World.Tweens.KillTarget(c, complete);

    public static int DOKill(this Transform t, bool complete = false) => t.GameObject.World.Tweens.KillTarget(t, complete);
}

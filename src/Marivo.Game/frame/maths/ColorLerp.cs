using System.Collections;
using Marivo.Engine;

namespace Marivo.Game.Frame.Maths;

/// <summary>Fades a colour linearly over a time of game time, then sets the end colour exactly.</summary>
public static class ColorLerp
{
    public static IEnumerator SpriteColorLerp(SpriteRenderer sprite, Color a, Color b, float duration, Action? OnComplete) =>
        Fade(sprite.GameObject.World, c => sprite.Color = c, a, b, duration, OnComplete);

    /// <summary>The same fade for any colour its caller sets (a sprite's, the vignette's).</summary>
    public static IEnumerator Fade(World world, Action<Color> set, Color a, Color b, float duration, Action? onComplete)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            set(Color.Lerp(a, b, elapsed / duration));
            elapsed += world.Time.DeltaTime;
            yield return null;
        }

        set(b);
        onComplete?.Invoke();
    }
}

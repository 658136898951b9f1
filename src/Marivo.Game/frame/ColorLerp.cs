using System.Collections;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>Fades a sprite's colour linearly over a time of game time, then sets the end colour exactly.</summary>
public static class ColorLerp
{
    public static IEnumerator SpriteColorLerp(SpriteRenderer sprite, Color a, Color b, float duration, Action? OnComplete)
    {
        var world = sprite.GameObject.World;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            sprite.Color = Color.Lerp(a, b, elapsed / duration);
            elapsed += world.Time.DeltaTime;
            yield return null;
        }

        sprite.Color = b;
        OnComplete?.Invoke();
    }
}

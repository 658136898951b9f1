using System.Collections;
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>Places a ready-made effect object for a while, then removes it.</summary>
public static class EffectSpawner
{
    /// <summary>The task only; callers start it on <see cref="EffectManager.access"/>.</summary>
    public static IEnumerator SpawnPrefebEffect(string name, float duration, Vector3 position, Action? OnComplete)
    {
        var host = EffectManager.access;
        if (host == null)
        {
            yield break;
        }

        var go = host.GameObject.World.Instantiate("Effects/PrefebEffects/" + name, position);
        yield return new WaitForSeconds(duration);
        host.GameObject.World.Destroy(go);
        OnComplete?.Invoke();
    }
}

using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Beans;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Effects;

/// <summary>Places a ready-made effect object in the world and removes it again after a fixed time.</summary>
public static class EffectSpawner
{
    public const string PrefabFolder = "Effects/PrefebEffects/";

    /// <summary>
    /// How long the effects shown in play last (a bean's burst; sprays and explosions): their shared waits
    /// are found as a level starts, so that the first effect of a length in play builds none.
    /// </summary>
    internal static readonly float[] Durations = [BeanBehavior.BurstDuration, BlackyBehavior.ExplodeDuration, 1f];

    /// <summary>
    /// Builds the timed task only; the caller starts it on <see cref="EffectManager.access"/>, never on
    /// itself, so the effect is removed on time even when the caller is destroyed in the same frame.
    /// </summary>
    public static IEnumerator SpawnPrefebEffect(string name, float duration, Vector3 position, Action? OnComplete = null)
    {
        var host = EffectManager.access;
        var timer = host?.TakeTimer() ?? new EffectTimer();
        timer.Set(host, name, WaitForSeconds.Of(duration), position, OnComplete);
        return timer;
    }

    /// <summary>
    /// The effects made often enough to keep and reuse: their look is fixed when built, and everything that
    /// changes while one plays is set again as it is shown (see <see cref="EffectManager.TakePooled"/>).
    /// </summary>
    internal static bool IsPooled(string name) => name is EffectPrefabs.BeanBurst or EffectPrefabs.WaterParticle
        or EffectPrefabs.BlackyExplode or EffectPrefabs.WhityExplode
        or "Earth" + EffectPrefabs.PinkyExplode or "MBE" + EffectPrefabs.PinkyExplode;
}

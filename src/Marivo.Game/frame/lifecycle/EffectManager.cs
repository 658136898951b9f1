using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;

namespace Marivo.Game.Frame.Lifecycle;

/// <summary>Hosts effect tasks, so an effect outlives the creature or bean that caused it.</summary>
public sealed class EffectManager : Behaviour
{
    [ThreadStatic]
    public static EffectManager? access;

    // Finished effects of the often-made kinds, hidden and waiting to be shown again, so a burst per bean
    // builds no objects once the first few exist.
    private readonly Dictionary<string, Stack<GameObject>> _pool = new();

    // Timers of effects that have finished, and one wait per effect duration: yielded by every timer of
    // that length, as a wait keeps no state of its own.
    private readonly Stack<EffectTimer> _timers = new();
    private readonly Dictionary<float, WaitForSeconds> _waits = new();

    protected override void Awake() => access = this;

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }

    internal EffectTimer TakeTimer() => _timers.Count > 0 ? _timers.Pop() : new EffectTimer();

    internal void GiveBack(EffectTimer timer) => _timers.Push(timer);

    internal WaitForSeconds WaitOf(float seconds)
    {
        if (!_waits.TryGetValue(seconds, out var wait))
        {
            wait = new WaitForSeconds(seconds);
            _waits[seconds] = wait;
        }

        return wait;
    }

    /// <summary>A kept effect of this name, shown again at <paramref name="position"/> and played from its start; null when none is kept.</summary>
    public GameObject? TakePooled(string name, Vector3 position)
    {
        if (!_pool.TryGetValue(name, out var kept))
        {
            return null;
        }

        while (kept.Count > 0)
        {
            var go = kept.Pop();
            if (!go.IsAlive || go.IsDestroying)
            {
                continue;
            }

            go.Transform.Position = position;
            go.Transform.Rotation = 0f;
            Restart(go.Transform);
            go.SetActive(true);
            return go;
        }

        return null;
    }

    /// <summary>Hides a finished effect and keeps it for the next <see cref="TakePooled"/> of the same name.</summary>
    public void ReturnPooled(string name, GameObject go)
    {
        go.SetActive(false);
        if (!_pool.TryGetValue(name, out var kept))
        {
            kept = new Stack<GameObject>();
            _pool[name] = kept;
        }

        kept.Push(go);
    }

    private static void Restart(Transform t)
    {
        var comps = t.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ParticleSystem ps)
            {
                ps.Restart();
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Restart(t.GetChild(i));
        }
    }
}

using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Events;
using Marivo.Game.Scenes;

namespace Marivo.Game.Frame.Lifecycle;

/// <summary>Hosts effect tasks, so an effect outlives the creature or bean that caused it.</summary>
public sealed class EffectManager : Behaviour
{
    [ThreadStatic]
    public static EffectManager? access;

    // The world's pools of the often-made kinds, looked up once per scene: a finished burst or spray
    // leaves the world and is kept (across levels too), so a burst per bean builds no objects once the
    // first few exist.
    private readonly Dictionary<string, ObjectPool> _pools = new();

    // Timers of effects that have finished, for the next effect shown.
    private readonly Stack<EffectTimer> _timers = new();

    /// <summary>Instances of the often-made kinds built as a level starts, so that its frames in play find them made.</summary>
    public static readonly (string Name, int Count)[] Prewarmed =
    {
        (EffectPrefabs.BeanBurst, 16),
        (EffectPrefabs.WaterParticle, 24),
        (EffectPrefabs.BlackyExplode, 8),
        (EffectPrefabs.WhityExplode, 4),
    };

    public const int PrewarmedPinkyExplodes = 2;
    public const int PrewarmedRings = 8;

    /// <summary>A crowded late level has more Blackies exploding at once than the table's first ones.</summary>
    public const int PrewarmedBlackyExplodes = 12;

    /// <summary>Effect timers, and the task runner's bookkeeping, made as a level starts for a crowded moment.</summary>
    public const int PrewarmedTimers = 64;
    public const int ReservedTasks = 256;

    protected override void Awake() => access = this;

    protected override void Start() => EventDispatcher.access?.getEventHandler(GameEvents.LevelStart, LevelStart, -1);

    public void LevelStart(List<object> arg)
    {
        foreach (var _ in LevelStartSteps())
        {
        }
    }

    /// <summary>What <see cref="LevelStart"/> builds, one effect (or the timers, or the tasks' room) a step, for building it ahead while the menu waits.</summary>
    public IEnumerable<bool> LevelStartSteps()
    {
        foreach (var (name, count) in Prewarmed)
        {
            foreach (var step in PrewarmSteps(name, count))
            {
                yield return step;
            }
        }

        foreach (var step in PrewarmSteps((LevelManager.access?.MapName ?? SceneNames.Earth) + EffectPrefabs.PinkyExplode, PrewarmedPinkyExplodes))
        {
            yield return step;
        }

        foreach (var step in RingExpandEffect.PrewarmSteps(World, PrewarmedRings))
        {
            yield return step;
        }

        // The rest of the explosions are built after the other effects, whose sparks are seeded from the
        // ids they are built with: those stay as they are whatever the count here.
        foreach (var step in PrewarmSteps(EffectPrefabs.BlackyExplode, PrewarmedBlackyExplodes))
        {
            yield return step;
        }

        // The dream world's mines and bullets puff smoke all level long; Earth's levels show none.
        if (LevelManager.access?.MapName == SceneNames.MBE)
        {
            foreach (var step in FXAnimationEmitter.PrewarmSteps(World, FXAnimationEmitter.PrewarmedLoaders))
            {
                yield return step;
            }

            foreach (var fx in EffectPrefabs.SpriteEffects)
            {
                FXAnimationEmitter.PrepareFrames(World, fx);
                yield return true;
            }
        }

        while (_timers.Count < PrewarmedTimers)
        {
            _timers.Push(new EffectTimer());
        }

        foreach (var duration in EffectSpawner.Durations)
        {
            WaitForSeconds.Of(duration);
        }

        yield return true;
        World.Tasks.Reserve(ReservedTasks);
        yield return true;
    }

    /// <summary>Builds instances of a pooled kind ahead until its pool has <paramref name="count"/> (see <see cref="ObjectPool.Prewarm"/>).</summary>
    public void Prewarm(string name, int count)
    {
        foreach (var _ in PrewarmSteps(name, count))
        {
        }
    }

    private IEnumerable<bool> PrewarmSteps(string name, int count) =>
        EffectSpawner.IsPooled(name) && Assets.HasPrefab(EffectSpawner.PrefabFolder + name) ? PoolOf(name).PrewarmSteps(count) : [];

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }

    internal EffectTimer TakeTimer() => _timers.Count > 0 ? _timers.Pop() : new EffectTimer();

    internal void GiveBack(EffectTimer timer) => _timers.Push(timer);

    /// <summary>An effect of this name from its pool (kept or new), at <paramref name="position"/> and playing from its start; it goes back to the pool when destroyed.</summary>
    public GameObject? TakePooled(string name, Vector3 position) => PoolOf(name).Take(position, 0f);

    private ObjectPool PoolOf(string name)
    {
        if (!_pools.TryGetValue(name, out var pool))
        {
            var path = EffectSpawner.PrefabFolder + name;
            pool = World.Pool(path, path, RestartAll);
            _pools[name] = pool;
        }

        return pool;
    }

    private static readonly Action<GameObject> RestartAll = static go => Restart(go.Transform);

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

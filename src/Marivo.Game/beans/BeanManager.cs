using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Beans;

/// <summary>
/// Keeps the quarter turn ahead of the orb filled with bean challenges: once a second it checks how far
/// challenges reach and adds one more beyond the last, a gap further on. Angles are degrees without wrap.
/// </summary>
public sealed partial class BeanManager : Behaviour
{
    public const float CheckInterval = 1f;
    public const float LookAhead = 90f;

    [ThreadStatic]
    public static BeanManager? access;

    public string beanPath = "";
    public float angleInterval = 5f;
    public float CurrentCoverAngle;
    public int LastAirOrGround;
    public List<string> AirBeanType = new() { BeanKinds.Static, BeanKinds.Sin, BeanKinds.Random, BeanKinds.Orbit, BeanKinds.Spin };
    public List<string> GroundBeanType = new() { BeanKinds.Static, BeanKinds.Jumping, BeanKinds.Jumping };
    // Sized for the challenges ahead of the orb at once, so laying them out never grows it.
    public List<float> intervalCenters = new(64);

    private ScheduledCall? _check;

    // Beans of each kind and their trails, kept when they burst or darken and laid out again: a new
    // challenge every second would otherwise build every bean's objects anew. The world keeps the pools
    // across scene loads, so a new level reuses the beans of the last.
    private readonly Dictionary<Type, ObjectPool> _beanPools = new();
    private ObjectPool? _trailPool;

    /// <summary>Raised as each bean leaves the world (at the end of the frame it burst or darkened in), with the flags it left with.</summary>
    public event Action<BeanBehavior>? BeanLeft;

    protected override void Awake() => access = this;

    protected override void Start()
    {
        beanPath = BeanPrefabs.BeanPath(MapName);
        EventDispatcher.access?.getEventHandler(GameEvents.LevelStart, LevelStart, -1);
    }

    private static string MapName => LevelManager.access?.MapName ?? "Earth";

    public void LevelStart(List<object> arg)
    {
        Prewarm();
        CheckPlayerMovement();
        _check?.Stop();
        _check = InvokeRepeating(CheckPlayerMovement, CheckInterval, CheckInterval);
    }

    public void CheckPlayerMovement()
    {
        if (CurrentCoverAngle <= PlayerManager.currentW * Angles.RadToDeg + LookAhead)
        {
            SpawnBeanChallenges();
        }
    }

    public float GetItemSpawnW(float baseW)
    {
        for (var i = 0; i < intervalCenters.Count; i++)
        {
            if (intervalCenters[i] > baseW)
            {
                return intervalCenters[i] + Random.Range(-2.5f, 2.5f) * Angles.DegToRad;
            }
        }

        return (CurrentCoverAngle + 2.5f) * Angles.DegToRad;
    }

    public void SpawnBeanChallenges()
    {
        var air = Random.Value > 0.4f;
        var g = !air ? angleInterval : LastAirOrGround == 1 ? 2f * angleInterval : 3f * angleInterval;
        var kind = air
            ? AirBeanType[Random.Range(0, Math.Min(5, Math.Max(2, Level)))]
            : GroundBeanType[Random.Range(0, Math.Min(3, Math.Max(1, Level)))];
        var s = CurrentCoverAngle + g;
        var range = air ? LayOutAir(kind, s) : LayOutGround(kind, s);

        intervalCenters.Add((CurrentCoverAngle + g / 2f) * Angles.DegToRad);
        intervalCenters.RemoveAll(IsBehindOrb);
        LastAirOrGround = air ? 0 : 1;
        CurrentCoverAngle = CurrentCoverAngle + g + range;
    }

    private static readonly Predicate<float> IsBehindOrb = static w => w < PlayerManager.currentW;

    // Asked afresh at each use: the first ask in a challenge may pass the tutorial.
    private static int Level => DifficultyManager.access?.GetDifficultyLevel() ?? 0;

    private bool PassedTutorial => Prefs.GetInt(PrefKeys.PassedTutorial) != 0;

    private float MinRange => PassedTutorial ? 3f : 1f;

    // More of each than the longest autoplayed levels (two hours, past day 550) ever had in the world at
    // once; more are built if ever needed.
    public const int PrewarmedBeans = 96;
    public const int PrewarmedHoppers = 32;
    public const int PrewarmedTrails = 32;

    /// <summary>Builds the beans and trails a level will need before its first frame in play (once per world).</summary>
    public void Prewarm()
    {
        foreach (var _ in PrewarmSteps())
        {
        }
    }

    /// <summary>The <see cref="Prewarm"/> one bean or trail a step, for building them ahead while the menu waits.</summary>
    public IEnumerable<bool> PrewarmSteps()
    {
        IEnumerable<bool>[] pools =
        {
            PoolOf<StaticBeanBehavior>().PrewarmSteps(PrewarmedBeans, static go => go.AddComponent<StaticBeanBehavior>()),
            PoolOf<SinBeanBehavior>().PrewarmSteps(PrewarmedBeans, static go => go.AddComponent<SinBeanBehavior>()),
            PoolOf<OrbitBeanBehavior>().PrewarmSteps(PrewarmedBeans, static go => go.AddComponent<OrbitBeanBehavior>()),
            PoolOf<SpinBeanBehavior>().PrewarmSteps(PrewarmedHoppers, static go => go.AddComponent<SpinBeanBehavior>()),
            PoolOf<JumpingBeanBehavior>().PrewarmSteps(PrewarmedHoppers, static go => go.AddComponent<JumpingBeanBehavior>()),
            TrailPool.PrewarmSteps(PrewarmedTrails),
        };
        return pools.SelectMany(static p => p);
    }

    /// <summary>A bean of this kind, kept or new, at <paramref name="position"/>; null when the bean prefab is unknown.</summary>
    public T? TakeBean<T>(Vector3 position) where T : BeanBehavior, new()
    {
        var go = PoolOf<T>().Take(position);
        return go == null ? null : go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    /// <summary>A bean trail of this world, kept or new, following <paramref name="bean"/>.</summary>
    public GameObject? TakeTrail(GameObject bean) => TrailPool.Take(bean.Transform.Position, 0f, bean);

    private ObjectPool PoolOf<T>() where T : BeanBehavior
    {
        if (!_beanPools.TryGetValue(typeof(T), out var pool))
        {
            pool = World.Pool(beanPath + "|" + typeof(T).Name, beanPath, BeanPrefabs.BeanReset(MapName));
            _beanPools[typeof(T)] = pool;
        }

        return pool;
    }

    private ObjectPool TrailPool
    {
        get
        {
            if (_trailPool == null)
            {
                var path = BeanPrefabs.TrailPath(MapName);
                _trailPool = World.Pool(path, path, BeanPrefabs.TrailReset(MapName));
            }

            return _trailPool;
        }
    }

    internal void NoteLeft(BeanBehavior bean) => BeanLeft?.Invoke(bean);

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}

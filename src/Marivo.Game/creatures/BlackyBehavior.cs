using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Creatures;

/// <summary>
/// What every Blacky does: its size follows its level, it ends the game when its centre reaches the orb,
/// and it looks for an older chasing Blacky to fly into and be absorbed by.
/// </summary>
public abstract partial class BlackyBehavior : Behaviour
{
    public const string Layer = "Blacky";
    public const float SearchDelay = 0.1f;
    public const float ExplodeDuration = 1f;

    public float radius = 0.5f;

    private int _id;

    /// <summary>Order of birth: an older chaser (lower id) is the master a younger Blacky joins.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public int id
    {
        get => _id;
        set
        {
            _id = value;
            ChaserRoll.Reordered();
        }
    }
    public int level = 1;

    private Held<Behaviour> _aimedWhity;

    /// <summary>The Whity that has chosen this Blacky as its target; empty once that Whity is gone.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public Behaviour? aimedWhity
    {
        get => _aimedWhity.Value;
        set => _aimedWhity = new Held<Behaviour>(value);
    }

    public float checkRadius = 5f;

    // The orb's values and the orb itself, held rather than asked of the thread every frame.
    private protected OrbState Orbs = PlayerManager.Orb;

    private TaskHandle? _sizeTask;
    private TaskHandle? _searchTask;
    private TaskHandle? _joinTask;

    /// <summary>Seconds a join takes, from choosing the master to merging into it.</summary>
    protected abstract float JoinTime { get; }

    public static float SizeOf(int level) => 0.5f * level + 0.5f;

    // Ids given at waking only rise, which keeps the roll of chasers in order by itself.
    protected override void Awake() => _id = BlackyManager.access?.GetBlackyID() ?? BlackyManager.NextID();

    protected override void Start() => ChageSize();

    protected override void OnReuse()
    {
        base.OnReuse();
        radius = 0.5f;
        _id = 0;
        level = 1;
        _aimedWhity = default;
        checkRadius = 5f;
        _sizeTask = null;
        _searchTask = null;
        _joinTask = null;
    }

    public virtual void ChageSize()
    {
        _sizeTask?.Stop();
        _sizeTask = StartTask(_resize.Arm(Transform, Transform.LocalScale.X, SizeOf(level), pDuration: 0.5f, frequency: 15f, dampingRatio: 0.01f, onComplete: null));
    }

    protected override void Update()
    {
        CheckStatus();
        SyncParams();
    }

    public virtual void SyncParams() => radius = Transform.LocalScale.X * 0.5f;

    public virtual void CheckStatus()
    {
        // No return after this destroy: destroying takes effect at the end of the frame, so a Blacky
        // struck to level 0 on the orb's very spot still ends the game in this step.
        if (level == 0)
        {
            GameObject.World.Destroy(GameObject);
        }

        var orb = Orbs.Player;
        if (orb != null && Vector3.Distance(orb.Transform.Position, Transform.Position) <= PlayerManager.radius)
        {
            Explode();
            LevelManager.access?.GameOver();
            GameObject.World.Destroy(GameObject);
        }
    }

    public virtual void Damage(int decLevel)
    {
        level = Math.Max(0, level - decLevel);
        Explode();
    }

    protected void Explode() =>
        EffectManager.access?.StartTask(EffectSpawner.SpawnPrefebEffect("BlackyExplode", ExplodeDuration, Transform.Position, null));

    /// <summary>Stops whatever moves the Blacky by itself (wandering or chasing).</summary>
    protected abstract void StopOwnMovement();

    protected abstract void StartOwnMovement();

    /// <summary>Whether a chasing Blacky found nearby may become this one's master.</summary>
    protected virtual bool Admits(ChaseBlackyBehavior candidate) => candidate != this;

    /// <summary>Whether neither <paramref name="candidate"/> nor any younger chaser may become this one's master.</summary>
    protected virtual bool AdmitsNoneFrom(ChaseBlackyBehavior candidate) => false;

    internal bool MayJoin(ChaseBlackyBehavior candidate) => Admits(candidate);

    internal bool NoneFrom(ChaseBlackyBehavior candidate) => AdmitsNoneFrom(candidate);

    public void StartCheckBro()
    {
        _searchTask?.Stop();
        _searchTask = StartTask(CheckBro());
    }

    private IEnumerator CheckBro() => _search.Arm();

    /// <summary>One frame of the search for a master; false once one is found and joined.</summary>
    private bool CheckBroStep()
    {
        // Only chasers can be masters: with none alive the query could find nobody.
        if (ChaseBlackyBehavior.LiveCount == 0)
        {
            return true;
        }

        // The oldest admitting chaser whose collider the circle reaches, as a query of the Blacky layer
        // would find it; the roll is walked oldest first, so the search stops at the first one.
        var p = Transform.Position;
        var master = ChaserRoll.Oldest(this, new Vector2(p.X, p.Y), checkRadius);
        if (master != null)
        {
            StartChaseMaster(master);
            return false;
        }

        return true;
    }

    public void StartChaseMaster(ChaseBlackyBehavior master)
    {
        StopOwnMovement();
        _searchTask?.Stop();
        _joinTask?.Stop();
        _joinTask = StartTask(_join.Arm(new Held<ChaseBlackyBehavior>(master), JoinTime));
    }

    /// <summary>One frame of flying into the master; false once merged into it, or it is gone and the Blacky goes its own way again.</summary>
    private bool JoinStep(Held<ChaseBlackyBehavior> held, ref Vector3 velocity, ref float cRatio, float cTime)
    {
        var master = held.Value;
        if (master == null || master.GameObject.IsDestroying)
        {
            StartOwnMovement();
            StartCheckBro();
            return false;
        }

        cRatio = MathF.Max(0f, cRatio - Time.DeltaTime / cTime);
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, master.Transform.Position, ref velocity, cRatio, Time.DeltaTime);
        if (cRatio <= 0f)
        {
            master.AddLevel(level);
            GameObject.World.Destroy(GameObject);
            return false;
        }

        return true;
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Marivo.Engine;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Music;
using Marivo.Game.Player;

namespace Marivo.Game.Beans;

/// <summary>
/// A mote of light. Within the orb's light it is collected: it rides into the orb and bursts with a note.
/// Run past, it is lost: a second later it darkens and becomes a Blacky (in zen mode it chases the orb
/// instead). The kinds add their own motion.
/// </summary>
[SkipLocalsInit] // every local of the frame is set before it is read, so the frame need not clear them first
public abstract partial class BeanBehavior : Behaviour, ITransformWatcher
{
    public const float FlySmoothTime = 0.1f;
    public const float BurstDuration = 0.5f;
    public const float NoteVolume = 0.3f;

    public float radius;
    public GameObject? player;
    public bool Eaten;
    public bool ZenChase;
    public int playerLastCycle;
    public float playerLastAngle;
    public bool playerLastAnglePassed;
    public bool Passed;

    // The orb's values, held rather than asked of the thread by every bean every frame; the bean's own
    // transform and the world's clock, held rather than reached through the object every frame.
    private protected OrbState? _orb;
    private protected Transform? _transform;
    private protected GameTime? _time;

    // Where the bean is, kept with it: the frame's checks read this instead of reaching the transform of
    // every bean every frame. Known while the bean is a root object and nothing but its own motion moved
    // it since (its transform tells it of any other change).
    private Vector3 _position;
    private bool _positionKnown;

    // While the orb's travel (OrbState.Travel) is below this, the bean cannot be within its light.
    private double _clearUntil = double.NegativeInfinity;

    // What the bean uses only now and then, out of the fields its frame reads.
    private readonly BeanParts _parts;

    // False for a kind without a motion of its own: its frame skips the call to the empty one.
    private readonly bool _moves;

    protected BeanBehavior(bool moves = true)
    {
        _moves = moves;
        _parts = new BeanParts(this);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public SpriteRenderer? sprite
    {
        get => _parts.Sprite;
        set => _parts.Sprite = value;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public SpriteRenderer? halo
    {
        get => _parts.Halo;
        set => _parts.Halo = value;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public TrailRenderer? trailRenderer
    {
        get => _parts.Trail;
        set => _parts.Trail = value;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public Vector3 chaseVelocity
    {
        get => _parts.ChaseVelocity;
        set => _parts.ChaseVelocity = value;
    }

    protected static string MapName => LevelManager.access?.MapName ?? "Earth";

    internal static string Map => MapName;

    /// <summary>Sets the core's colour (the darkening of a missed bean).</summary>
    internal Action<Color> SetCoreColor => _parts.SetCoreColor;

    protected override void Awake()
    {
        _transform = Transform;
        _transform.Watcher = this;
        _positionKnown = false;
        _time = Time;
        radius = _transform.LocalScale.X * 0.5f;
        sprite ??= GameObject.FindChild("SolidCircle")?.GetComponent<SpriteRenderer>();
        halo ??= GameObject.FindChild("Halo")?.GetComponent<SpriteRenderer>();
    }

    protected override void Start()
    {
        player = PlayerManager.access?.GameObject;
        _orb = PlayerManager.Orb;
        var orb = OrbDegrees;
        playerLastCycle = (int)MathF.Floor(orb / 360f);
        playerLastAngle = orb % 360f;
        playerLastAnglePassed = BeanAngle <= playerLastAngle;
    }

    protected override void Update()
    {
        if (ZenChase)
        {
            return;
        }

        var dt = _time!.DeltaTime;
        if (!Eaten && WithinLight())
        {
            Collect();
        }

        if (Eaten)
        {
            FlyIntoOrb(dt);
            return;
        }

        if (_moves)
        {
            BeanMotion(dt);
        }

        if (!Passed)
        {
            PassCheck();
        }
    }

    /// <summary>
    /// Whether the bean is within the orb's light: the distance between the two no more than the light's
    /// radius and the bean's. A bean found clear of it keeps how much further the orb may go and its light
    /// grow (<see cref="OrbState.Travel"/>), less what the bean moves itself, before it could be within it,
    /// and measures again only then: until then the measure could only come out as it did.
    /// </summary>
    private bool WithinLight()
    {
        var orb = _orb!;
        var travel = orb.Travel;
        return !(travel < _clearUntil && ReferenceEquals(player, orb.WatchedObject)) && MeasureLight(orb, travel);
    }

    // The measure itself, kept out of the frame's path: most frames a bean is known clear of the light.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool MeasureLight(OrbState orb, double travel)
    {
        var p = player;
        var followed = ReferenceEquals(p, orb.WatchedObject);
        if (p == null || !p.IsAlive)
        {
            return false;
        }

        var distance = Vector3.Distance(p.Transform.Position, Position);
        var reach = orb.EnergyRadius + radius;
        if (distance <= reach)
        {
            return true;
        }

        _clearUntil = followed ? ClearUntil(travel, distance, reach) : double.NegativeInfinity;
        return false;
    }

    // How far the orb's travel may go before a bean this far from it could be within reach. The margin is
    // many times the rounding of the distance, the reach and the sums of moves; the clearance is capped
    // below a leap, so losing track of the orb always brings a fresh measure.
    private static double ClearUntil(double travel, float distance, float reach)
    {
        var slack = (double)distance - reach;
        var margin = 1e-5 * ((double)distance + reach) + 1e-6 + travel * 1e-15;
        if (!(slack > margin) || !(travel < OrbState.Leap * 1e6))
        {
            return double.NegativeInfinity;
        }

        return travel + Math.Min(slack - margin, OrbState.Leap * 0.5);
    }

    /// <summary>The kind's own motion, once a frame while the bean is neither collected nor chasing.</summary>
    protected virtual void BeanMotion(float dt)
    {
    }

    /// <summary>Where the bean is in the world: its kept copy, taken afresh from the transform when stale.</summary>
    private protected Vector3 Position
    {
        get
        {
            if (!_positionKnown)
            {
                var t = _transform!;
                _position = t.Position;
                _positionKnown = t.Parent == null;
            }

            return _position;
        }
    }

    /// <summary>Moves the bean and keeps where it now is.</summary>
    private protected void MoveTo(Vector3 position)
    {
        // The bean need not hear of its own move: its watch is set aside for the write.
        var t = _transform!;
        t.Watcher = null;
        t.Position = position;
        t.Watcher = this;

        // A root object's world position is the value set, bit for bit; below a parent it is recomputed.
        if (t.Parent != null)
        {
            Lost();
            return;
        }

        if (_positionKnown)
        {
            // The most the move can bring the bean nearer the orb counts against its clearance, and the most
            // it can turn its angle against the angle's estimate.
            var d = position - _position;
            var moved = MathF.Abs(d.X) + MathF.Abs(d.Y) + MathF.Abs(d.Z);
            _clearUntil -= moved;
            _estimateMoved += moved;
        }
        else
        {
            Lost();
        }

        _position = position;
        _positionKnown = true;
    }

    void ITransformWatcher.TransformChanged() => Lost();

    // Moved by something else, or below a parent: where the bean is, and all that was worked out from it, is lost.
    private void Lost()
    {
        _positionKnown = false;
        _clearUntil = double.NegativeInfinity;
        _estimateKnown = false;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Collect()
    {
        Eaten = true;
        _parts.Loss.Running?.Stop();
        Transform.SetParent(player!.Transform, true);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FlyIntoOrb(float dt)
    {
        Transform.LocalPosition = Smoothing.SmoothDamp(Transform.LocalPosition, Vector3.Zero, ref _parts.ChaseVelocity, FlySmoothTime, dt);
        if (player != null && Vector3.Distance(player.Transform.Position, Transform.Position) <= PlayerManager.radius)
        {
            Burst();
        }
    }

    internal void Burst()
    {
        EffectManager.access?.StartTask(EffectSpawner.SpawnPrefebEffect("BeanBurst", BurstDuration, Transform.Position, null));
        MusicManager.access?.PlayBeanAudio(SoundNames.Bean, NoteVolume);
        GameObject.World.Destroy(GameObject);
    }

    protected void CreateTrail()
    {
        var manager = BeanManager.access;
        var trail = manager != null && manager.IsAlive
            ? manager.TakeTrail(GameObject)
            : GameObject.World.Instantiate(BeanPrefabs.TrailPath(MapName), Transform.Position, 0f, GameObject);
        trailRenderer = trail?.GetComponentInChildren<TrailRenderer>();
    }

    // Leaving (burst, darkened into a Blacky, or with the scene) is the end of this bean's life, even
    // when its objects are kept for the next bean laid out.
    protected override void OnDestroy() => BeanManager.access?.NoteLeft(this);

    protected override void OnReuse()
    {
        radius = 0f;
        player = null;
        sprite = null;
        halo = null;
        trailRenderer = null;
        Eaten = false;
        chaseVelocity = Vector3.Zero;
        ZenChase = false;
        playerLastCycle = 0;
        playerLastAngle = 0f;
        playerLastAnglePassed = false;
        Passed = false;
        _orb = null;
        _transform = null;
        _time = null;
        _position = Vector3.Zero;
        _positionKnown = false;
        _clearUntil = double.NegativeInfinity;
        _estimateKnown = false;
        _estimatePlace = 0;
        _estimateMoved = 0f;
        _estimate = 0f;
        _parts.Loss.Running = null;
        _parts.ZenChase.Running = null;
        Enabled = true;
    }

    protected static float OrbDegrees => PlayerManager.currentW * Angles.RadToDeg;

    /// <summary>
    /// The bean's polar angle for the pass check, in [0, 360). Straight up (360 on the planet's scale) counts
    /// as 0, the start of the next turn, so the orb passes such a bean where a turn begins like any other.
    /// </summary>
    protected float BeanAngle
    {
        get
        {
            var a = PlanetManager.access?.AngleOf(Position) ?? 0f;
            return a >= 360f ? a - 360f : a;
        }
    }
}

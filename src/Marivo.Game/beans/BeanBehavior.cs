using System.Diagnostics.CodeAnalysis;
using System.Numerics;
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
        if (!Eaten && player != null && player.IsAlive
            && Vector3.Distance(player.Transform.Position, Position) <= _orb!.EnergyRadius + radius)
        {
            Eaten = true;
            _parts.Loss.Running?.Stop();
            Transform.SetParent(player.Transform, true);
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
        var t = _transform!;
        t.Position = position;

        // A root object's world position is the value set, bit for bit; below a parent it is recomputed.
        if (t.Parent == null)
        {
            _position = position;
            _positionKnown = true;
        }
    }

    void ITransformWatcher.TransformChanged() => _positionKnown = false;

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
        _estimateKnown = false;
        _estimateFor = Vector3.Zero;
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

using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Creatures;

/// <summary>
/// A Blacky closing in on the orb over a fixed time. Older chasers absorb younger ones and grow stronger
/// and faster; damage knocks the chase back.
/// </summary>
public class ChaseBlackyBehavior : BlackyBehavior
{
    public int maxLevel = 10;
    public float chaseRatio = 1f;
    public float maxChaseDist = 3f;
    public float chaseTime = 30f;
    public float maxChaseTime = 25f;
    public TrailRenderer? trail;

    private TaskHandle? _chase;
    private bool _counted;
    private CircleCollider? _body;

    // The tail and the width and time last given it: a chaser's size and level change seldom, so most
    // frames need not reach the tail at all.
    private TrailRenderer? _syncedTrail;
    private float _syncedWidth;
    private float _syncedTime;

    [ThreadStatic]
    internal static int liveCount;

    /// <summary>Chasing Blackies alive in the world; while there are none, nobody has a master to find.</summary>
    public static int LiveCount => liveCount;

    private readonly ChaseRoutine _chaseRoutine;

    public ChaseBlackyBehavior() => _chaseRoutine = new ChaseRoutine(this);

    protected override float JoinTime => 2f;

    /// <summary>The collider a search reaches this chaser by (the Blacky layer's query finds it by it).</summary>
    internal CircleCollider? Body => _body ??= GetComponent<CircleCollider>();

    protected override void Awake()
    {
        base.Awake();
        _counted = true;
        liveCount++;
        ChaserRoll.Join(this);
    }

    protected override void OnReuse()
    {
        base.OnReuse();
        maxLevel = 10;
        chaseRatio = 1f;
        maxChaseDist = 3f;
        chaseTime = 30f;
        maxChaseTime = 25f;
        trail = null;
        _chase = null;
        _counted = false;
        _body = null;
        _syncedTrail = null;
        _syncedWidth = 0f;
        _syncedTime = 0f;
    }

    protected override void OnDestroy()
    {
        if (_counted)
        {
            _counted = false;
            liveCount--;
            ChaserRoll.Leave(this);
        }
    }

    protected override void Start()
    {
        level = 1;
        ChageSize();
        trail = GameObject.FindChild("Tail")?.GetComponent<TrailRenderer>();
        StartChasePlayer();
        StartCheckBro();
    }

    public override void SyncParams()
    {
        base.SyncParams();
        if (trail != null)
        {
            var width = Transform.LocalScale.X;
            var time = 0.3f + 0.5f * (level - 1) / (maxLevel - 1);
            if (trail != _syncedTrail || !SameBits(width, _syncedWidth) || !SameBits(time, _syncedTime))
            {
                trail.WidthMultiplier = width;
                trail.Time = time;
                _syncedTrail = trail;
                _syncedWidth = width;
                _syncedTime = time;
            }
        }
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    public override void Damage(int decLevel)
    {
        level = Math.Max(0, level - decLevel);
        UpdateChaseTime();
        chaseRatio = MathF.Min(1f, chaseRatio + (1f - chaseRatio) * 0.5f);
        Explode();
        ChageSize();
    }

    public void AddLevel(int addLevel)
    {
        level = Math.Min(maxLevel, level + addLevel);
        UpdateChaseTime();
        ChageSize();
    }

    private void UpdateChaseTime() => chaseTime = maxChaseTime + (10f - maxChaseTime) * (level - 1) / (maxLevel - 1);

    protected override bool Admits(ChaseBlackyBehavior candidate) => candidate.id < id;

    protected override bool AdmitsNoneFrom(ChaseBlackyBehavior candidate) => candidate.id >= id;

    public void StartChasePlayer()
    {
        _chase?.Stop();
        _chase = StartTask(ChasePlayer());
    }

    protected override void StopOwnMovement() => _chase?.Stop();

    protected override void StartOwnMovement() => StartChasePlayer();

    private IEnumerator ChasePlayer() => _chaseRoutine.Arm(Orbs);

    /// <summary>One frame of closing in on the orb.</summary>
    private void ChaseStep(OrbState orbs, ref Vector3 velocity)
    {
        var planet = orbs.Planet;
        if (planet != null)
        {
            chaseRatio = MathF.Max(0f, chaseRatio - Time.DeltaTime / chaseTime);
            var height = 2f * chaseRatio;
            var target = planet.GetTransformPosition(orbs.R + height, orbs.W);
            Transform.Position = Smoothing.SmoothDamp(Transform.Position, target, ref velocity, chaseRatio * maxChaseDist, Time.DeltaTime);
        }
    }

    // The chase, kept with the chaser (see Routine).
    private sealed class ChaseRoutine(ChaseBlackyBehavior chaser) : Routine
    {
        private OrbState? _orbs;
        private Vector3 _velocity;

        public IEnumerator Arm(OrbState orbs)
        {
            _orbs = orbs;
            _velocity = Vector3.Zero;
            return this;
        }

        public override bool MoveNext()
        {
            chaser.ChaseStep(_orbs!, ref _velocity);
            return true;
        }
    }
}

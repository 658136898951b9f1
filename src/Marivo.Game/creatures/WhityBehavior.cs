using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Music;
using Marivo.Game.Player;

namespace Marivo.Game.Creatures;

/// <summary>
/// A small white ally: waits ahead of the orb until the orb's light touches it, then hovers above the orb in
/// the slot it was given, and dives into the strongest unclaimed Blacky near it, knocking off a level.
/// </summary>
public partial class WhityBehavior : Behaviour
{
    public const float MissedBy = MathF.PI / 6f;
    public const float SearchDelay = 0.1f;
    public const float DiveTime = 0.5f;
    public const float JoinRingSize = 5f;
    public const float JoinRingTime = 0.05f;

    // Searches run one after another on the main thread, so one buffer serves every Whity.
    // One scratch list per game thread for the physics query, so the per-frame look allocates nothing.
    [ThreadStatic]
    private static List<CircleCollider>? _found;

    private static List<CircleCollider> Found => _found ??= new(64);

    public float spawnW;
    public int damage = 1;
    public bool Eaten;
    public float baseRatio = 1f;
    public float baseR;
    public float chaseRatio = 1f;
    public float maxChaseDist = 1f;
    public float checkRadius = 6f;

    private TaskHandle? _checkPlayer;
    private TaskHandle? _chasePlayer;
    private TaskHandle? _checkBlacky;
    private TaskHandle? _chaseBlacky;
    private Vector3 _followVelocity;

    protected override void Start() => StartCheckPlayerDist();

    protected override void OnReuse()
    {
        base.OnReuse();
        spawnW = 0f;
        damage = 1;
        Eaten = false;
        baseRatio = 1f;
        baseR = 0f;
        chaseRatio = 1f;
        maxChaseDist = 1f;
        checkRadius = 6f;
        _checkPlayer = null;
        _chasePlayer = null;
        _checkBlacky = null;
        _chaseBlacky = null;
        _followVelocity = Vector3.Zero;
    }

    // The orb hears a Whity leave as it leaves: the object may come back as a new Whity, waiting ahead.
    protected override void OnDestroy() => PlayerManager.access?.ReleaseWhity(GameObject);

    public void StartCheckPlayerDist()
    {
        _checkPlayer?.Stop();
        _checkPlayer = StartTask(CheckPlayerDistance());
    }

    public void StartChasePlayer()
    {
        _chasePlayer?.Stop();
        _chasePlayer = StartTask(ChasePlayer());
    }

    public void StartCheckBlacky()
    {
        _checkBlacky?.Stop();
        _checkBlacky = StartTask(CheckBlacky());
    }

    public void StartChaseBlacky(BlackyBehavior master)
    {
        _chasePlayer?.Stop();
        _checkBlacky?.Stop();
        _chaseBlacky?.Stop();
        _chaseBlacky = StartTask(chaseBlacky(master));
    }

    private IEnumerator CheckPlayerDistance() => _checkPlayerRoutine.Arm();

    /// <summary>One frame of waiting for the orb's light; false once the wait is over (joined, no room, or missed).</summary>
    private bool CheckPlayerStep()
    {
        if (Eaten)
        {
            return false;
        }

        var orb = PlayerManager.access;
        if (orb != null && Vector3.Distance(orb.Transform.Position, Transform.Position) <= PlayerManager.energyRadius)
        {
            var slot = orb.AsignWhity(GameObject);
            if (slot < 0f)
            {
                // The orb has no room: this Whity stays put and takes no further part.
                return false;
            }

            baseR = slot;
            baseRatio = Random.Range(1f, 2.5f);
            Eaten = true;
            MusicManager.access?.PlaySoundEffect(SoundNames.LitUp2C6, Vector3.Zero, volumn: 0.6f, pitch: 1f, delay: 0f);
            SpawnRingExpand(JoinRingSize, JoinRingTime, ColorManager.access?.WhityColor ?? Color.White);
            StartChasePlayer();
            StartCheckBlacky();
            return false;
        }

        if (PlayerManager.currentW > spawnW + MissedBy)
        {
            World.Destroy(GameObject);
            return false;
        }

        return true;
    }

    /// <summary>A ring flashing out from this Whity, where it stands.</summary>
    public Transform? SpawnRingExpand(float endSize, float duration, Color color) =>
        RingExpandEffect.Spawn(World, Transform.Position, endSize, duration, color);

    protected IEnumerator ChasePlayer() => _chasePlayerRoutine.Arm();

    /// <summary>One frame of hovering above the orb, facing it.</summary>
    private void ChasePlayerStep()
    {
        FollowStep();
        var orb = PlayerManager.access;
        if (orb != null)
        {
            Face(orb.Transform.Position);
        }
    }

    /// <summary>Called each frame of following and diving with where the Whity is heading; plain Whities don't turn.</summary>
    protected virtual void Face(System.Numerics.Vector3 target)
    {
    }

    /// <summary>One frame of hovering above the orb, lagging more the higher the orb flies.</summary>
    protected void FollowStep()
    {
        var planet = PlanetManager.access;
        if (planet == null)
        {
            return;
        }

        chaseRatio = PlayerManager.currentR.Remap(PlanetManager.PlanetR, PlanetManager.PlanetCeil, baseRatio, baseRatio + 1f);
        var height = baseR + chaseRatio.Remap(1f, 2f, 0f, 1f);
        var target = planet.GetTransformPosition(PlayerManager.currentR + height, PlayerManager.currentW);
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, target, ref _followVelocity, chaseRatio * maxChaseDist, Time.DeltaTime);
    }

    private IEnumerator CheckBlacky() => _checkBlackyRoutine.Arm();

    /// <summary>One frame of looking for a Blacky to dive into; false once one is chosen.</summary>
    private bool CheckBlackyStep()
    {
        var target = FindTarget();
        if (target != null)
        {
            target.aimedWhity = this;
            StartChaseBlacky(target);
            return false;
        }

        return true;
    }

    /// <summary>The unclaimed Blacky within reach with the highest level, the oldest (smallest id) on a tie.</summary>
    private BlackyBehavior? FindTarget()
    {
        var p = Transform.Position;
        Physics.OverlapCircleAll(new Vector2(p.X, p.Y), checkRadius, BlackyBehavior.Layer, Found);
        BlackyBehavior? best = null;
        for (var i = 0; i < Found.Count; i++)
        {
            var b = Found[i].GameObject.GetComponent<BlackyBehavior>();
            if (b == null || b.GameObject.IsDestroying || !b.aimedWhity.IsNullOrDestroyed())
            {
                continue;
            }

            if (best == null || b.level > best.level || (b.level == best.level && b.id < best.id))
            {
                best = b;
            }
        }

        return best;
    }

    protected IEnumerator chaseBlacky(BlackyBehavior master) => _chaseBlackyRoutine.Arm(new Held<BlackyBehavior>(master));

    /// <summary>One frame of the dive; false once it is over (struck, or the Blacky gone and the Whity back to the orb).</summary>
    private bool ChaseBlackyStep(Held<BlackyBehavior> target, ref Vector3 velocity, ref float cRatio)
    {
        var master = target.Value;
        if (Gone(master))
        {
            StartChasePlayer();
            StartCheckBlacky();
            return false;
        }

        if (DiveStep(master!, ref velocity, ref cRatio))
        {
            return false;
        }

        Face(master!.Transform.Position);
        return true;
    }

    protected static bool Gone(BlackyBehavior? master) => master.IsNullOrDestroyed() || master!.GameObject.IsDestroying;

    /// <summary>One frame of the dive; true when the Whity struck its Blacky and is spent.</summary>
    protected bool DiveStep(BlackyBehavior master, ref Vector3 velocity, ref float cRatio)
    {
        var dt = Time.DeltaTime;
        cRatio = MathF.Max(0f, cRatio - dt / DiveTime);
        var target = master.Transform.Position;
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, target, ref velocity, cRatio, dt);
        if (Vector3.Distance(target, Transform.Position) > master.radius)
        {
            return false;
        }

        master.Damage(damage);
        MusicManager.access?.PlaySoundEffect(SoundNames.Smash3, Transform.Position, volumn: 0.5f, pitch: 2.5f, delay: 0f);
        EffectManager.access?.StartTask(EffectSpawner.SpawnPrefebEffect("WhityExplode", 1f, Transform.Position));
        World.Destroy(GameObject);
        return true;
    }
}

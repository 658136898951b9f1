using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Music;
using Marivo.Game.Player;

namespace Marivo.Game.Creatures;

/// <summary>
/// The rare pink companion: it drifts about until the orb's light has touched it three times, then trails
/// the orb and breaks nearby Blackies with its waves, and at last bursts in one big wave and is gone.
/// </summary>
public sealed partial class PinkyManager : Behaviour
{
    public const float TouchPause = 5f;
    public const int TouchesToFollow = 3;

    /// <summary>The latest Pinky; empty once it is destroyed.</summary>
    [ThreadStatic]
    public static PinkyManager? access;

    public bool isFollowing;
    public float minRandomSwitchTime = 2f;
    public float maxRandomSwitchTime = 6f;
    public float speedAngleMin = 3f;
    public float speedAngleMax = 7f;
    public int memory;
    public float checkRadius = 7f;
    public int maxWave = 3;
    public int waveCount;
    public float waveCD;
    public SpriteRenderer? halo1;
    public SpriteRenderer? halo2;
    public SpriteRenderer? halo3;

    private TaskHandle? _randomMovement;
    private readonly PolarDriftLegs _drift;
    private TaskHandle? _checkPlayer;
    private TaskHandle? _shift;
    private TaskHandle? _smoothChase;
    private TaskHandle? _checkBlacky;
    private TaskHandle? _wave;
    private TaskHandle? _chasePlayer;

    // Made with Pinky, so its drift and every routine it starts (and a reused one's) build nothing.
    public PinkyManager()
    {
        _drift = new PolarDriftLegs(BeginLeg);
        _checkPlayerRoutine = new CheckPlayerRoutine(this);
        _shiftRoutine = new ShiftRoutine(this);
        _followRoutine = new FollowRoutine(this);
        // Watches round the orb each frame: waves while it has them, then the last act once a chaser comes close.
        _guardRoutine = new StepRoutine(GuardStep);
        _waveRoutine = new WaveRoutine(this, 24f, 0.3f, WaveDelay, WaveRadius, 1, last: false);
        _finalRoutine = new FinalRoutine(this);
        _ultimateRoutine = new WaveRoutine(this, 40f, 0.5f, UltimateDelay, UltimateRadius, 2, last: true);

        // The query's list is made with the first Pinky (built as a level starts), not at its first look in play.
        _ = Found;
    }

    protected override void Awake()
    {
        access = this;
        halo1 = GameObject.FindChild(PinkyPrefabs.Halo1)?.GetComponent<SpriteRenderer>();
        halo2 = GameObject.FindChild(PinkyPrefabs.Halo2)?.GetComponent<SpriteRenderer>();
        halo3 = GameObject.FindChild(PinkyPrefabs.Halo3)?.GetComponent<SpriteRenderer>();
    }

    protected override void OnReuse()
    {
        base.OnReuse();
        isFollowing = false;
        minRandomSwitchTime = 2f;
        maxRandomSwitchTime = 6f;
        speedAngleMin = 3f;
        speedAngleMax = 7f;
        memory = 0;
        checkRadius = 7f;
        maxWave = 3;
        waveCount = 0;
        waveCD = 0f;
        halo1 = null;
        halo2 = null;
        halo3 = null;
        _randomMovement = null;
        _checkPlayer = null;
        _shift = null;
        _smoothChase = null;
        _checkBlacky = null;
        _wave = null;
        _chasePlayer = null;
    }

    protected override void Start()
    {
        UpdatePwoerHalo(memory);
        StartRandomMovement();
        StartCheckPlayerDist();
    }

    protected override void Update() => waveCD = MathF.Max(0f, waveCD - Time.DeltaTime);

    /// <summary>Lights as many halos as <paramref name="count"/> says (0 to 3); any other count changes nothing.</summary>
    public void UpdatePwoerHalo(int count)
    {
        if (count < 0 || count > 3)
        {
            return;
        }

        SetHalo(halo1, count >= 1);
        SetHalo(halo2, count >= 2);
        SetHalo(halo3, count >= 3);
    }

    private static void SetHalo(SpriteRenderer? halo, bool on)
    {
        if (halo != null)
        {
            halo.Enabled = on;
        }
    }

    public void StartRandomMovement()
    {
        _randomMovement?.Stop();
        _randomMovement = StartTask(RandomMovement());
    }

    public void StartCheckPlayerDist()
    {
        _checkPlayer?.Stop();
        _checkPlayer = StartTask(CheckPlayerDistance());
    }

    /// <summary>Moves Pinky onto the orb over a second, then into the smooth follow.</summary>
    public void StartShifitToPlayerWR()
    {
        _randomMovement?.Stop();
        _checkPlayer?.Stop();
        _shift?.Stop();
        _shift = StartTask(ShiftToPlayerWR());
    }

    private IEnumerator RandomMovement() => _drift.Arm(Transform, Time);

    private PolarDrift BeginLeg(PlanetManager planet) =>
        PolarDrift.Begin(Random, planet, Transform, minRandomSwitchTime, maxRandomSwitchTime, speedAngleMin, speedAngleMax);

    private IEnumerator CheckPlayerDistance() => _checkPlayerRoutine.Arm();

    private IEnumerator ShiftToPlayerWR() => _shiftRoutine.Arm();

    /// <summary>A ring flashing out from Pinky, with its chime.</summary>
    public Transform? SpawnRingExpand(float endSize, float duration, Color color)
    {
        var ring = RingExpandEffect.Spawn(World, Transform.Position, endSize, duration, color);
        MusicManager.access?.PlaySoundEffect(SoundNames.LitUp1D6, Vector3.Zero, volumn: 0.6f, pitch: 1f, delay: 0f);
        return ring;
    }

    private Transform? SpawnRing(float endSize, float duration) =>
        SpawnRingExpand(endSize, duration, ColorManager.access?.PinkyColor ?? PinkyPrefabs.Pink);

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}

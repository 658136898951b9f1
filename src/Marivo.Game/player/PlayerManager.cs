using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Scenes;

namespace Marivo.Game.Player;

/// <summary>
/// The player's orb: runs round the planet at a steady angular speed, jumps on a press from the ground,
/// flies while the button is held in the air, and carries the light (the energy ring) that collects beans.
/// The angle and height are class-wide because the calendar, the camera and every spawner read them.
/// </summary>
public sealed partial class PlayerManager : Behaviour
{
    public const int WhitySlots = 3;

    /// <summary>The orb of the scene in play on this game thread, kept with its class-wide values.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public static PlayerManager? access
    {
        get => Orb.Player;
        set => Orb.Player = value;
    }

    /// <summary>The orb's own radius, for touches: beans and Blackies meet the orb within it.</summary>
    public const float radius = 0.5f;

    /// <summary>The light's radius before any orb has run its first light update.</summary>
    public const float StartEnergyRadius = 1.5f;

    // Class-wide values the whole game reads; they outlive a scene until the next orb starts. Each game
    // thread has its own (tests run worlds side by side); ProcessState.Reset puts them back.
    [ThreadStatic]
    private static OrbState? _orb;

    /// <summary>This game thread's orb values, for whatever reads them every frame.</summary>
    public static OrbState Orb => _orb ??= new OrbState();

    /// <summary>The orb's angle round the planet in radians, without wrap.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public static float currentW
    {
        get => Orb.W;
        set => Orb.W = value;
    }

    /// <summary>The orb's height above the planet's centre.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public static float currentR
    {
        get => Orb.R;
        set => Orb.R = value;
    }

    /// <summary>
    /// The radius of the orb's light. Until something sets it, it reads <see cref="StartEnergyRadius"/>, so
    /// a fresh game thread starts as a fresh process does.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public static float energyRadius
    {
        get => Orb.EnergyRadius;
        set => Orb.SetLightRadius(value);
    }

    public bool Grounded;
    public Vector3 deltaPos;
    public float playerCeilDelta = 2f;
    public float jumpHeight = 3f;
    public float flySpeed = 5f;
    public float speedAngle = 6f;
    public float gravity = 30f;
    public float velocityR;
    public bool isJumping;

    public GameObject? solidCircle;
    public GameObject? EnergyRing;
    public SpriteRenderer? EnergyHaloSp;
    public SpriteRenderer? EnergyRingSp;
    public Color originalHaloColor = Color.White;
    public Color originalRingColor = Color.White;

    public float energyAmout = 1f;
    public float growVelocity;
    public float WaterParticleCD;

    /// <summary>The Whity helpers by slot; a destroyed helper leaves its slot free without being cleared.</summary>
    public readonly GameObject?[] Whities = new GameObject?[WhitySlots];

    public bool hasPinky;
    public bool hasBluey;

    private PlanetManager? _planet;

    /// <summary>The highest the orb may rise: the sky's ceiling plus the orb's own margin.</summary>
    public float TopR => PlanetManager.PlanetCeil + playerCeilDelta;

    // Beans collected are held as the orb's children while they fly into it: room for a whole ring of
    // them and more at once, so a crowd collected together grows no list.
    public const int HeldBeans = 64;

    protected override void Awake()
    {
        access = this;
        Transform.ReserveChildren(Transform.ChildCount + HeldBeans);
        EnergyRing = GameObject.FindChild(PlayerPrefabs.EnergyCircle);
        solidCircle = GameObject.FindChild(PlayerPrefabs.SolidCircle);
        if (EnergyRing != null)
        {
            EnergyHaloSp = EnergyRing.FindChild(PlayerPrefabs.EnergyHalo)?.GetComponent<SpriteRenderer>();
            EnergyRingSp = EnergyRing.FindChild(PlayerPrefabs.EnergyRingSprite)?.GetComponent<SpriteRenderer>();
        }
        else
        {
            Log.Warn("the orb has no EnergyCircle child: its light is not drawn");
        }

        originalHaloColor = EnergyHaloSp?.Color ?? Color.White;
        originalRingColor = EnergyRingSp?.Color ?? Color.White;
    }

    protected override void Start()
    {
        _planet = PlanetManager.access;
        currentW = 0f;
        currentR = ReadR();
        EventDispatcher.access?.getEventHandler(GameEvents.GameOver, GameOver, -1);
    }

    protected override int UpdateOrder => FrameOrder.Orb;

    protected override void Update()
    {
        var level = LevelManager.access;
        if (level == null || !level.hasLevelStarted || level.hasGameOver)
        {
            return;
        }

        var dt = Time.DeltaTime;
        Move(Input.ButtonDown, dt);
        CheckStatus(dt);
        UpdateLight(dt);
    }

    /// <summary>Handler of "GameOver": the orb bursts and stays hidden where it burst.</summary>
    public void GameOver(List<object> arg)
    {
        var haloColor = EnergyHaloSp?.Color ?? originalHaloColor;
        solidCircle?.SetActive(false);
        EnergyRing?.SetActive(false);
        SpawnRingExpand(10f, 0.1f, haloColor);
        var map = LevelManager.access?.MapName ?? SceneNames.Earth;
        EffectManager.access?.StartTask(EffectSpawner.SpawnPrefebEffect(map + "PlayerExplode", 1f, Transform.Position));
    }

    private float ReadR() => _planet?.GetTransformR(Transform) ?? Transform.Position.Length();

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}

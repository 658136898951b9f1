using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Creatures;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;

namespace Marivo.Game.Scenery;

/// <summary>
/// One plant on the ground. Hidden until the orb runs past it on the ground: the first pass sprouts it,
/// the next grows it, and every pass feeds the orb's light. Once per season of travel it shrinks back and
/// starts over. Pinky, while it follows the orb, grows plants too but feeds nobody.
/// </summary>
public partial class PlantBehavior : Behaviour
{
    public const float PassCooldown = 5f;
    public const float SproutEnergy = 0.2f;
    public const float GrowEnergy = 0.4f;
    public const float PinkyReach = 0.7f;
    public const float SizeJitter = 0.03f;
    public const float ReverseFPS = 36f;
    public const string HsvAdjust = "_HSVAAdjust";

    public string PlantName = "";
    public float PlantAngle = -1f;
    public float size;
    public PlantStage currentStage = PlantStage.NotTriggered;
    public SpriteRenderer? sp;
    public Material? HSVMat;
    public TaskHandle? animationTask;
    public float passTriggerCD;
    public int playerLastCycle;
    public float playerLastAngle;
    public bool playerLastAnglePassed;
    public float backToUntriggeredAngleOffest = 30f;

    private ScheduledCall? _returnCall;

    // The orb's values, held rather than asked of the thread by every plant every frame.
    private readonly OrbState _orbs = PlayerManager.Orb;

    // Made with the plant, so its first pass or return in play builds nothing: the animation routine
    // armed again at each pass (the last run is stopped first) and the calls it is handed.
    private readonly FrameAnimation _animation = new();
    private readonly Action _onReverseComplete;
    private readonly Action<Sprite> _showFrame;
    private readonly Action _backToUntriggered;

    public PlantBehavior()
    {
        _onReverseComplete = OnReverseAnimationComplete;
        _showFrame = s => sp!.Sprite = s;
        _backToUntriggered = BackToUntriggered;
    }

    protected virtual float ForwardFPS => 36f;

    protected virtual float HueJitter => 0.03f;

    protected virtual float ValueJitter => 0.03f;

    protected override void Start()
    {
        size = Transform.LocalScale.X + Random.Range(-SizeJitter, SizeJitter);
        Transform.LocalScale = new Vector3(size, size, size);

        var planet = PlanetManager.access;
        if (planet != null)
        {
            Transform.Rotation = planet.GetTransformRotation(Transform);
        }

        sp = GetComponentInChildren<SpriteRenderer>();
        if (sp != null)
        {
            // Each plant carries its own copy so that its colour changes stay its own.
            HSVMat = sp.Material?.Clone() ?? new Material(ShaderNames.PlantHSV);
            sp.Material = HSVMat;

            // Set now to what the shader takes when it is unset, so the first pass's colour only
            // overwrites it rather than growing the property table.
            HSVMat.SetVector(HsvAdjust, HSVMat.GetVector(HsvAdjust));
        }

        if (PlantAngle == -1f && planet != null)
        {
            PlantAngle = planet.GetTransformAngle(Transform);
        }

        ResetPassTracking();
        EventDispatcher.access?.getEventHandler(GameEvents.LevelStart, LevelStart, -1);
    }

    /// <summary>Takes the orb's present place as the last one seen, so that no pass is counted for the way there.</summary>
    public void ResetPassTracking()
    {
        var w = PlayerManager.currentW * Angles.RadToDeg;
        playerLastCycle = (int)MathF.Floor(w / 360f);
        playerLastAngle = AngleInTurn(w, playerLastCycle);
        playerLastAnglePassed = playerLastAngle >= PlantAngle;
    }

    protected override void Update()
    {
        passTriggerCD = MathF.Max(0f, passTriggerCD - Time.DeltaTime);
        CheckPlayerPass();
        CheckPinkyPass();
    }

    /// <summary>Whether the orb's angle within its turn crossed the plant's angle going forward since the last frame.</summary>
    public virtual void CheckPlayerPass()
    {
        var w = _orbs.W * Angles.RadToDeg;
        var cycle = (int)MathF.Floor(w / 360f);
        var a = AngleInTurn(w, cycle);
        var t = PlantAngle;
        bool crossed;
        if (cycle == playerLastCycle)
        {
            crossed = !playerLastAnglePassed && a >= t;
        }
        else
        {
            // A new turn began: the plant was crossed on the way to 360 if it still lay ahead at the end of
            // the old turn, or just after the start of the new one.
            crossed = !playerLastAnglePassed || (a >= t && MathF.Abs(a - t) < 0.5f);
        }

        if (crossed && PlayerPassCounts())
        {
            PlayerPass();
        }

        playerLastCycle = cycle;
        playerLastAngle = a;
        playerLastAnglePassed = a >= t;
    }

    /// <summary>A plant counts only passes on the ground.</summary>
    protected virtual bool PlayerPassCounts() => PlayerManager.access?.Grounded ?? false;

    /// <summary>Pinky grows the plants it brushes past while it follows the orb.</summary>
    public virtual void CheckPinkyPass()
    {
        var pinky = PinkyManager.access;
        if (pinky.IsNullOrDestroyed() || !pinky!.isFollowing)
        {
            return;
        }

        var d = pinky.Transform.Position - Transform.Position;
        if (new Vector2(d.X, d.Y).Length() < PinkyReach)
        {
            PinkyPass();
        }
    }

    public void LevelStart(List<object> arg) => BackToUntriggeredRepeating();

    /// <summary>
    /// Returns the plant 30 degrees after the orb's third pass over it, then once per season of travel, at
    /// the orb's speed of this moment.
    /// </summary>
    public void BackToUntriggeredRepeating()
    {
        var s = PlayerManager.access?.speedAngle ?? 0f;
        if (s <= 0f)
        {
            return;
        }

        _returnCall?.Stop();
        _returnCall = InvokeRepeating(_backToUntriggered, (PlantAngle + 720f + backToUntriggeredAngleOffest) / s, 1080f / s);
    }

    public void OnReverseAnimationComplete()
    {
        if (sp != null)
        {
            sp.Sprite = null;
        }
    }

    private static float AngleInTurn(float w, int cycle)
    {
        var a = w - cycle * 360f;
        return a >= 360f ? a - 360f : a < 0f ? a + 360f : a;
    }

    protected override void OnDestroy() => _returnCall?.Stop();
}

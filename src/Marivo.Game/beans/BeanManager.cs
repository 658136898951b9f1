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
    public List<float> intervalCenters = new();

    private ScheduledCall? _check;

    protected override void Awake() => access = this;

    protected override void Start()
    {
        beanPath = "Object/Bean/" + MapName + "/Bean";
        EventDispatcher.access?.getEventHandler(GameEvents.LevelStart, LevelStart, -1);
    }

    private static string MapName => LevelManager.access?.MapName ?? "Earth";

    public void LevelStart(List<object> arg)
    {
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

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}

using Marivo.Engine;
using Marivo.Game.Beans;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Player;
using Marivo.Game.Scenes;

namespace Marivo.Game.Creatures;

/// <summary>
/// Places the friendly creatures once the level runs: a Pinky now and then, a Bluey every minute or two,
/// and a Whity ahead of the orb whenever a once-a-second check decides the orb could use one.
/// </summary>
public sealed class ItemManager : Behaviour
{
    public const float FirstBlueyDelay = 10f;
    public const float FirstWhityCheck = 10f;
    public const float WhityCheckInterval = 1f;
    public const float WhityAhead = MathF.PI / 3f;
    public const float OneWhityStep = MathF.PI / 3f;
    public const float TwoWhitiesStep = 5f * MathF.PI / 12f;
    public const float OneWhityOdds = 0.75f;
    public const float TwoWhitiesOdds = 0.85f;
    public const float ClearOfGround = 2f;

    [ThreadStatic]
    public static ItemManager? access;

    /// <summary>No new Whity is considered until the orb has run past this angle (radians).</summary>
    public float currentWhityW;

    private ScheduledCall? _pinkyCall;
    private ScheduledCall? _blueyCall;
    private ScheduledCall? _whityCheck;

    // Made once with the spawner, and the calls kept and scheduled again, so scheduling them builds nothing.
    private Action? _spawnPinky;
    private Action? _spawnBluey;
    private Action? _checkWhities;

    /// <summary>Registers the Whity, Pinky and Bluey of every world.</summary>
    public static void RegisterPrefabs(AssetStore assets)
    {
        WhityPrefabs.Register(assets);
        PinkyPrefabs.Register(assets);
        BlueyPrefabs.Register(assets);
    }

    protected override void Awake()
    {
        access = this;
        _spawnPinky = SpawnPinky;
        _spawnBluey = SpawnBluey;
        _checkWhities = CheckSpawnWhities;
        _pinkyCall = KeepCall(_spawnPinky);
        _blueyCall = KeepCall(_spawnBluey);
    }

    protected override void Start() => EventDispatcher.access?.getEventHandler(GameEvents.LevelStart, LevelStart, -1);

    public void LevelStart(List<object> args)
    {
        CreaturePools.Prewarm(World, LevelManager.access?.MapName ?? SceneNames.Earth);
        Invoke(ref _pinkyCall, _spawnPinky!, Random.Range(60, 120));
        Invoke(ref _blueyCall, _spawnBluey!, FirstBlueyDelay);
        _whityCheck?.Stop();
        if (LevelManager.access?.Zenmode != true)
        {
            _whityCheck = InvokeRepeating(_checkWhities!, FirstWhityCheck, WhityCheckInterval);
        }
    }

    /// <summary>Called by a Pinky whose last wave is spent: the next one comes three to six minutes later.</summary>
    public void CallSpawnPinky()
    {
        Invoke(ref _pinkyCall, _spawnPinky!, Random.Range(180, 360));
    }

    public void CheckSpawnWhities()
    {
        var orb = PlayerManager.access;
        if (orb == null || orb.hasPinky)
        {
            return;
        }

        var n = orb.GetCurrentWhityCount();
        if (n > 2 || currentWhityW >= PlayerManager.currentW)
        {
            return;
        }

        switch (n)
        {
            case 0:
                SpawnWhity();
                break;
            case 1:
                if (Random.Value > OneWhityOdds)
                {
                    SpawnWhity();
                }
                else
                {
                    currentWhityW += OneWhityStep;
                }

                break;
            default:
                if (Random.Value > TwoWhitiesOdds)
                {
                    SpawnWhity();
                }
                else
                {
                    currentWhityW += TwoWhitiesStep;
                }

                break;
        }
    }

    public void SpawnWhity()
    {
        var baseW = PlayerManager.currentW + WhityAhead;
        var w = BeanManager.access?.GetItemSpawnW(baseW) ?? baseW;
        var whity = Place(Creature.Whity, w)?.GetComponent<WhityBehavior>();
        if (whity != null)
        {
            whity.spawnW = w;
        }

        // Moved on even when nothing could be made, so a missing asset is not retried every second.
        currentWhityW = w;
    }

    public void SpawnPinky() => Place(Creature.Pinky, PlayerManager.currentW + MathF.PI);

    public void SpawnBluey()
    {
        var w = PlayerManager.currentW + MathF.PI;
        var bluey = Place(Creature.Bluey, w)?.GetComponent<BlueyManager>();
        if (bluey != null)
        {
            bluey.spawnW = w;
        }

        Invoke(ref _blueyCall, _spawnBluey!, Random.Range(60, 120));
    }

    private enum Creature
    {
        Whity,
        Pinky,
        Bluey,
    }

    // The two worlds' paths are constants, so a spawn joins no string.
    private static string PathOf(Creature creature, string map) => (creature, map) switch
    {
        (Creature.Whity, SceneNames.Earth) => CreaturePools.EarthWhity,
        (Creature.Whity, SceneNames.MBE) => CreaturePools.MBEWhity,
        (Creature.Pinky, SceneNames.Earth) => CreaturePools.EarthPinky,
        (Creature.Pinky, SceneNames.MBE) => CreaturePools.MBEPinky,
        (Creature.Bluey, SceneNames.Earth) => CreaturePools.EarthBluey,
        (Creature.Bluey, SceneNames.MBE) => CreaturePools.MBEBluey,
        _ => "Object/" + creature + "/" + map + creature,
    };

    /// <summary>The world's creature at angle <paramref name="w"/>, at a height clear of ground and ceiling, from its pool.</summary>
    private GameObject? Place(Creature creature, float w)
    {
        var planet = PlanetManager.access;
        if (planet == null)
        {
            return null;
        }

        var r = Random.Range(PlanetManager.PlanetR + ClearOfGround, PlanetManager.PlanetCeil - ClearOfGround);
        var map = LevelManager.access?.MapName ?? SceneNames.Earth;
        return CreaturePools.Take(World, PathOf(creature, map), planet.GetTransformPosition(r, w));
    }

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}

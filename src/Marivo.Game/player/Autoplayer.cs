using Marivo.Engine;
using Marivo.Game.Beans;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;

namespace Marivo.Game.Player;

/// <summary>
/// A built-in player for demos and soak runs. It starts as a new player would: it answers the privacy
/// notice, registers a made-up adult through the real-name form (or logs in through a store's login) and
/// presses the menu's start button, every step a click or typing through the input layer. Then it holds
/// and releases the one button to bring the orb's height to the next bean ahead, and logs how many beans
/// it collected and missed.
/// </summary>
public sealed partial class Autoplayer : Behaviour
{
    public const float StartDelay = 0.5f;
    public const float ScanInterval = 0.1f;
    public const float LookAheadDegrees = 12f;
    public const float ReportInterval = 10f;

    // How far ahead in time the height is judged, so that the fall after a release is not overshot.
    private const float Anticipation = 0.12f;
    private const float ReachSlack = 1f;
    private const float ClimbMargin = 0.3f;
    private const float JumpRise = 3f;
    private const float JumpApexTime = 0.45f;
    private const float FlySpeed = 5f;

    private readonly List<BeanBehavior> _beans = new(512);
    // Sized as the scan list is, so tracking the crowd of a busy stretch does not grow it in play.
    private readonly HashSet<BeanBehavior> _tracked = new(512);
    private readonly Action<BeanBehavior> _onBeanLeft;
    private BeanManager? _manager;

    // Tracked beans that have left since the last scan; the next scan counts them.
    private int _leftCollected;
    private int _leftMissed;

    private BeanBehavior? _target;
    private float _sinceScan;
    private float _sinceReport;
    private float _lastR;
    private float _velocityR;
    private bool _reportedEnd;

    public Autoplayer() => _onBeanLeft = OnBeanLeft;

    public int Collected { get; private set; }

    public int Missed { get; private set; }

    protected override void Start()
    {
        // The report line is written once here, unlogged: the runtime makes its number-formatting tables
        // at a process's first such line, which would otherwise be a frame in play ten seconds in.
        ReportLine(stackalloc char[128]);
        _lastR = PlayerManager.currentR;
        _manager = BeanManager.access;
        if (_manager != null)
        {
            _manager.BeanLeft += _onBeanLeft;
        }
    }

    protected override void Update()
    {
        var level = LevelManager.access;
        if (level == null)
        {
            return;
        }

        if (!level.hasLevelStarted)
        {
            StepFirstStart(level);
            return;
        }

        var dt = Time.DeltaTime;
        if (dt > 0f)
        {
            _velocityR = (PlayerManager.currentR - _lastR) / dt;
        }

        _lastR = PlayerManager.currentR;
        _sinceScan += dt;
        if (_sinceScan >= ScanInterval || _target.IsNullOrDestroyed() || _target!.Eaten || _target.Passed)
        {
            _sinceScan = 0f;
            Scan();
        }

        Input.ScriptedButton = !level.hasGameOver && ShouldHold();
        Report(level, dt);
    }

    private bool ShouldHold()
    {
        var planet = PlanetManager.access;
        if (_target.IsNullOrDestroyed() || planet == null)
        {
            return false;
        }

        // Anywhere within the light collects, so the orb climbs only as far as it must.
        var slack = MathF.Min(ReachSlack, PlayerManager.energyRadius * 0.6f);
        var targetR = planet.GetTransformR(_target!.Transform);
        var need = targetR - slack - (PlayerManager.currentR + _velocityR * Anticipation);
        if (need <= 0f)
        {
            return false;
        }

        // On the ground the orb waits, gathering light from the plants, and leaves just in time to climb.
        var grounded = PlayerManager.currentR <= PlanetManager.PlanetR + 0.01f;
        if (!grounded)
        {
            return true;
        }

        var orb = PlayerManager.currentW * Angles.RadToDeg % 360f;
        var ahead = (planet.GetTransformAngle(_target.Transform) - orb + 360f) % 360f;
        var speed = PlayerManager.access?.speedAngle ?? 6f;
        return ahead / speed <= ClimbTime(need) + ClimbMargin;
    }

    // A jump rises 3 units in under half a second; flight adds 5 units a second.
    private static float ClimbTime(float height) => height <= JumpRise ? 0.3f : JumpApexTime + (height - JumpRise) / FlySpeed;

    private void Scan()
    {
        _beans.Clear();
        GameObject.World.FindObjectsOfType(_beans);
        var orb = PlayerManager.currentW * Angles.RadToDeg % 360f;
        var planet = PlanetManager.access;
        _target = null;
        var best = float.MaxValue;
        for (var i = 0; i < _beans.Count; i++)
        {
            var b = _beans[i];
            _tracked.Add(b);
            if (b.Eaten || b.Passed || b.ZenChase || planet == null)
            {
                continue;
            }

            var ahead = (planet.GetTransformAngle(b.Transform) - orb + 360f) % 360f;
            if (ahead <= LookAheadDegrees && ahead < best)
            {
                best = ahead;
                _target = b;
            }
        }

        Collected += _leftCollected;
        Missed += _leftMissed;
        _leftCollected = 0;
        _leftMissed = 0;
    }

    // A bean leaves the world either bursting in the orb or turning into a Blacky; its flags tell which.
    // Told as it leaves: its objects may come back as another bean before the next scan.
    private void OnBeanLeft(BeanBehavior b)
    {
        if (!_tracked.Remove(b))
        {
            return;
        }

        if (b.Eaten)
        {
            _leftCollected++;
        }
        else if (b.Passed)
        {
            _leftMissed++;
        }
    }

    private void Report(LevelManager level, float dt)
    {
        _sinceReport += dt;
        if (_sinceReport >= ReportInterval || (level.hasGameOver && !_reportedEnd))
        {
            _sinceReport = 0f;
            _reportedEnd |= level.hasGameOver;
            // Written on the stack: a soak run logs this line every ten seconds for hours. The longest
            // possible line (a day of 39 digits, the counts at their largest) fits.
            Log.Info(ReportLine(stackalloc char[128]));
        }
    }

    private ReadOnlySpan<char> ReportLine(Span<char> buffer)
    {
        var line = new LineWriter(buffer);
        line.Append("autoplay: day ");
        line.Append(SeasonManager.access?.Day ?? 0f, "0.0");
        line.Append(", beans collected ");
        line.Append(Collected);
        line.Append(", missed ");
        line.Append(Missed);
        return line.Line;
    }

    protected override void OnDestroy()
    {
        if (_manager != null)
        {
            _manager.BeanLeft -= _onBeanLeft;
        }

        Input.ScriptedButton = false;
        Input.ScriptedPointer = null;
    }
}

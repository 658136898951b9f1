using Marivo.Engine;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;
using Marivo.Game.Scenery;

namespace Marivo.Game.Frame.Calendar;

/// <summary>
/// Turns the orb's travelled angle into days (the score), months, seasons and years, and announces each new
/// season. Everything is recomputed from the angle every frame; nothing accumulates.
/// </summary>
public sealed class SeasonManager : Behaviour
{
    [ThreadStatic]
    public static SeasonManager? access;

    public float DayPerAngle = 0.08449074f;
    public float day;
    public float month;
    public float season;
    public float year;
    public List<string> Seasons = new() { "Spring", "Summer", "Fall", "Winter" };
    public string? lastSeason;

    // The argument list sent with each season's change, made once per season. The one handler, the
    // music, reads the name at once and keeps nothing, so a change builds no list.
    private readonly Dictionary<string, List<object>> _changeArgs = new(StringComparer.Ordinal);

    private float _dayInYearOf;
    private float _dayInYear;
    private float _blendWindowOf;
    private bool _blendWindowKnown;
    private bool _inBlendWindow;

    public float Day => day;

    public float Month => month;

    public float Year => year;

    /// <summary>The day within the year; dozens of season blends ask for it every frame, so it is kept per day.</summary>
    public float DayInYear
    {
        get
        {
            if (BitConverter.SingleToInt32Bits(day) != BitConverter.SingleToInt32Bits(_dayInYearOf))
            {
                _dayInYearOf = day;
                _dayInYear = day % 365f;
            }

            return _dayInYear;
        }
    }

    /// <summary>
    /// Whether today lies in one of the usual blend windows: what the waiting season blends wait for, asked
    /// once a frame for all of them. Kept per day, like the day within the year.
    /// </summary>
    public bool InDefaultBlendWindow
    {
        get
        {
            var d = DayInYear;
            if (BitConverter.SingleToInt32Bits(d) != BitConverter.SingleToInt32Bits(_blendWindowOf) || !_blendWindowKnown)
            {
                _blendWindowOf = d;
                _blendWindowKnown = true;
                _inBlendWindow = SeasonLerpWindows.TryFind(SeasonLerpWindows.Default, d, out _);
            }

            return _inBlendWindow;
        }
    }

    public string Season => Seasons[(int)MathF.Floor(season % Seasons.Count)];

    public string GetNextSeason() => Seasons[(int)MathF.Floor((season + 1) % Seasons.Count)];

    protected override void Awake() => access = this;

    protected override void Start()
    {
        foreach (var season in Seasons)
        {
            ChangeArgs(season);
        }
    }

    protected override int UpdateOrder => FrameOrder.Calendar;

    protected override void Update()
    {
        var level = LevelManager.access;
        if (level == null || !level.hasLevelStarted)
        {
            return;
        }

        CheckSeasonChange();
    }

    public void CheckSeasonChange()
    {
        var d = PlayerManager.currentW * Angles.RadToDeg * DayPerAngle;
        day = d;
        month = d * 12f / 365f;
        season = d * 4f / 365f;
        year = d / 365f;

        var now = Season;
        if (lastSeason != now)
        {
            EventDispatcher.access?.sendMassage(GameEvents.SeasonChange, ChangeArgs(now));
        }

        lastSeason = now;
    }

    private List<object> ChangeArgs(string season)
    {
        if (!_changeArgs.TryGetValue(season, out var args))
        {
            args = new List<object>(1) { season };
            _changeArgs[season] = args;
        }

        return args;
    }

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}

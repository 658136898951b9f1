using Marivo.Engine;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Frame.Maths;
using Marivo.Game.Player;
using Marivo.Game.Ui;

namespace Marivo.Game.Scenery;

/// <summary>
/// Starts the level as if the orb had already travelled to <see cref="Day"/>, so a later season's colours
/// and plants can be looked at without running there. The level runs in zen mode, so the borrowed distance never becomes a best score.
/// Used by the preview scenes and the development option that starts a level at a given day.
/// </summary>
public sealed class SeasonPreview : Behaviour
{
    public float Day = 300f;

    private readonly List<SeasonColorLerpObject> _objects = new();
    private readonly List<VignetteLerpCamera> _cameras = new();
    private readonly List<PlantBehavior> _plants = new();
    private bool _startLevel;

    protected override void Start()
    {
        var seasons = SeasonManager.access;
        if (seasons == null || PlayerManager.access == null || seasons.DayPerAngle <= 0f)
        {
            Log.Warn("season preview needs the calendar and the orb; the level starts at day 0");
            return;
        }

        // A zen level keeps the preview's borrowed distance out of the best score.
        if (LevelManager.access != null)
        {
            LevelManager.access.Zenmode = true;
        }

        PlayerManager.currentW = Day / seasons.DayPerAngle * Angles.DegToRad;
        seasons.CheckSeasonChange();

        World.FindObjectsOfType(_objects);
        foreach (var o in _objects)
        {
            o.InitColor();
            o.StartCheck();
        }

        World.FindObjectsOfType(_cameras);
        foreach (var c in _cameras)
        {
            c.InitSetting();
            c.StartCheck();
        }

        World.FindObjectsOfType(_plants);
        foreach (var p in _plants)
        {
            p.ResetPassTracking();
        }

        _startLevel = true;
    }

    // The level starts on the first frame, once the plants laid out at start have registered for it.
    protected override void Update()
    {
        if (_startLevel)
        {
            _startLevel = false;

            // Another starter (the command line's, the built-in player) may have been first this frame.
            if (LevelManager.access is not { hasLevelStarted: false })
            {
                return;
            }

            // The menu's start button when it can be pressed, so the menu clears the view as it does for a player.
            var start = World.FindObjectOfType<UIMenuManager>()?.StartButton;
            if (start != null && start.IsActiveAndEnabled && start.IsInteractable)
            {
                start.Click();
            }

            if (LevelManager.access is { hasLevelStarted: false })
            {
                EventDispatcher.access?.sendMassage(GameEvents.LevelStart);
            }
        }
    }
}

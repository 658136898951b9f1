/*
 * Holds the level's flags, which other behaviours read through the static access set in Awake.
 * Start subscribes to the level-start event, whose handler raises hasLevelStarted; pausing and
 * resuming set the time scale first, then announce it. GameOver plays its sound, saves a record
 * day, sends its event and schedules the reload of the active scene.
 */
using Marivo.Engine;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Events;
using Marivo.Game.Music;

namespace Marivo.Game.Frame.Lifecycle;

/// <summary>
/// The level of the current world scene: which world, started, over, zen mode. Pauses and resumes through
/// the time scale and runs the game-over sequence once per level.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const float ReloadDelay = 3f;

    [ThreadStatic]
    public static LevelManager? access;

    public string MapName = "Earth";
    public bool hasLevelStarted;
    public bool hasGameOver;
    public bool Zenmode;

    private ScheduledCall? _reload;

    protected override void Awake()
    {
        access = this;
        Time.TimeScale = 1f;
    }

    protected override void Start()
    {
        EventDispatcher.access?.getEventHandler(GameEvents.LevelStart, LevelStart, -1);
    }

    public void LevelStart(List<object> arg) => hasLevelStarted = true;

    public void GamePause()
    {
        Time.TimeScale = 0f;
        EventDispatcher.access?.sendMassage(GameEvents.GamePause);
    }

    public void GameResume()
    {
        Time.TimeScale = 1f;
        EventDispatcher.access?.sendMassage(GameEvents.GameResume);
    }

    public void GameOver()
    {
        if (hasGameOver)
        {
            return;
        }

        // Raised before the event goes out, so a handler that calls GameOver again returns at
        // once.
        hasGameOver = true;
        MusicManager.access?.PlaySoundEffect(SoundNames.GameOver, Transform.Position, volumn: 1f, pitch: 1f, delay: 0f);

        var day = SeasonManager.access?.Day ?? 0f;
        // Only a strictly higher day is stored: 12.5 replaces 12, an equal day writes nothing.
        if (day > Prefs.GetFloat(PrefKeys.HighScore))
        {
            Prefs.SetFloat(PrefKeys.HighScore, day);
        }

        EventDispatcher.access?.sendMassage(GameEvents.GameOver);
        _reload?.Stop();
        _reload = Invoke(ReloadScene, ReloadDelay);
    }

    public void ReloadScene() => Scenes.Load(Scenes.ActiveSceneIndex);

    protected override void OnDestroy()
    {
        // A newer manager may already have taken access in its Awake, and its reference must stay.
        if (access == this)
        {
            access = null;
        }
    }
}

using System.Collections;

namespace Marivo.Engine;

/// <summary>
/// Base of every scripted component. The steps are empty virtuals, called by the world in this order:
/// <list type="number">
/// <item>Awake: once, when the object is created (for a scene load: after every object of the scene exists).</item>
/// <item>OnEnable: after Awake and whenever the object becomes active again.</item>
/// <item>Start: once, before the behaviour's first Update (for a scene load: after every Awake of the scene).</item>
/// <item>Each frame: input poll, then Update of every behaviour in update order (<see cref="UpdateOrder"/>, then
/// creation order), then timed tasks and
/// scheduled calls resume, then LateUpdate, then tweens and audio advance, then destroys and a pending scene load take effect.</item>
/// <item>OnDisable when the object becomes inactive; OnDestroy when it is removed at the end of a frame.</item>
/// </list>
/// Timed tasks and scheduled calls belong to the behaviour that started them and end when it is destroyed
/// or deactivated.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal int CachedUpdateOrder;
    internal bool Started;
    internal bool EnabledCalled;

    // Set when a task or scheduled call is started for this behaviour, cleared when they are all stopped:
    // most behaviours never start one, and destroying them need not look through every running task.
    internal bool HasTasks;

    /// <summary>Disabled behaviours skip Update and LateUpdate.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            TouchLayout();
            if (value)
            {
                Owner?.World.NoteMayStart();
            }

            if (!Awoken || !GameObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                CallEnable();
            }
            else
            {
                CallDisable();
            }
        }
    }

    /// <summary>
    /// Where this behaviour's Update and LateUpdate run within a frame: lower orders first, equal orders in
    /// creation order. Read once, when the behaviour is added; for behaviours whose step must see another's
    /// result of the same frame whatever order a scene creates them in.
    /// </summary>
    protected internal virtual int UpdateOrder => 0;

    public bool IsActiveAndEnabled => _enabled && IsAlive && GameObject.ActiveInHierarchy;

    // Shortcuts to the world's services, so behaviours read like the game and not like plumbing.
    protected GameTime Time => World.Time;

    protected InputState Input => World.Input;

    protected GameRandom Random => World.Random;

    protected Logger Log => World.Log;

    protected Physics2D Physics => World.Physics;

    protected AssetStore Assets => World.Assets;

    protected PreferenceStore Prefs => World.Prefs;

    protected SceneManager Scenes => World.Scenes;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called when the object is taken again from an <see cref="ObjectPool"/>, before its second Awake: set
    /// every field back to the value a new instance has, so the reused one cannot be told from a new one.
    /// </summary>
    protected internal virtual void OnReuse()
    {
    }

    /// <summary>Clears the world's marks of the last life and lets the behaviour reset itself.</summary>
    internal void PrepareReuse()
    {
        Awoken = false;
        Started = false;
        EnabledCalled = false;
        OnReuse();
    }

    /// <summary>Starts a timed task. It runs at once up to its first yield.</summary>
    public TaskHandle StartTask(IEnumerator routine) => World.Tasks.Start(this, routine);

    /// <summary>Stops the task if it is running; a null or finished handle is fine.</summary>
    public static void StopTask(TaskHandle? handle) => handle?.Stop();

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public ScheduledCall Invoke(Action action, float delay) => World.Tasks.Schedule(this, action, delay, 0, false);

    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time through the
    /// call kept in <paramref name="call"/>, which stops what that call had scheduled: exactly as
    /// <c>call?.Stop(); call = Invoke(action, delay);</c> does, in the same order among the calls, but the
    /// call is scheduled again (once only, whatever it was before) instead of one built each time. A call
    /// of another action or owner, or a real-time one, is stopped and replaced. A call made by
    /// <see cref="KeepCall"/> is never built here; one kept to take its turn among the tasks runs as the
    /// task that waits the delay and then calls would, started now.
    /// </summary>
    public void Invoke(ref ScheduledCall? call, Action action, float delay)
    {
        if (call == null || call.Owner != this || call.Action != action || call.Unscaled)
        {
            call?.Stop();
            call = Invoke(action, delay);
            return;
        }

        call.Interval = 0;
        World.Tasks.Reschedule(call, delay);
    }

    /// <summary>
    /// A call of <paramref name="action"/> kept for this behaviour and not scheduled yet, for
    /// <see cref="Invoke(ref ScheduledCall?, Action, float)"/> (or, taking its turn after the tasks,
    /// <see cref="InvokeRepeating(ref ScheduledCall?, Action, float, float)"/>) to schedule again and again: made as the object
    /// is built (in Awake, which a prewarmed pool's instances run too), so that not even its first schedule
    /// in play builds anything. <paramref name="turn"/> says where in a frame it runs when due.
    /// </summary>
    public ScheduledCall KeepCall(Action action, CallTurn turn = CallTurn.AfterTasks) => World.Tasks.Keep(this, action, turn);

    /// <summary>Calls after a delay, then every <paramref name="interval"/> seconds of game time.</summary>
    public ScheduledCall InvokeRepeating(Action action, float delay, float interval) =>
        World.Tasks.Schedule(this, action, delay, interval, false);

    /// <summary>
    /// Calls after a delay, then every <paramref name="interval"/> seconds, through the call kept in
    /// <paramref name="call"/>: as <c>call?.Stop(); call = InvokeRepeating(action, delay, interval);</c>
    /// does, in the same order among the calls, but with the kept call scheduled again (at the new interval)
    /// instead of one built each time. A call of another action or owner, a real-time one, one kept to take
    /// its turn among the tasks, or an interval of nothing, is stopped and replaced.
    /// </summary>
    public void InvokeRepeating(ref ScheduledCall? call, Action action, float delay, float interval)
    {
        if (call == null || call.Owner != this || call.Action != action || interval <= 0 || call.Unscaled || call.Routine != null)
        {
            call?.Stop();
            call = InvokeRepeating(action, delay, interval);
            return;
        }

        call.Interval = interval;
        World.Tasks.Reschedule(call, delay);
    }

    public void StopAllTasks() => World.Tasks.StopOwnedBy(this);

    internal void CallEnable()
    {
        if (EnabledCalled)
        {
            return;
        }

        EnabledCalled = true;
        OnEnable();
    }

    internal void CallDisable()
    {
        if (!EnabledCalled)
        {
            return;
        }

        EnabledCalled = false;
        World.Tasks.StopOwnedBy(this);
        OnDisable();
    }

    internal override void OnActiveChanged(bool active)
    {
        if (!Awoken || !_enabled)
        {
            if (!active)
            {
                World.Tasks.StopOwnedBy(this);
            }

            return;
        }

        if (active)
        {
            CallEnable();
        }
        else
        {
            CallDisable();
        }
    }
}

using System.Collections;

namespace Marivo.Engine;

/// <summary>
/// Runs timed tasks (iterators) and scheduled calls for their owning behaviours. Tasks started during the
/// resume phase wait until the next frame's phase to resume for the first time.
/// </summary>
public sealed class TaskRunner
{
    private static readonly Comparison<Running> ByStart = static (a, b) => a.Order.CompareTo(b.Order);
    private static readonly Comparison<ScheduledCall> BySchedule = static (a, b) => a.Order.CompareTo(b.Order);

    private readonly World _world;
    private List<Running> _tasks = new();
    private List<Running> _merged = new();

    // Bookkeeping of tasks that have ended, for the next task started: an effect's timer per bean or
    // spray would otherwise build it anew each time.
    private readonly Stack<Running> _spare = new();
    private bool _dirty;

    // Tasks set aside while the shared condition they wait on is false, one list per condition. Tasks keep
    // the order they were started in, so the woken ones are merged back into their places.
    private readonly List<Sleepers> _sleeping = new();
    private bool _sleeperStopped;
    private long _nextOrder;

    // Tasks set aside while a timed wait runs, by when it ends. They go back in among the others, in start
    // order, in the frame the wait ends in, so a task waiting two seconds is not asked 120 times.
    private readonly TimerQueue<Running, Running.Place> _gameTimeSleepers = new();
    private readonly TimerQueue<Running, Running.Place> _realTimeSleepers = new();
    private readonly List<Running> _woken = new();

    // Scheduled calls wait by when they are due. A new call is first looked at in the next call phase, at
    // its turn, as every call once was each frame; that look stops the call when its owner does not run.
    // The calls due in one frame run in the order they were scheduled in.
    private readonly TimerQueue<ScheduledCall, ScheduledCall.Place> _gameTimeCalls = new();
    private readonly TimerQueue<ScheduledCall, ScheduledCall.Place> _realTimeCalls = new();
    private List<ScheduledCall> _freshCalls = new();
    private List<ScheduledCall> _dueCalls = new();
    private long _nextCallOrder;

    // What a stop takes out of the queues, gathered first: a queue reorders itself as items leave. Made
    // with room for all an owner's tasks or calls, so the first owner to leave mid-wait in play grows neither.
    private readonly List<Running> _leavingTasks = new(16);
    private readonly List<ScheduledCall> _leavingCalls = new(16);

    internal TaskRunner(World world) => _world = world;

    /// <summary>
    /// Makes bookkeeping ahead for <paramref name="tasks"/> tasks at once (kept for the next tasks started),
    /// for the moment a level starts, so that a crowded moment in play builds none.
    /// </summary>
    public void Reserve(int tasks)
    {
        while (_spare.Count < tasks)
        {
            _spare.Push(new Running(this));
        }

        _tasks.EnsureCapacity(tasks);
        _merged.EnsureCapacity(tasks);

        // Tasks on a timed wait are set aside in a queue of their own, and woken through a list.
        _gameTimeSleepers.EnsureCapacity(tasks);
        _woken.EnsureCapacity(tasks);
    }

    /// <summary>How a task waits while set aside.</summary>
    internal enum Sleep : byte
    {
        /// <summary>Not set aside: asked each frame.</summary>
        None,

        /// <summary>On a <see cref="WaitUntilShared"/>.</summary>
        Shared,

        /// <summary>On a <see cref="WaitForSeconds"/>.</summary>
        GameTime,

        /// <summary>On a <see cref="WaitForSecondsRealtime"/>.</summary>
        RealTime,
    }

    public int RunningTaskCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tasks)
            {
                if (t.IsRunning)
                {
                    n++;
                }
            }

            foreach (var s in _sleeping)
            {
                foreach (var t in s.Tasks)
                {
                    if (t.IsRunning)
                    {
                        n++;
                    }
                }
            }

            // Only running tasks wait in the timed queues: a stopped one leaves at once.
            return n + _gameTimeSleepers.Count + _realTimeSleepers.Count;
        }
    }

    /// <summary>
    /// Waits, up to <paramref name="timeout"/> for each, for the outside work (.NET tasks) that running
    /// timed tasks wait on. A headless run has no real time; calling this before each frame makes the frame
    /// a task resumes in independent of how fast the machine or the network is.
    /// </summary>
    public void AwaitOutsideWork(TimeSpan timeout)
    {
        foreach (var t in _tasks)
        {
            if (t.IsRunning && t.Wait is WaitForTask { Task.IsCompleted: false } wait)
            {
                try
                {
                    wait.Task.Wait(timeout);
                }
                catch (AggregateException)
                {
                    // A failed task is the waiting task's business; it resumes and sees the failure.
                }
            }
        }
    }

    internal TaskHandle Start(Behaviour owner, IEnumerator routine)
    {
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Warn($"task not started: {owner.GameObject.Name} is inactive or destroyed");
            return new TaskHandle(null, owner);
        }

        var running = _spare.Count > 0 ? _spare.Pop() : new Running(this);
        running.Begin(owner, routine, _nextOrder++);
        owner.HasTasks = true;
        _tasks.Add(running);
        var handle = new TaskHandle(running, owner);
        Step(running);
        return handle;
    }

    internal ScheduledCall Schedule(Behaviour owner, Action action, float delay, float interval, bool unscaled)
    {
        var now = unscaled ? _world.Time.UnscaledTimeAsDouble : _world.Time.TimeAsDouble;
        var call = new ScheduledCall(owner, action, now + Math.Max(0, delay), interval, unscaled, this, _nextCallOrder++);
        owner.HasTasks = true;
        call.Listed = true;
        _freshCalls.Add(call);
        return call;
    }

    /// <summary>A call of <paramref name="action"/> for <paramref name="owner"/>, not scheduled: for <see cref="Reschedule"/> to schedule again and again.</summary>
    internal ScheduledCall Keep(Behaviour owner, Action action, CallTurn turn) =>
        new(owner, action, 0, 0, false, this, running: false)
        {
            Routine = turn == CallTurn.AmongTasks ? new CallRoutine(action) : null,
        };

    /// <summary>
    /// Schedules a call of this runner again, as stopping it and scheduling a new one with its action,
    /// owner and interval would: due <paramref name="delay"/> seconds from now, ordered as a call made now,
    /// first looked at in the next call phase. Nothing is built. A call kept to take its turn among the
    /// tasks is started again as its task, at once: stopped, then started as a new task now would be.
    /// </summary>
    internal void Reschedule(ScheduledCall call, float delay)
    {
        if (call.Routine is { } routine)
        {
            call.Run.Stop();
            call.Run = Start(call.Owner, routine.Arm(delay));
            return;
        }

        call.IsRunning = false;
        var now = call.Unscaled ? _world.Time.UnscaledTimeAsDouble : _world.Time.TimeAsDouble;
        call.Again(now + Math.Max(0, delay), _nextCallOrder++);
        call.Owner.HasTasks = true;

        // One still listed (new, or due later in this very phase) is carried over at its turn instead.
        if (!call.Listed)
        {
            call.Listed = true;
            _freshCalls.Add(call);
        }
    }

    internal void StopOwnedBy(Behaviour owner)
    {
        if (!owner.HasTasks)
        {
            return;
        }

        owner.HasTasks = false;
        foreach (var t in _tasks)
        {
            if (t.Owner == owner && t.IsRunning)
            {
                t.IsRunning = false;
                _dirty = true;
            }
        }

        foreach (var s in _sleeping)
        {
            foreach (var t in s.Tasks)
            {
                if (t.Owner == owner && t.IsRunning)
                {
                    t.IsRunning = false;
                    _sleeperStopped = true;
                }
            }
        }

        GatherOwned(_gameTimeSleepers, owner);
        GatherOwned(_realTimeSleepers, owner);
        foreach (var t in _leavingTasks)
        {
            t.Stop();
        }

        _leavingTasks.Clear();

        GatherOwned(_gameTimeCalls, owner);
        GatherOwned(_realTimeCalls, owner);
        GatherOwned(_freshCalls, owner);

        // The calls of this frame's call phase still to come (or already run) are stopped as well.
        GatherOwned(_dueCalls, owner);
        foreach (var c in _leavingCalls)
        {
            c.IsRunning = false;
        }

        _leavingCalls.Clear();
    }

    private void GatherOwned(TimerQueue<Running, Running.Place> queue, Behaviour owner)
    {
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i].Owner == owner)
            {
                _leavingTasks.Add(queue[i]);
            }
        }
    }

    private void GatherOwned(TimerQueue<ScheduledCall, ScheduledCall.Place> queue, Behaviour owner)
    {
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i].Owner == owner)
            {
                _leavingCalls.Add(queue[i]);
            }
        }
    }

    private void GatherOwned(List<ScheduledCall> calls, Behaviour owner)
    {
        foreach (var c in calls)
        {
            if (c.Owner == owner && c.IsRunning)
            {
                _leavingCalls.Add(c);
            }
        }
    }

    internal void MarkStopped(Running t)
    {
        _dirty = true;
        if (t.QueueIndex >= 0)
        {
            // Set aside on a timed wait: nothing else holds it, so it is done with now.
            (t.Sleeping == Sleep.RealTime ? _realTimeSleepers : _gameTimeSleepers).Remove(t);
            Recycle(t);
        }
        else if (t.Sleeping == Sleep.Shared)
        {
            _sleeperStopped = true;
        }
    }

    /// <summary>A call was stopped: it leaves its queue (calls not yet queued are dropped at their turn).</summary>
    internal void Unqueue(ScheduledCall c) => (c.Unscaled ? _realTimeCalls : _gameTimeCalls).Remove(c);

    internal void StopAll()
    {
        foreach (var t in _tasks)
        {
            t.IsRunning = false;
        }

        foreach (var s in _sleeping)
        {
            foreach (var t in s.Tasks)
            {
                t.IsRunning = false;
            }
        }

        StopAllIn(_gameTimeSleepers);
        StopAllIn(_realTimeSleepers);
        _sleeperStopped = true;
        _dirty = true;
        Compact();

        StopAllIn(_gameTimeCalls);
        StopAllIn(_realTimeCalls);
        foreach (var c in _freshCalls)
        {
            c.IsRunning = false;
            c.Listed = false;
        }

        foreach (var c in _dueCalls)
        {
            c.IsRunning = false;
        }

        _freshCalls.Clear();
    }

    private void StopAllIn(TimerQueue<Running, Running.Place> queue)
    {
        while (queue.Count > 0)
        {
            var t = queue.Take();
            t.IsRunning = false;
            Recycle(t);
        }
    }

    private static void StopAllIn(TimerQueue<ScheduledCall, ScheduledCall.Place> queue)
    {
        while (queue.Count > 0)
        {
            queue.Take().IsRunning = false;
        }
    }

    /// <summary>The resume phase of a frame.</summary>
    internal void Resume()
    {
        var time = _world.Time;
        if (_sleeping.Count > 0)
        {
            Wake();
        }

        if (_gameTimeSleepers.Count > 0 || _realTimeSleepers.Count > 0)
        {
            WakeTimed(time);
        }

        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tasks[i];
            if (!t.IsRunning)
            {
                continue;
            }

            if (!OwnerRuns(t.Owner!))
            {
                t.IsRunning = false;
                _dirty = true;
                continue;
            }

            if (t.StartedFrame == time.FrameCount)
            {
                continue;
            }

            if (t.Wait != null && !t.Wait.IsDone(time, t.WaitBegun))
            {
                continue;
            }

            Step(t);
        }

        RunCalls(time);
        Compact();
    }

    private void RunCalls(GameTime time)
    {
        var scaled = time.TimeAsDouble;
        var unscaled = time.UnscaledTimeAsDouble;
        TakeDue(_gameTimeCalls, scaled);
        TakeDue(_realTimeCalls, unscaled);
        if (_freshCalls.Count > 0)
        {
            // Calls scheduled from here on wait for the next phase.
            _dueCalls.AddRange(_freshCalls);
            _freshCalls.Clear();
        }

        if (_dueCalls.Count == 0)
        {
            return;
        }

        if (_dueCalls.Count > 1)
        {
            _dueCalls.Sort(BySchedule);
        }

        // A call scheduled again during this phase waits for the next, as a new one does.
        var scheduledBefore = _nextCallOrder;
        for (var i = 0; i < _dueCalls.Count; i++)
        {
            var c = _dueCalls[i];
            if (c.Order >= scheduledBefore)
            {
                _freshCalls.Add(c);
                continue;
            }

            c.Listed = false;
            if (!c.IsRunning)
            {
                continue;
            }

            if (!OwnerRuns(c.Owner))
            {
                c.IsRunning = false;
                continue;
            }

            var now = c.Unscaled ? unscaled : scaled;
            if (now < c.Due - 1e-9)
            {
                // A new call, not due yet.
                Queue(c);
                continue;
            }

            if (c.Interval > 0)
            {
                c.Due += c.Interval;
                if (c.Due < now)
                {
                    c.Due = now + c.Interval;
                }

                Queue(c);
            }
            else
            {
                c.IsRunning = false;
            }

            try
            {
                c.Action();
            }
            catch (Exception e)
            {
                _world.Log.Error($"scheduled call on {c.Owner.GameObject.Name} failed: {e}");
            }
        }

        _dueCalls.Clear();
    }

    private void TakeDue(TimerQueue<ScheduledCall, ScheduledCall.Place> queue, double now)
    {
        while (queue.Count > 0 && now >= queue.FirstDue - 1e-9)
        {
            var c = queue.Take();
            c.Listed = true;
            _dueCalls.Add(c);
        }
    }

    private void Queue(ScheduledCall c) => (c.Unscaled ? _realTimeCalls : _gameTimeCalls).Add(c, c.Due, c.Order);

    private static bool OwnerRuns(Behaviour owner) => owner.OwnerInPlay;

    private void Step(Running t)
    {
        t.StartedFrame = _world.Time.FrameCount;
        t.Sleeping = Sleep.None;
        try
        {
            while (true)
            {
                bool more;
                object? current;
                if (t.TopRoutine is { } routine)
                {
                    more = routine.MoveNext();
                    current = more ? routine.Current : null;
                }
                else
                {
                    var top = t.Top!;
                    more = top.MoveNext();
                    current = more ? top.Current : null;
                }

                if (!more)
                {
                    if (!t.Pop())
                    {
                        Finish(t);
                        return;
                    }

                    continue;
                }

                switch (current)
                {
                    case null:
                        t.Wait = null;
                        return;
                    case WaitUntilShared shared:
                        t.WaitBegun = 0;
                        t.Wait = shared;
                        t.Sleeping = Sleep.Shared;
                        _dirty = true;
                        return;
                    case WaitInstruction w:
                        t.WaitBegun = w.Begin(_world.Time);
                        t.Wait = w;
                        if (w is WaitForSeconds or WaitForSecondsRealtime)
                        {
                            t.Sleeping = w is WaitForSeconds ? Sleep.GameTime : Sleep.RealTime;
                            _dirty = true;
                        }

                        return;
                    case IEnumerator nested:
                        t.Push(nested);
                        continue;
                    case Task task:
                        t.Wait = new WaitForTask(task);
                        t.WaitBegun = 0;
                        return;
                    default:
                        t.Wait = null;
                        return;
                }
            }
        }
        catch (Exception e)
        {
            _world.Log.Error($"task on {t.Owner!.GameObject.Name} failed: {e}");
            Finish(t);
        }

        if (!t.IsRunning)
        {
            _dirty = true;
        }
    }

    private void Finish(Running t)
    {
        t.IsRunning = false;
        _dirty = true;
    }

    private void Compact()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        var w = 0;
        for (var r = 0; r < _tasks.Count; r++)
        {
            var t = _tasks[r];
            if (!t.IsRunning)
            {
                Recycle(t);
                continue;
            }

            switch (t.Sleeping)
            {
                case Sleep.Shared:
                    SleepersOf((WaitUntilShared)t.Wait!).Add(t);
                    break;
                case Sleep.GameTime:
                    _gameTimeSleepers.Add(t, t.WaitBegun, t.Order);
                    break;
                case Sleep.RealTime:
                    _realTimeSleepers.Add(t, t.WaitBegun, t.Order);
                    break;
                default:
                    // Stored only where it moved: each store of a reference costs a write barrier.
                    if (w != r)
                    {
                        _tasks[w] = t;
                    }

                    w++;
                    break;
            }
        }

        _tasks.RemoveRange(w, _tasks.Count - w);

        if (_sleeperStopped)
        {
            _sleeperStopped = false;
            foreach (var s in _sleeping)
            {
                var keep = 0;
                for (var r = 0; r < s.Tasks.Count; r++)
                {
                    var t = s.Tasks[r];
                    if (t.IsRunning)
                    {
                        s.Tasks[keep++] = t;
                    }
                    else
                    {
                        Recycle(t);
                    }
                }

                s.Tasks.RemoveRange(keep, s.Tasks.Count - keep);
            }
        }
    }

    private void Recycle(Running t)
    {
        t.End();
        _spare.Push(t);
    }

    private List<Running> SleepersOf(WaitUntilShared wait)
    {
        foreach (var s in _sleeping)
        {
            if (s.Wait == wait)
            {
                return s.Tasks;
            }
        }

        var made = new Sleepers(wait);
        _sleeping.Add(made);
        return made.Tasks;
    }

    // Once a frame, before any task resumes: the tasks whose condition now holds go back in among the
    // others, in start order, and this frame's pass resumes them where they would have been.
    private void Wake()
    {
        foreach (var s in _sleeping)
        {
            if (s.Tasks.Count == 0 || !s.Wait.Holds())
            {
                continue;
            }

            s.Tasks.Sort(ByStart);
            MergeBack(s.Tasks);
            s.Tasks.Clear();
        }
    }

    // As Wake, for the tasks whose timed wait has ended (the first in a queue ends soonest).
    private void WakeTimed(GameTime time)
    {
        TakeEnded(_gameTimeSleepers, time);
        TakeEnded(_realTimeSleepers, time);
        if (_woken.Count == 0)
        {
            return;
        }

        if (_woken.Count > 1)
        {
            _woken.Sort(ByStart);
        }

        MergeBack(_woken);
        _woken.Clear();
    }

    private void TakeEnded(TimerQueue<Running, Running.Place> queue, GameTime time)
    {
        while (queue.Count > 0)
        {
            var first = queue.First;
            if (!first.Wait!.IsDone(time, first.WaitBegun))
            {
                return;
            }

            _woken.Add(queue.Take());
        }
    }

    // Puts tasks (in start order) back among the running ones, which are in start order too.
    private void MergeBack(List<Running> woken)
    {
        _merged.Clear();
        var i = 0;
        foreach (var t in woken)
        {
            t.Sleeping = Sleep.None;
            while (i < _tasks.Count && _tasks[i].Order < t.Order)
            {
                _merged.Add(_tasks[i++]);
            }

            _merged.Add(t);
        }

        while (i < _tasks.Count)
        {
            _merged.Add(_tasks[i++]);
        }

        (_tasks, _merged) = (_merged, _tasks);
        _merged.Clear();
    }

    private sealed class Sleepers
    {
        public Sleepers(WaitUntilShared wait) => Wait = wait;

        public WaitUntilShared Wait { get; }

        public List<Running> Tasks { get; } = new();
    }

    /// <summary>One run of a task: its stack of nested routines and what it waits on.</summary>
    internal sealed class Running
    {
        private readonly TaskRunner _runner;

        public Running(TaskRunner runner) => _runner = runner;

        public Behaviour? Owner { get; private set; }

        // The routine stepped now, the innermost of those nested; the ones it was yielded from wait below.
        public IEnumerator? Top { get; private set; }

        /// <summary>The top routine when it is a <see cref="Routine"/>, stepped without interface calls.</summary>
        public Routine? TopRoutine { get; private set; }

        private readonly List<IEnumerator> _below = new(1);

        public WaitInstruction? Wait { get; set; }

        /// <summary>What the wait's Begin returned (when a timed wait is due).</summary>
        public double WaitBegun { get; set; }

        public long StartedFrame { get; set; } = -1;

        /// <summary>When the run began, among the runner's runs: the order tasks resume in.</summary>
        public long Order { get; private set; }

        /// <summary>How the task waits while set aside (it is set aside at the end of the resume phase).</summary>
        public Sleep Sleeping { get; set; }

        public bool IsRunning { get; set; }

        /// <summary>Its place in a timed queue, -1 while in none.</summary>
        public int QueueIndex { get; set; } = -1;

        internal struct Place : IQueuePlace<Running>
        {
            public static int Of(Running item) => item.QueueIndex;

            public static void Set(Running item, int index) => item.QueueIndex = index;
        }

        /// <summary>Counts the runs this bookkeeping has served; a handle names the run it was made for.</summary>
        public int Generation { get; private set; }

        public void Begin(Behaviour owner, IEnumerator routine, long order)
        {
            Owner = owner;
            Order = order;
            SetTop(routine);
            IsRunning = true;
        }

        public void Stop()
        {
            IsRunning = false;
            _runner.MarkStopped(this);
        }

        /// <summary>A routine yielded by the top one runs until it ends, then the one that yielded it goes on.</summary>
        public void Push(IEnumerator nested)
        {
            _below.Add(Top!);
            SetTop(nested);
        }

        /// <summary>The top routine ended: the one below goes on; false when there is none.</summary>
        public bool Pop()
        {
            if (_below.Count == 0)
            {
                SetTop(null);
                return false;
            }

            SetTop(_below[^1]);
            _below.RemoveAt(_below.Count - 1);
            return true;
        }

        private void SetTop(IEnumerator? routine)
        {
            Top = routine;
            TopRoutine = routine as Routine;
        }

        /// <summary>Lets go of everything the run held, so it keeps no routine or owner alive while spare.</summary>
        public void End()
        {
            Generation++;
            Owner = null;
            SetTop(null);
            _below.Clear();
            Wait = null;
            WaitBegun = 0;
            StartedFrame = -1;
            Sleeping = Sleep.None;
        }
    }
}

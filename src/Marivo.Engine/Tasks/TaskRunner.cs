using System.Collections;

namespace Marivo.Engine;

/// <summary>
/// Runs timed tasks (iterators) and scheduled calls for their owning behaviours. Tasks started during the
/// resume phase wait until the next frame's phase to resume for the first time.
/// </summary>
public sealed class TaskRunner
{
    private readonly World _world;
    private List<Running> _tasks = new();
    private List<Running> _merged = new();
    private readonly List<ScheduledCall> _calls = new();

    // Bookkeeping of tasks that have ended, for the next task started: an effect's timer per bean or
    // spray would otherwise build it anew each time.
    private readonly Stack<Running> _spare = new();
    private bool _dirty;

    // Tasks set aside while the shared condition they wait on is false, one list per condition. Tasks keep
    // the order they were started in, so the woken ones are merged back into their places.
    private readonly List<Sleepers> _sleeping = new();
    private bool _sleeperStopped;
    private long _nextOrder;

    internal TaskRunner(World world) => _world = world;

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

            return n;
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
        var call = new ScheduledCall(owner, action, now + Math.Max(0, delay), interval, unscaled);
        owner.HasTasks = true;
        _calls.Add(call);
        return call;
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

        foreach (var c in _calls)
        {
            if (c.Owner == owner)
            {
                c.IsRunning = false;
                _dirty = true;
            }
        }
    }

    internal void MarkStopped(Running t)
    {
        _dirty = true;
        if (t.Asleep)
        {
            _sleeperStopped = true;
        }
    }

    internal void StopAll()
    {
        foreach (var t in _tasks)
        {
            t.IsRunning = false;
        }

        foreach (var c in _calls)
        {
            c.IsRunning = false;
        }

        foreach (var s in _sleeping)
        {
            foreach (var t in s.Tasks)
            {
                t.IsRunning = false;
            }
        }

        _sleeperStopped = true;
        _dirty = true;
        Compact();
        _calls.Clear();
    }

    /// <summary>The resume phase of a frame.</summary>
    internal void Resume()
    {
        var time = _world.Time;
        if (_sleeping.Count > 0)
        {
            Wake();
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

        count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (!c.IsRunning)
            {
                continue;
            }

            if (!OwnerRuns(c.Owner))
            {
                c.IsRunning = false;
                _dirty = true;
                continue;
            }

            var now = c.Unscaled ? time.UnscaledTimeAsDouble : time.TimeAsDouble;
            if (now < c.Due - 1e-9)
            {
                continue;
            }

            if (c.Interval > 0)
            {
                c.Due += c.Interval;
                if (c.Due < now)
                {
                    c.Due = now + c.Interval;
                }
            }
            else
            {
                c.IsRunning = false;
                _dirty = true;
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

        Compact();
    }

    private static bool OwnerRuns(Behaviour owner) => owner.IsAlive && !owner.GameObject.IsDestroying && owner.GameObject.ActiveInHierarchy;

    private void Step(Running t)
    {
        t.StartedFrame = _world.Time.FrameCount;
        t.Asleep = false;
        try
        {
            while (true)
            {
                var top = t.Stack[^1];
                if (!top.MoveNext())
                {
                    t.Stack.RemoveAt(t.Stack.Count - 1);
                    if (t.Stack.Count == 0)
                    {
                        Finish(t);
                        return;
                    }

                    continue;
                }

                switch (top.Current)
                {
                    case null:
                        t.Wait = null;
                        return;
                    case WaitUntilShared shared:
                        t.WaitBegun = 0;
                        t.Wait = shared;
                        t.Asleep = true;
                        _dirty = true;
                        return;
                    case WaitInstruction w:
                        t.WaitBegun = w.Begin(_world.Time);
                        t.Wait = w;
                        return;
                    case IEnumerator nested:
                        t.Stack.Add(nested);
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
            if (t.IsRunning && t.Asleep)
            {
                SleepersOf((WaitUntilShared)t.Wait!).Add(t);
            }
            else if (t.IsRunning)
            {
                _tasks[w++] = t;
            }
            else
            {
                Recycle(t);
            }
        }

        _tasks.RemoveRange(w, _tasks.Count - w);
        _calls.RemoveAll(static c => !c.IsRunning);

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

            s.Tasks.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            _merged.Clear();
            var i = 0;
            foreach (var t in s.Tasks)
            {
                t.Asleep = false;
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

            s.Tasks.Clear();
            (_tasks, _merged) = (_merged, _tasks);
            _merged.Clear();
        }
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

        public List<IEnumerator> Stack { get; } = new(2);

        public WaitInstruction? Wait { get; set; }

        /// <summary>What the wait's Begin returned (when a timed wait is due).</summary>
        public double WaitBegun { get; set; }

        public long StartedFrame { get; set; } = -1;

        /// <summary>When the run began, among the runner's runs: the order tasks resume in.</summary>
        public long Order { get; private set; }

        /// <summary>Waiting on a <see cref="WaitUntilShared"/>: set aside until it holds.</summary>
        public bool Asleep { get; set; }

        public bool IsRunning { get; set; }

        /// <summary>Counts the runs this bookkeeping has served; a handle names the run it was made for.</summary>
        public int Generation { get; private set; }

        public void Begin(Behaviour owner, IEnumerator routine, long order)
        {
            Owner = owner;
            Order = order;
            Stack.Add(routine);
            IsRunning = true;
        }

        public void Stop()
        {
            IsRunning = false;
            _runner.MarkStopped(this);
        }

        /// <summary>Lets go of everything the run held, so it keeps no routine or owner alive while spare.</summary>
        public void End()
        {
            Generation++;
            Owner = null;
            Stack.Clear();
            Wait = null;
            WaitBegun = 0;
            StartedFrame = -1;
            Asleep = false;
        }
    }
}

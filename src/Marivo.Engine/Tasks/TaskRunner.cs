using System.Collections;

namespace Marivo.Engine;

/// <summary>
/// Runs timed tasks (iterators) and scheduled calls for their owning behaviours. Tasks started during the
/// resume phase wait until the next frame's phase to resume for the first time.
/// </summary>
public sealed class TaskRunner
{
    private readonly World _world;
    private readonly List<Running> _tasks = new();
    private readonly List<ScheduledCall> _calls = new();

    // Bookkeeping of tasks that have ended, for the next task started: an effect's timer per bean or
    // spray would otherwise build it anew each time.
    private readonly Stack<Running> _spare = new();
    private bool _dirty;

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
        running.Begin(owner, routine);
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

        foreach (var c in _calls)
        {
            if (c.Owner == owner)
            {
                c.IsRunning = false;
                _dirty = true;
            }
        }
    }

    internal void MarkStopped() => _dirty = true;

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

        _dirty = true;
        Compact();
        _calls.Clear();
    }

    /// <summary>The resume phase of a frame.</summary>
    internal void Resume()
    {
        var time = _world.Time;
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
            if (t.IsRunning)
            {
                _tasks[w++] = t;
            }
            else
            {
                t.End();
                _spare.Push(t);
            }
        }

        _tasks.RemoveRange(w, _tasks.Count - w);
        _calls.RemoveAll(static c => !c.IsRunning);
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

        public bool IsRunning { get; set; }

        /// <summary>Counts the runs this bookkeeping has served; a handle names the run it was made for.</summary>
        public int Generation { get; private set; }

        public void Begin(Behaviour owner, IEnumerator routine)
        {
            Owner = owner;
            Stack.Add(routine);
            IsRunning = true;
        }

        public void Stop()
        {
            IsRunning = false;
            _runner.MarkStopped();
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
        }
    }
}

/*
 * Covers the life of tasks and scheduled calls in a TestWorld: when they start, resume, pause,
 * fail and end, what a stale handle may do, and how much they allocate. Most tests attach a Host,
 * start a routine such as Mark on it, step the world by frames or seconds, and compare a log with
 * the exact expected entries. Scripted and ScriptedIterator give one script in two forms to
 * compare hand-written routines with iterators. Pulse is a restartable routine, so the allocation
 * tests can start tasks without creating new iterators.
 */
using System.Collections;

namespace Marivo.Engine.Tests;

public sealed class TimedTaskTests
{
    private sealed class Host : Behaviour
    {
    }

    private static IEnumerator Mark(List<string> log, WaitInstruction wait, string what)
    {
        log.Add("begin");
        yield return wait;
        log.Add(what);
    }

    [Fact]
    public void TaskRunsToItsFirstYieldAtOnce()
    {
        var t = new TestWorld();
        var host = t.World.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartTask(Mark(log, new WaitForSeconds(1), "done"));
        // No step has been made, so "begin" can only come from StartTask itself running the
        // routine up to its first yield.
        Assert.Equal(new[] { "begin" }, log);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void GameTimeWaitsStandStillAtTimeScaleZeroAndRealTimeWaitsDoNot(bool scaled, bool expectDone)
    {
        var t = new TestWorld();
        var host = t.World.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartTask(Mark(log, scaled ? new WaitForSeconds(0.5f) : new WaitForSecondsRealtime(0.5f), "done"));
        // Set after the task has begun its wait, so the pause must hold back a wait already under
        // way. The steps that follow still advance real time, which is why the unscaled wait ends.
        t.World.Time.TimeScale = 0;
        t.Seconds(1);
        Assert.Equal(expectDone, log.Contains("done"));
    }

    [Fact]
    public void WaitForSecondsEndsOnTheFrameItsTimeIsReached()
    {
        var t = new TestWorld();
        var host = t.World.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartTask(Mark(log, new WaitForSeconds(0.5f), "done"));
        // Half a second is 30 frames of about 1/60 second. Checking after 29 and again after 30
        // catches a wait that ends a frame early or late.
        t.Steps(29);
        Assert.DoesNotContain("done", log);
        t.Steps(1);
        Assert.Contains("done", log);
    }

    [Fact]
    public void ScheduledCallsRepeatAtTheirIntervalAndFreezeWhilePaused()
    {
        var t = new TestWorld();
        var host = t.World.CreateObject("h").AddComponent<Host>();
        var calls = 0;
        var handle = host.InvokeRepeating(() => calls++, 1f, 1f);
        // The extra hundredth keeps the third call, due at 3 seconds, from hanging on rounding,
        // and stays well short of the fourth.
        t.Seconds(3.01f);
        Assert.Equal(3, calls);
        t.World.Time.TimeScale = 0;
        t.Seconds(5);
        Assert.Equal(3, calls);
        // Time runs again before the last check, so the silence that follows is due to Stop and
        // not to the pause.
        t.World.Time.TimeScale = 1;
        handle.Stop();
        t.Seconds(3);
        Assert.Equal(3, calls);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void StoppingAHandleEndsTheTaskAndDestroyingTheOwnerEndsTheRest()
    {
        var t = new TestWorld();
        var host = t.World.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        var a = host.StartTask(Mark(log, new WaitForSeconds(0.1f), "a"));
        var b = host.StartTask(Mark(log, new WaitForSeconds(0.1f), "b"));
        var call = host.Invoke(() => log.Add("call"), 0.1f);
        a.Stop();
        Assert.False(a.IsRunning);
        t.World.Destroy(host.GameObject);
        t.Seconds(1);
        // Both entries were logged by StartTask. Nothing is added later: a was stopped by its
        // handle, while b and the call, still pending, went with their owner.
        Assert.Equal(new[] { "begin", "begin" }, log);
        Assert.False(b.IsRunning);
        Assert.False(call.IsRunning);
    }

    [Fact]
    public void ASceneReloadCancelsPendingTasksAndCalls()
    {
        var t = new TestWorld();
        var log = new List<string>();
        var first = true;
        t.World.Scenes.Register("S", w =>
        {
            var host = w.CreateObject("h").AddComponent<Host>();
            // The builder runs again on the reload, but only the first load starts work. Any later
            // entry would therefore come from the old scene's task or call and not from a new one.
            if (first)
            {
                first = false;
                host.StartTask(Mark(log, new WaitForSeconds(1), "task"));
                host.Invoke(() => log.Add("call"), 1);
            }
        });
        t.World.Scenes.LoadNow("S");
        // The reload is asked for at half a second, while the task and the call are both still
        // waiting for their full second.
        t.Seconds(0.5f);
        t.World.Scenes.Load("S");
        t.Seconds(2);
        Assert.Equal(new[] { "begin" }, log);
        Assert.Equal(0, t.World.Tasks.RunningTaskCount);
    }

    [Fact]
    public void ConditionsNestedTasksAndDotNetTasksAreAwaited()
    {
        var t = new TestWorld();
        var host = t.World.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        var flag = false;
        var tcs = new TaskCompletionSource();

        IEnumerator Inner()
        {
            yield return new WaitUntil(() => flag);
            log.Add("inner");
        }

        IEnumerator Outer()
        {
            // Yielding an iterator makes Outer wait until Inner has finished, so "after inner" can
            // only follow "inner".
            yield return Inner();
            log.Add("after inner");
            yield return new WaitForTask(tcs.Task);
            log.Add("after task");
        }

        host.StartTask(Outer());
        t.Steps(3);
        Assert.Empty(log);
        flag = true;
        t.Steps(2);
        Assert.Equal(new[] { "inner", "after inner" }, log);
        // Completed between steps, so one step is enough for the waiting task to see it and go on.
        tcs.SetResult();
        t.Steps(1);
        Assert.Equal("after task", log[^1]);
    }

    // Yields what it is given, one item a step, noting each step with the frame it ran in.
    private sealed class Scripted(List<string> log, World world, string name, object?[] yields) : Routine
    {
        /// <summary>
        /// Both the index of the next item and the number logged for the step. A script of four
        /// items logs steps 0 to 4, as the last MoveNext logs before returning false.
        /// </summary>
        private int _next;

        public override bool MoveNext()
        {
            log.Add($"{world.Time.FrameCount}:{name}{_next}");
            if (_next == yields.Length)
            {
                return false;
            }

            Current = yields[_next++];
            return true;
        }
    }

    /// <summary>
    /// Must log the same text at the same points as Scripted, including the extra entry after the
    /// last item, or the two forms could not be compared.
    /// </summary>
    private static IEnumerator ScriptedIterator(List<string> log, World world, string name, object?[] yields)
    {
        for (var i = 0; i < yields.Length; i++)
        {
            log.Add($"{world.Time.FrameCount}:{name}{i}");
            yield return yields[i];
        }

        log.Add($"{world.Time.FrameCount}:{name}{yields.Length}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void RoutineClassesStepAsIteratorsDoNestedEitherWay(bool outerClass, bool innerClass)
    {
        List<string> Run(bool outerAsClass, bool innerAsClass)
        {
            var t = new TestWorld();
            var host = t.World.CreateObject("h").AddComponent<Host>();
            var log = new List<string>();
            IEnumerator Make(bool asClass, string name, object?[] yields) =>
                asClass ? new Scripted(log, t.World, name, yields) : ScriptedIterator(log, t.World, name, yields);

            // Built from the inside out because each routine is an item in its parent's script.
            // Every Run needs new ones, since a script only goes through once.
            var deepest = Make(innerAsClass, "c", new object?[] { null });
            var inner = Make(innerAsClass, "b", new object?[] { null, new WaitForSeconds(0.05f), deepest, null });
            host.StartTask(Make(outerAsClass, "a", new object?[] { null, inner, new WaitUntil(() => true), null }));
            t.Seconds(0.5f);
            return log;
        }

        var expected = Run(false, false);
        // a0 runs inside StartTask at frame 0. A nested routine begins in the frame that yields it
        // (a1 and b0 in frame 1), and its parent goes on in the frame it ends (c1 and b3 in 6, b4
        // and a2 in 7). The 0.05-second wait takes three frames, from 2 to 5. A condition that is
        // already true still costs one frame, from a2 in 7 to a3 in 8.
        Assert.Equal(
            new[] { "0:a0", "1:a1", "1:b0", "2:b1", "5:b2", "5:c0", "6:c1", "6:b3", "7:b4", "7:a2", "8:a3", "9:a4" },
            expected);
        Assert.Equal(expected, Run(outerClass, innerClass));
    }

    [Fact]
    public void AFailingTaskIsLoggedAndEndsWithoutStoppingTheFrame()
    {
        var t = new TestWorld();
        var host = t.World.CreateObject("h").AddComponent<Host>();

        IEnumerator Boom()
        {
            // Puts the throw into a later step; without this yield it would happen inside
            // StartTask and test a different path.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var h = host.StartTask(Boom());
        t.Steps(2);
        Assert.False(h.IsRunning);
        Assert.Contains(t.Log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void AHandleKeptAfterItsTaskEndedNeverReachesALaterTask()
    {
        var t = new TestWorld();
        var host = t.World.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        var wait = new WaitForSeconds(0.1f);
        var old = host.StartTask(Mark(log, wait, "old"));
        t.Seconds(0.5f);
        Assert.False(old.IsRunning);

        // The later task runs on the bookkeeping the ended one left; the old handle must not touch it.
        var later = host.StartTask(Mark(log, wait, "later"));
        old.Stop();
        Assert.True(later.IsRunning);
        Assert.False(old.IsRunning);
        t.Seconds(0.5f);
        Assert.Equal(new[] { "begin", "old", "begin", "later" }, log);
        // A handle that was never given a task must also answer, without throwing.
        Assert.False(default(TaskHandle).IsRunning);
    }

    /// <summary>
    /// The wait object is shared, so each task's due time has to be counted from its own yield. The
    /// first started at frame 0 and is due at 30; the second started after 15 frames and is due at
    /// 45, which the 15, 14 and 1 steps pin down.
    /// </summary>
    [Fact]
    public void OneWaitYieldedByTasksStartedAtDifferentTimesEndsEachOnItsOwnTime()
    {
        var t = new TestWorld();
        var host = t.World.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        var wait = new WaitForSeconds(0.5f);
        host.StartTask(Mark(log, wait, "first"));
        t.Seconds(0.25f);
        host.StartTask(Mark(log, wait, "second"));
        t.Steps(15);
        Assert.Equal(new[] { "begin", "begin", "first" }, log);
        t.Steps(14);
        Assert.DoesNotContain("second", log);
        t.Steps(1);
        Assert.Equal("second", log[^1]);
    }

    /// <summary>A routine that waits once and ends, built once and started again and again.</summary>
    private sealed class Pulse(WaitInstruction wait) : IEnumerator
    {
        /// <summary>
        /// Back at 0 once the routine ends, which is what lets one instance be started again. After
        /// a stop in mid-wait it is still 1, so unless Reset is called the next MoveNext ends the
        /// routine at once.
        /// </summary>
        private int _step;

        public int Ended { get; private set; }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (_step == 0)
            {
                _step = 1;
                Current = wait;
                return true;
            }

            _step = 0;
            Current = null;
            Ended++;
            return false;
        }

        public void Reset() => _step = 0;
    }

    [Fact]
    public void TasksStartedAndEndedEveryFrameAllocateNothingOnceWarm()
    {
        var t = new TestWorld();
        var host = t.World.CreateObject("h").AddComponent<Host>();
        var wait = new WaitForSeconds(0.25f);
        var pulses = new Pulse[20];
        for (var i = 0; i < pulses.Length; i++)
        {
            pulses[i] = new Pulse(wait);
        }

        // Kept outside Frames so that the rotation through the pulses carries on from one call to
        // the next.
        var frame = 0;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++, frame++)
            {
                // A pulse comes round again after 20 frames and its wait takes about 15, so it is
                // not started while still running.
                var handle = host.StartTask(pulses[frame % pulses.Length]);
                // Stopping some tasks right after their start takes the early-ending path through
                // the measurement too.
                if (frame % 7 == 0)
                {
                    handle.Stop();
                }

                t.World.Step(TestWorld.Dt);
            }
        }

        Frames(120);
        Assert.Equal(0, Allocations.SteadyBytes(() => Frames(120)));
        // Zero bytes would prove little if the tasks had never finished.
        Assert.True(pulses.Sum(p => p.Ended) > 150, "the pulses did not run to their end");
    }

    [Fact]
    public void ACrowdOfTasksAtOnceBuildsNoBookkeepingOnceReserved()
    {
        // Another world runs the code once, so that what is measured is this world's bookkeeping alone.
        var warm = new TestWorld();
        var warmHost = warm.World.CreateObject("h").AddComponent<Host>();
        var warmWait = new WaitForSeconds(0.1f);
        for (var i = 0; i < 40; i++)
        {
            warmHost.StartTask(new Pulse(warmWait));
        }

        warm.Steps(10);

        var t = new TestWorld();
        var host = t.World.CreateObject("h").AddComponent<Host>();
        var wait = new WaitForSeconds(0.5f);
        // ToArray builds the pulses now. Left as a lazy query, each enumeration would create new
        // ones, inside the measured part as well.
        var pulses = Enumerable.Range(0, 100).Select(_ => new Pulse(wait)).ToArray();
        t.World.Tasks.Reserve(pulses.Length);

        // Never more than this many before: the first crowd of a hundred finds its bookkeeping made.
        var bytes = Allocations.SteadyBytes(
            () =>
            {
                foreach (var p in pulses)
                {
                    host.StartTask(p);
                }

                // The frame that sets them all aside on their timed wait, and the one that wakes them.
                t.Steps(1);
                // Together with the step before it this makes about 31 frames, enough for the
                // 30-frame wait to end for the whole crowd.
                t.Seconds(0.5f);
            },
            rounds: 1);
        Assert.Equal(0, bytes);
        Assert.Equal(0, t.World.Tasks.RunningTaskCount);
        // A total of exactly one end per pulse also shows that the measured action ran once, so no
        // earlier round warmed this world up.
        Assert.Equal(pulses.Length, pulses.Sum(p => p.Ended));
    }
}

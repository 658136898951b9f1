using System.Collections;
using System.Numerics;

namespace Marivo.Engine.Tests;

/// <summary>
/// Tasks on a timed wait and scheduled calls wait in queues by when they are due instead of being asked
/// every frame; they must still go on in the frame and in the order they did when each was asked.
/// </summary>
public sealed class TimedSleepTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>Waits as the timed waits do, but is asked every frame: the reference for frame and order.</summary>
    private static WaitInstruction AskedEachFrame(World w, float seconds, bool realTime)
    {
        // Due time is fixed when the iterator reaches its yield, not when the task was started, so
        // successive waits add up. The 1e-9 lets a clock sum that falls a hair short through
        // rounding still count as reached; without it the wait could end a frame late.
        var due = (realTime ? w.Time.UnscaledTimeAsDouble : w.Time.TimeAsDouble) + seconds;
        return new WaitUntil(() => (realTime ? w.Time.UnscaledTimeAsDouble : w.Time.TimeAsDouble) >= due - 1e-9);
    }

    /// <summary>
    /// Logs the name before each wait and once more with " end", so n lengths leave n + 1 entries.
    /// A negative length means a plain one-frame yield, while zero is still a timed wait and goes
    /// through the path under test.
    /// </summary>
    private static IEnumerator Waits(World w, List<string> log, string name, float[] lengths, bool realTime, bool queued)
    {
        foreach (var s in lengths)
        {
            log.Add(name);
            if (s < 0)
            {
                yield return null;
            }
            else if (queued)
            {
                yield return realTime ? new WaitForSecondsRealtime(s) : WaitForSeconds.Of(s);
            }
            else
            {
                yield return AskedEachFrame(w, s, realTime);
            }
        }

        log.Add(name + " end");
    }

    // Tasks started in one frame (and one started by another mid-phase), waits of equal and different
    // lengths, zero waits, plain frame waits in between, and a pause: each frame's log is the same whether
    // the timed waits sleep in a queue or are asked every frame.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TimedWaitsEndInTheFrameAndOrderTheyWouldIfAskedEachFrame(bool realTime)
    {
        string Run(bool queued)
        {
            var t = new TestWorld();
            var w = t.World;
            var log = new List<string>();
            var hosts = new Host[5];
            for (var i = 0; i < hosts.Length; i++)
            {
                hosts[i] = w.CreateObject("h" + i).AddComponent<Host>();
            }

            hosts[0].StartTask(Waits(w, log, "a", [0.5f, 0.25f, 0f, 0.1f, 1f], realTime, queued));
            hosts[1].StartTask(Waits(w, log, "b", [0.25f, 0.5f, -1f, 0f, 0.1f], realTime, queued));
            hosts[2].StartTask(Waits(w, log, "c", [-1f, 0.5f, 0.25f, 1f], realTime, queued));
            hosts[3].StartTask(Waits(w, log, "d", [0.75f, 0f, 0f, 0.3f], realTime, queued));

            // Starts e and f from inside a running task, so they join while other tasks are being
            // stepped. Host 0 then owns both a and f.
            IEnumerator Starter()
            {
                yield return null;
                log.Add("starter");
                hosts[4].StartTask(Waits(w, log, "e", [0.25f, 0.25f, 0.5f], realTime, queued));
                hosts[0].StartTask(Waits(w, log, "f", [0.25f, 0f], realTime, queued));
            }

            hosts[2].StartTask(Starter());
            var frames = new List<string>();
            // Long enough for the longest script: a waits 1.85 seconds in all, about 111 frames,
            // and the pause adds 20 more on game time.
            for (var f = 0; f < 150; f++)
            {
                // Game time stands still for frames 40 to 59. Scaled waits are held back by those
                // 20 frames, while real-time waits may end during them.
                w.Time.TimeScale = f is >= 40 and < 60 ? 0f : 1f;
                log.Clear();
                t.Steps(1);
                frames.Add(string.Join(",", log));
            }

            return string.Join(" | ", frames);
        }

        var asked = Run(queued: false);
        // f is started mid-phase, so its end in the reference log shows that such tasks run
        // through before the two logs are compared.
        Assert.Contains("f end", asked);
        Assert.Equal(asked, Run(queued: true));
    }

    public enum Ending
    {
        Handle,
        StopAll,
        Deactivate,
        DeactivateAndBack,
        Destroy,
    }

    [Theory]
    [InlineData(Ending.Handle, false)]
    [InlineData(Ending.StopAll, false)]
    [InlineData(Ending.Deactivate, false)]
    [InlineData(Ending.DeactivateAndBack, false)]
    [InlineData(Ending.Destroy, false)]
    [InlineData(Ending.Handle, true)]
    [InlineData(Ending.Destroy, true)]
    [InlineData(Ending.DeactivateAndBack, true)]
    public void ATaskStoppedWhileItSleepsNeverGoesOn(Ending ending, bool realTime)
    {
        var t = new TestWorld();
        var w = t.World;
        var log = new List<string>();
        var host = w.CreateObject("h").AddComponent<Host>();
        var handle = host.StartTask(Waits(w, log, "stopped", [1f], realTime, queued: true));
        var other = w.CreateObject("o").AddComponent<Host>();
        other.StartTask(Waits(w, log, "other", [1f], realTime, queued: true));
        // Three frames are far short of the one-second waits, so both tasks are asleep when the
        // ending strikes.
        t.Steps(3);
        Assert.Equal(2, w.Tasks.RunningTaskCount);

        switch (ending)
        {
            case Ending.Handle:
                handle.Stop();
                break;
            case Ending.StopAll:
                host.StopAllTasks();
                break;
            case Ending.Deactivate:
                host.GameObject.SetActive(false);
                break;
            case Ending.DeactivateAndBack:
                host.GameObject.SetActive(false);
                t.Steps(1);
                host.GameObject.SetActive(true);
                break;
            case Ending.Destroy:
                w.Destroy(host.GameObject);
                break;
        }

        t.Steps(1);
        Assert.False(handle.IsRunning);
        Assert.Equal(1, w.Tasks.RunningTaskCount);

        // The stopped run's bookkeeping serves a new task, which the old handle must not reach.
        var fresh = other.StartTask(Waits(w, log, "fresh", [0.5f], realTime, queued: true));
        handle.Stop();
        Assert.True(fresh.IsRunning);
        t.Seconds(2);
        // The missing "stopped end" is the point of the test. fresh starts a few frames after
        // other but waits only half a second, so it ends first, and other still ends on its own
        // time although its neighbour in the queue was taken out.
        Assert.Equal(new[] { "stopped", "other", "fresh", "fresh end", "other end" }, log);
        Assert.Equal(0, w.Tasks.RunningTaskCount);
    }

    /// <summary>
    /// The object is destroyed with about a second of the wait left and taken from the pool again,
    /// so a sleeper tied only to the object would find it alive when its time comes.
    /// </summary>
    [Fact]
    public void ATaskSleepingWhenItsPooledObjectLeavesDoesNotGoOnInTheObjectsNextLife()
    {
        var t = new TestWorld();
        var w = t.World;
        w.Assets.RegisterPrefab("Test/Sleeper", world => world.CreateObject("Sleeper"));
        var pool = new ObjectPool(w, "Test/Sleeper");
        var log = new List<string>();
        var go = pool.Take(Vector3.Zero)!;
        var host = go.AddComponent<Host>();
        t.Steps(1);
        var handle = host.StartTask(Waits(w, log, "old life", [1f], false, queued: true));
        t.Steps(1);
        w.Destroy(go);
        t.Steps(1);
        // The same instance must come back, or the rest would only show that a task ends with a
        // discarded object.
        Assert.Same(go, pool.Take(Vector3.Zero));
        Assert.False(handle.IsRunning);
        t.Seconds(2);
        Assert.Equal(new[] { "old life" }, log);
        Assert.Equal(0, w.Tasks.RunningTaskCount);
    }

    // Calls due in the same frame run in the order they were scheduled, whatever their delays; a call
    // scheduled or stopped by another takes effect as it did when every call was looked at each frame.
    [Fact]
    public void CallsDueInOneFrameRunInScheduleOrderAndSeeEachOthersStops()
    {
        var t = new TestWorld();
        var w = t.World;
        var host = w.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        ScheduledCall? late = null;
        host.Invoke(() => log.Add("a"), 0.5f);
        host.InvokeRepeating(() => log.Add("b"), 0.25f, 0.25f);
        host.Invoke(
            () =>
            {
                log.Add("c");
                // late is assigned after this lambda is built but before any step runs it, so it
                // is set by the time of the call.
                late!.Stop();
                host.Invoke(() => log.Add("from c"), 0f);
            },
            0.5f);
        late = host.Invoke(() => log.Add("late"), 0.5f);
        // With both numbers zero the call runs once, in the first frame, and does not repeat.
        w.Tasks.Schedule(host, () => log.Add("real"), 0f, 0f, unscaled: true);

        var frames = new List<string>();
        for (var f = 0; f < 40; f++)
        {
            log.Clear();
            t.Steps(1);
            if (log.Count > 0)
            {
                frames.Add($"{f}:{string.Join(",", log)}");
            }
        }

        // Frames count from 0, so 0.25 seconds falls on the 15th step, frame 14, and 0.5 on frame
        // 29. There b keeps its place between a and c although its second due time was set later
        // than theirs. c stops late before its turn, and the zero-delay call c makes waits for
        // frame 30 instead of joining the round in progress. b's third call would come at frame
        // 44, after the loop ends.
        Assert.Equal(new[] { "0:real", "14:b", "29:a,b,c", "30:from c" }, frames);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ACallScheduledOnAnInactiveObjectLivesOnlyIfTheObjectIsActiveAtTheNextCallPhase(bool leaveInactive, bool expectCall)
    {
        var t = new TestWorld();
        var w = t.World;
        var host = w.CreateObject("h").AddComponent<Host>();
        t.Steps(1);
        host.GameObject.SetActive(false);
        var calls = 0;
        var call = host.Invoke(() => calls++, 0.5f);
        // One frame spent inactive is enough to drop the call, even though it is not due for half
        // a second. Without that frame the object is active again before anything looks at the
        // call, which then runs normally.
        if (leaveInactive)
        {
            t.Steps(1);
        }

        host.GameObject.SetActive(true);
        t.Seconds(1);
        Assert.Equal(expectCall ? 1 : 0, calls);
        // False in both cases: the call was either dropped or has run its single time.
        Assert.False(call.IsRunning);
    }

    [Fact]
    public void ACallWhoseOwnerIsDestroyedBeforeItIsDueNeverRuns()
    {
        var t = new TestWorld();
        var w = t.World;
        var host = w.CreateObject("h").AddComponent<Host>();
        var calls = 0;
        var once = host.Invoke(() => calls++, 0.5f);
        var repeating = host.InvokeRepeating(() => calls++, 0.1f, 0.1f);
        // The repeating call has run at 0.1 and 0.2 seconds and the single one is not due until
        // 0.5. Both raise the same counter, so either of them running after the destroy would
        // show.
        t.Seconds(0.25f);
        Assert.Equal(2, calls);
        w.Destroy(host.GameObject);
        t.Seconds(1);
        Assert.Equal(2, calls);
        Assert.False(once.IsRunning);
        Assert.False(repeating.IsRunning);
    }
}

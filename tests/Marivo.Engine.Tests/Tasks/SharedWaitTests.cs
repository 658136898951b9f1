/*
 * Checks WaitUntilShared, whose condition several tasks share, with WaitUntil as the reference.
 * One test runs the same four tasks under each wait and compares the logs frame by frame. The
 * other ends a task in its sleep in one of five ways and checks that it stays ended while a second
 * sleeper on the same wait goes on. Both start WaitThenMark on Host components and flip a captured
 * open flag between steps to decide when sleepers may resume.
 */
using System.Collections;

namespace Marivo.Engine.Tests;

/// <summary>
/// Tasks waiting on a shared condition are set aside while it is false; they must still resume in the
/// frame and in the order they would have if each had asked the condition itself.
/// </summary>
public sealed class SharedWaitTests
{
    private sealed class Host : Behaviour
    {
    }

    private static IEnumerator EveryFrame(List<string> log, string name)
    {
        while (true)
        {
            log.Add(name);
            yield return null;
        }
    }

    /// <summary>
    /// Yields the same wait object again after each mark, and that yield costs a frame even if the
    /// condition still holds, so two open frames give two marks, not an endless loop.
    /// </summary>
    private static IEnumerator WaitThenMark(List<string> log, string name, WaitInstruction wait)
    {
        while (true)
        {
            yield return wait;
            log.Add(name);
        }
    }

    // One frame's log with the shared wait and with a plain one: the same names in the same order.
    [Fact]
    public void SleepingTasksWakeInTheFrameAndPlaceAPlainWaitWould()
    {
        string Run(bool shared)
        {
            var t = new TestWorld();
            var log = new List<string>();
            var open = false;
            // One instance serves both b and d, so in the shared run they sleep on the same
            // condition. Tasks a and c log around them each frame, so a wake in the wrong place
            // changes the log.
            WaitInstruction wait = shared ? new WaitUntilShared(() => open) : new WaitUntil(() => open);
            Host Make(string name) => t.World.CreateObject(name).AddComponent<Host>();

            Make("a").StartTask(EveryFrame(log, "a"));
            Make("b").StartTask(WaitThenMark(log, "b", wait));
            Make("c").StartTask(EveryFrame(log, "c"));
            Make("d").StartTask(WaitThenMark(log, "d", wait));
            var frames = new List<string>();
            for (var f = 0; f < 8; f++)
            {
                // Open for frames 3 and 4, shut, then open again for frame 7.
                open = f is 3 or 4 or 7;
                log.Clear();
                t.Steps(1);
                frames.Add(string.Join(",", log));
            }

            return string.Join(" | ", frames);
        }

        var plain = Run(shared: false);
        // Two runs in which b and d never woke would also be equal; this proves that they did
        // wake.
        Assert.Contains("a,b,c,d", plain);
        Assert.Equal(plain, Run(shared: true));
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
    [InlineData(Ending.Handle)]
    [InlineData(Ending.StopAll)]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.DeactivateAndBack)]
    [InlineData(Ending.Destroy)]
    public void ASleepingTaskThatWasStoppedNeverWakes(Ending ending)
    {
        var t = new TestWorld();
        var log = new List<string>();
        var open = false;
        var wait = new WaitUntilShared(() => open);
        var host = t.World.CreateObject("h").AddComponent<Host>();
        var handle = host.StartTask(WaitThenMark(log, "woke", wait));
        var other = t.World.CreateObject("o").AddComponent<Host>();
        other.StartTask(WaitThenMark(log, "other", wait));
        t.Steps(3);
        Assert.Equal(2, t.World.Tasks.RunningTaskCount);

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
                // A whole frame passes while the object is inactive, so reactivating it must not
                // bring the task back.
                t.Steps(1);
                host.GameObject.SetActive(true);
                break;
            case Ending.Destroy:
                t.World.Destroy(host.GameObject);
                break;
        }

        t.Steps(1);
        // Read only after a frame has run, so the test does not demand that an ending takes effect
        // at once.
        Assert.False(handle.IsRunning);
        open = true;
        t.Steps(2);
        Assert.Equal(new[] { "other", "other" }, log);
        Assert.Equal(1, t.World.Tasks.RunningTaskCount);
    }
}

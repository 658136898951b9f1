/*
 * Pins down when the world calls a behaviour's steps and when objects come and go, mostly by
 * comparing a journal of strings with the expected order. Recorder behaviours write their calls
 * into the journal under a tag, and their hooks create objects or read state in the middle of a
 * frame. A scene loaded with LoadNow has run awake, enable and start before the first step, while
 * an object created during an update wakes at once and starts in the next frame.
 */
namespace Marivo.Engine.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void FrameRunsUpdatesThenTasksThenLateUpdatesInCreationOrder()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        t.World.Scenes.Register("S", w =>
        {
            w.CreateObject("a").AddComponent(new Recorder { Journal = journal, Tag = "a", RunTask = true });
            w.CreateObject("b").AddComponent(new Recorder { Journal = journal, Tag = "b" });
        });
        t.World.Scenes.LoadNow("S");
        // Awake and enable go together object by object, while both starts wait until the whole
        // scene has woken.
        Assert.Equal(new[] { "awake a", "enable a", "awake b", "enable b", "start a", "start b" }, journal);

        journal.Clear();
        t.Steps(1);
        Assert.Equal(new[] { "update a", "update b", "task a", "late a", "late b" }, journal);
    }

    [Fact]
    public void AnEarlierUpdateOrderRunsFirstWhateverTheCreationOrderAndANewcomerJoinsWithoutUpsettingTheFrame()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var spawned = false;
        t.World.Scenes.Register("S", w =>
        {
            w.CreateObject("a").AddComponent(new Recorder
            {
                Journal = journal,
                Tag = "a",
                OnUpdate = r =>
                {
                    // The flag keeps a from making another newcomer on each later update.
                    if (!spawned)
                    {
                        spawned = true;
                        r.World.CreateObject("n").AddComponent(new Recorder { Journal = journal, Tag = "n", Order = -5 });
                    }
                },
            });
            // The two recorders with no order given land between -1 and 1 and keep their creation
            // order, a before b.
            w.CreateObject("late").AddComponent(new Recorder { Journal = journal, Tag = "late", Order = 1 });
            w.CreateObject("first").AddComponent(new Recorder { Journal = journal, Tag = "first", Order = -1 });
            w.CreateObject("b").AddComponent(new Recorder { Journal = journal, Tag = "b" });
        });
        t.World.Scenes.LoadNow("S");

        journal.Clear();
        t.Steps(1);
        // Order -5 would put n ahead of all the others, yet in the frame that creates it n only
        // wakes: no update and no late update. Late updates follow the same order as updates.
        Assert.Equal(new[] { "update first", "update a", "awake n", "enable n", "update b", "update late", "late first", "late a", "late b", "late late" }, journal);

        journal.Clear();
        t.Steps(1);
        // Now n starts and its order puts it first. The six entries taken end before the late
        // updates.
        Assert.Equal(new[] { "start n", "update n", "update first", "update a", "update b", "update late" }, journal.Take(6));
    }

    [Fact]
    public void SceneStartWakesEveryObjectBeforeAnyStart()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        int? seenByFirst = null;
        Recorder? second = null;
        t.World.Scenes.Register("S", w =>
        {
            // The hook reads a variable that the next statement assigns, which works only because
            // no start runs until the builder is done.
            w.CreateObject("first").AddComponent(new Recorder { Journal = journal, Tag = "1", OnStart = _ => seenByFirst = second!.GameObject.Name.Length });
            second = w.CreateObject("second").AddComponent(new Recorder { Journal = journal, Tag = "2", OnAwake = r => r.GameObject.Name = "second!" });
        });
        t.World.Scenes.LoadNow("S");
        // "second" has six characters and "second!" seven, so 7 shows that the rename made in the
        // second object's awake was already visible to the first one's start.
        Assert.Equal(7, seenByFirst);
        Assert.True(journal.IndexOf("awake 2") < journal.IndexOf("start 1"));
    }

    [Fact]
    public void ObjectCreatedDuringUpdateWakesAtOnceAndStartsBeforeItsFirstUpdateNextFrame()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var spawned = false;
        t.World.CreateObject("spawner").AddComponent(new Recorder
        {
            Journal = journal,
            Tag = "s",
            OnUpdate = r =>
            {
                if (!spawned)
                {
                    spawned = true;
                    r.World.CreateObject("child").AddComponent(new Recorder { Journal = journal, Tag = "c" });
                    journal.Add("spawned");
                }
            },
        });
        t.Steps(2);
        // Adding the component writes "awake c" and "enable c" before "spawned" is added, so the
        // awake stands exactly two places ahead.
        Assert.Equal(journal.IndexOf("spawned") - 2, journal.IndexOf("awake c"));
        // The entries up to and including the first "late s" cover the first frame.
        Assert.DoesNotContain("update c", journal.Take(journal.IndexOf("late s") + 1));
        Assert.True(journal.IndexOf("start c") < journal.IndexOf("update c"));
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndTakesChildrenAlong()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var parent = t.World.CreateObject("p");
        var child = t.World.CreateObject("c", parent);
        child.AddComponent(new Recorder { Journal = journal, Tag = "c" });
        t.Steps(1);

        t.World.Destroy(parent);
        // Destroy only marks the object; it stays alive until the next step has run.
        Assert.True(parent.IsAlive);
        t.Steps(1);
        Assert.False(parent.IsAlive);
        Assert.True(child.IsNullOrDestroyed());
        Assert.Contains("destroy c", journal);
        Assert.DoesNotContain(t.World.Objects, o => o == child);
    }

    [Fact]
    public void DelayedDestroyWaitsGameTime()
    {
        var t = new TestWorld();
        var go = t.World.CreateObject("x");
        t.World.Destroy(go, 0.5f);
        t.World.Time.TimeScale = 0;
        // With a time scale of zero, two seconds of frames use up none of the half-second delay.
        t.Seconds(2);
        Assert.True(go.IsAlive);
        t.World.Time.TimeScale = 1;
        t.Seconds(0.55f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void DeactivatingStopsTasksAndReactivatingDoesNotRestartThem()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var go = t.World.CreateObject("x");
        go.AddComponent(new Recorder { Journal = journal, Tag = "x", RunTask = true });
        t.Steps(2);
        Assert.Contains("task x", journal);

        journal.Clear();
        go.SetActive(false);
        t.Steps(2);
        Assert.Equal(new[] { "disable x" }, journal);

        go.SetActive(true);
        t.Steps(1);
        // The journal was not cleared, so the old disable line is still first. No "start x"
        // follows, since a behaviour starts once, and no "task x", since the task ended with the
        // deactivation.
        Assert.Equal(new[] { "disable x", "enable x", "update x", "late x" }, journal);
    }

    [Fact]
    public void KeptObjectsSurviveASceneLoadAndTheRestGo()
    {
        var t = new TestWorld();
        GameObject? kept = null, dropped = null;
        var first = true;
        t.World.Scenes.Register("S", w =>
        {
            // The same builder runs for both loads. Making objects only the first time leaves the
            // two variables pointing at what the first load made.
            if (first)
            {
                kept = w.CreateObject("kept");
                w.KeepAcrossScenes(kept);
                dropped = w.CreateObject("dropped");
                first = false;
            }
        });
        t.World.Scenes.LoadNow("S");
        t.World.Scenes.Load("S");
        // LoadNow acted at once; after Load the test runs a frame before it looks.
        t.Steps(1);
        Assert.True(kept!.IsAlive);
        Assert.False(dropped!.IsAlive);
        Assert.Equal("S", t.World.Scenes.ActiveSceneName);
        Assert.Equal(0, t.World.Scenes.ActiveSceneIndex);
    }
}

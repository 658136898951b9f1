/*
 * Checks the event bus: getEventHandler registers a handler under a name, sendMassage calls that
 * name's handlers at once, and deleteEventHandler empties the name's list. Most tests use a lone
 * dispatcher in a bare world, so only their own handlers run. The delayed send needs the Earth
 * scene, as it depends on game time and on the scene staying loaded.
 */
using Marivo.Engine;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using EventHandler = Marivo.Game.Frame.Events.EventHandler;

namespace Marivo.Game.Tests;

public sealed class EventDispatcherTests
{
    /// <summary>
    /// The component is added by hand with no scene loaded, so eventDict starts empty.
    /// </summary>
    private static EventDispatcher NewDispatcher(out World world)
    {
        world = new World(new WorldOptions { Seed = 1, Log = new Logger(new ListLogSink()) });
        return world.CreateObject("bus").AddComponent<EventDispatcher>();
    }

    [Fact]
    public void EveryHandlerGetsTheSameArgumentListInRegistrationOrderDuplicatesIncluded()
    {
        var bus = NewDispatcher(out _);
        var calls = new List<string>();
        var lists = new List<List<object>>();
        EventHandler a = arg => { calls.Add("a"); lists.Add(arg); };
        EventHandler b = arg => { calls.Add("b"); lists.Add(arg); };
        bus.getEventHandler("SeasonChange", a, -1);
        bus.getEventHandler("SeasonChange", b, -1);
        bus.getEventHandler("SeasonChange", a, -1);

        var summer = new List<object> { "Summer" };
        bus.sendMassage("SeasonChange", summer);
        Assert.Equal(new[] { "a", "b", "a" }, calls);
        // Handlers share the sender's own list, not copies, so a change made by one is seen by
        // those after it.
        Assert.All(lists, l => Assert.Same(summer, l));
    }

    [Fact]
    public void AHandlerRegisteredDuringASendRunsInThatSendLast()
    {
        var bus = NewDispatcher(out _);
        var calls = new List<string>();
        bus.getEventHandler("GameOver", _ =>
        {
            calls.Add("first");
            // Registers the late handler only on the first run. The list grows from two to three
            // during the send, so the loop must neither work on a snapshot nor use a List
            // enumerator, which throws once the list changes.
            if (calls.Count == 1)
            {
                bus.getEventHandler("GameOver", _ => calls.Add("late"), -1);
            }
        }, -1);
        bus.getEventHandler("GameOver", _ => calls.Add("second"), -1);
        bus.sendMassage("GameOver", new List<object>());
        Assert.Equal(new[] { "first", "second", "late" }, calls);
    }

    [Fact]
    public void RemovingAnOwnerEmptiesOnlyThatNamesList()
    {
        var bus = NewDispatcher(out _);
        var calls = 0;
        bus.getEventHandler("GameOver", _ => calls++, -1);
        bus.getEventHandler("GameOver", _ => calls++, -1);
        bus.getEventHandler("LevelStart", _ => calls += 10, -1);
        bus.deleteEventHandler("GameOver", -1);
        bus.sendMassage("GameOver", new List<object>());
        bus.sendMassage("LevelStart", new List<object>());
        // GameOver handlers add 1 and the LevelStart one adds 10, so exactly 10 means only the
        // latter ran, though all were registered with -1. The emptied name keeps its entry.
        Assert.Equal(10, calls);
        Assert.Empty(bus.eventDict["GameOver"]);
    }

    [Fact]
    public void UnknownNamesDoNothing()
    {
        var bus = NewDispatcher(out _);
        bus.sendMassage("Nobody", new List<object>());
        bus.deleteEventHandler("Nobody", -1);
        // Neither call may create an entry for a name it does not know.
        Assert.Empty(bus.eventDict);
    }

    [Fact]
    public void HandlersMaySendOtherEventsWhichAreDeliveredFirst()
    {
        var bus = NewDispatcher(out _);
        var calls = new List<string>();
        bus.getEventHandler("GameOver", _ => { calls.Add("over"); bus.sendMassage("GamePause", new List<object>()); calls.Add("over done"); }, -1);
        bus.getEventHandler("GamePause", _ => calls.Add("pause"), -1);
        bus.sendMassage("GameOver", new List<object>());
        // The inner send returns only after its handlers have run, so "pause" falls between the
        // two entries of the outer handler.
        Assert.Equal(new[] { "over", "pause", "over done" }, calls);
    }

    [Fact]
    public void ADelayedSendCountsUnpausedTimeAndASceneReloadCancelsIt()
    {
        var g = GameWorld.Earth();
        var seen = g.Listen("GameResume");
        g.World.Time.TimeScale = 0;
        EventDispatcher.access!.sendMassageDelay("GameResume", 2f, new List<object>());
        g.Seconds(5);
        Assert.Empty(seen);
        g.World.Time.TimeScale = 1;
        // The five seconds at time scale 0 count for nothing: 1.9 s is still short of the 2 s
        // delay, and 0.2 s more passes it.
        g.Seconds(1.9f);
        Assert.Empty(seen);
        g.Seconds(0.2f);
        Assert.Single(seen);

        EventDispatcher.access!.sendMassageDelay("GameResume", 1f, new List<object>());
        LevelManager.access!.ReloadScene();
        g.Steps(1);
        // Listens again after the reload, then checks the new and old lists, so the cancelled send
        // must reach neither.
        var fresh = g.Listen("GameResume");
        g.Seconds(2);
        Assert.Empty(fresh);
        Assert.Single(seen);
    }
}

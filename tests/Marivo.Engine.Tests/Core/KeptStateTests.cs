/*
 * Checks, in a test world stepped frame by frame, that the state copied onto components agrees
 * with the objects that own them, and that behaviours held back from starting do start once
 * nothing holds them. One test runs a list of named steps in order and compares the components of
 * its tracked objects after each; the other sets up four waiting behaviours and releases them one
 * at a time. Counter gives the second test its start and update counts; in the first it is only a
 * component to inspect.
 */
using System.Numerics;

namespace Marivo.Engine.Tests;

/// <summary>
/// Components keep their object's alive and in-play states, and the world passes over waiting starts only
/// when something could let one start: neither may ever differ from asking the objects themselves.
/// </summary>
public sealed class KeptStateTests
{
    private sealed class Counter : Behaviour
    {
        public int Starts;

        public int Updates;

        protected internal override void Start() => Starts++;

        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// The object's own answer is the reference for both flags. The objects are handed in as a list
    /// of the caller's, so destroyed and pooled ones stay under check after they have left the
    /// world.
    /// </summary>
    private static void AssertKeptStatesHold(World w, IEnumerable<GameObject> objects, string when)
    {
        foreach (var go in objects)
        {
            foreach (var c in go.Components)
            {
                Assert.True(c.OwnerAlive == go.IsAlive, $"{when}: {go} alive");
                Assert.True(c.OwnerInPlay == go.InPlay, $"{when}: {go} in play");
            }
        }
    }

    [Fact]
    public void ComponentsKnowTheirObjectsStateThroughActivityParentsDestroysPoolsAndUnloads()
    {
        var t = new TestWorld();
        var w = t.World;
        // The child is switched off by the builder, so a taken instance has an inactive part under
        // an active root, and a later step can switch it on.
        w.Assets.RegisterPrefab("Test/Kept", world =>
        {
            var root = world.CreateObject("root");
            root.AddComponent<Counter>();
            var child = world.CreateObject("child", root);
            child.AddComponent<Counter>();
            child.SetActive(false);
            return root;
        });
        var pool = new ObjectPool(w, "Test/Kept");
        var all = new List<GameObject>();
        var parent = w.CreateObject("parent");
        var a = w.CreateObject("a", parent);
        a.AddComponent<Counter>();
        var b = w.CreateObject("b");
        b.AddComponent<Counter>();
        all.AddRange([parent, a, b]);
        w.Scenes.Register("S", _ => { });

        // The order matters, as each step acts on the state the earlier ones left. After "pooled"
        // the list holds parent, a, b, root, child, so all[^1] is the pooled child and all[^2] its
        // root until "pooled again" appends two more.
        var steps = new (string What, Action Do)[]
        {
            ("parent off", () => parent.SetActive(false)),
            ("component on an inactive object", () => a.AddComponent<Counter>()),
            ("b under the inactive parent", () => b.Transform.SetParent(parent.Transform)),
            ("parent on", () => parent.SetActive(true)),
            ("a off", () => a.SetActive(false)),
            ("pooled", () => all.AddRange(Parts(pool.Take(Vector3.Zero)!))),
            ("pooled child on", () => all[^1].SetActive(true)),
            ("a destroyed", () => w.Destroy(a)),
            ("component on a leaving object", () => a.AddComponent<Counter>()),
            ("frame", () => t.Steps(1)),
            ("pooled back", () => w.Destroy(all[^2])),
            ("frame", () => t.Steps(1)),
            ("pooled again", () => all.AddRange(Parts(pool.Take(Vector3.Zero)!))),
            ("b out from the parent", () => b.Transform.SetParent(null)),
            ("parent destroyed", () => w.Destroy(parent)),
            ("frame", () => t.Steps(1)),
            ("unload", () => w.Scenes.LoadNow("S")),
        };
        AssertKeptStatesHold(w, all, "at first");
        foreach (var (what, act) in steps)
        {
            act();
            AssertKeptStatesHold(w, all, what);
        }
    }

    /// <summary>
    /// Root first, then its first child: the steps that index from the end of the list rely on this
    /// order.
    /// </summary>
    private static IEnumerable<GameObject> Parts(GameObject root) => [root, root.Transform.GetChild(0).GameObject];

    // Each way a waiting behaviour can come to start lets it start in the same frame as before: its object
    // made active (directly, through a parent, or by moving out from under an inactive one), the behaviour
    // enabled, a pooled instance taken again.
    [Fact]
    public void WaitingBehavioursStartInTheFrameTheyMayWhateverLetsThem()
    {
        var t = new TestWorld();
        var w = t.World;
        var inactive = w.CreateObject("inactive");
        inactive.SetActive(false);
        var waitsForSelf = inactive.AddComponent<Counter>();
        var shut = w.CreateObject("shut");
        shut.SetActive(false);
        var under = w.CreateObject("under", shut);
        var waitsForParent = under.AddComponent<Counter>();
        var moved = w.CreateObject("moved", shut);
        var waitsForMove = moved.AddComponent<Counter>();
        var disabled = w.CreateObject("disabled").AddComponent<Counter>();
        disabled.Enabled = false;
        // Three frames pass with all four held back: one by its own object, two by an inactive
        // parent, one by being disabled.
        t.Steps(3);
        Assert.All(new[] { waitsForSelf, waitsForParent, waitsForMove, disabled }, c => Assert.Equal(0, c.Starts));

        // The object's own active flag was never cleared, so leaving the inactive parent is
        // enough. A single frame must bring both the start and the first update.
        moved.Transform.SetParent(null);
        t.Steps(1);
        Assert.Equal((1, 1), (waitsForMove.Starts, waitsForMove.Updates));

        inactive.SetActive(true);
        t.Steps(1);
        Assert.Equal((1, 1), (waitsForSelf.Starts, waitsForSelf.Updates));

        disabled.Enabled = true;
        t.Steps(1);
        Assert.Equal((1, 1), (disabled.Starts, disabled.Updates));

        t.Steps(2);
        // Still waiting after the three others were let go, as its parent has stayed inactive.
        Assert.Equal(0, waitsForParent.Starts);
        shut.SetActive(true);
        t.Steps(1);
        Assert.Equal((1, 1), (waitsForParent.Starts, waitsForParent.Updates));
        Assert.Equal(1, waitsForSelf.Starts);
    }
}

namespace Marivo.Engine.Tests;

/// <summary>
/// The frame walks only behaviours that have the step, and object queries are answered from what was
/// found last until objects or components come or go: neither may change what a frame does.
/// </summary>
public sealed class FrameWalkTests
{
    [Fact]
    public void EachStepReachesExactlyTheBehavioursThatHaveItInUpdateOrder()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        t.World.Scenes.Register("S", w =>
        {
            w.CreateObject("late").AddComponent(new LateOnly { Journal = journal, Tag = "late" });
            w.CreateObject("plain").AddComponent(new Plain());
            w.CreateObject("rec").AddComponent(new Recorder { Journal = journal, Tag = "rec" });
            w.CreateObject("up").AddComponent(new UpdateOnly { Journal = journal, Tag = "up", Order = -1 });
            w.CreateObject("heir").AddComponent(new Heir { Journal = journal, Tag = "heir" });
        });
        t.World.Scenes.LoadNow("S");

        journal.Clear();
        t.Steps(1);
        Assert.Equal(new[] { "update up", "update rec", "update heir", "late late", "late rec", "late heir" }, journal);
    }

    [Fact]
    public void FoundObjectsFollowEveryCreationAdditionAndDestroy()
    {
        var t = new TestWorld();
        var w = t.World;
        string Found()
        {
            var found = new List<Recorder>();
            w.FindObjectsOfType(found);
            return string.Join(",", found.Select(r => r.Tag));
        }

        var a = w.CreateObject("a");
        a.AddComponent(new Recorder { Tag = "a" });
        var b = w.CreateObject("b");
        Assert.Equal("a", Found());

        b.AddComponent(new Recorder { Tag = "b" });
        Assert.Equal("a,b", Found());
        Assert.Equal("a,b", Found());

        // Gone from the answers as soon as it is destroyed, not only once it is removed.
        w.Destroy(a);
        Assert.Equal("b", Found());
        t.Steps(1);
        Assert.Equal("b", Found());

        w.CreateObject("c").AddComponent(new Recorder { Tag = "c" });
        Assert.Equal("b,c", Found());

        // Another type's answer is its own, and the first component of a type is the one found.
        b.AddComponent(new Recorder { Tag = "b2" });
        var late = new List<LateOnly>();
        w.FindObjectsOfType(late);
        Assert.Empty(late);
        Assert.Equal("b,c", Found());

        // An object of another type coming and going leaves the answer as it is; one gaining the type joins.
        var other = w.CreateObject("other");
        other.AddComponent(new LateOnly());
        w.Destroy(other);
        t.Steps(1);
        Assert.Equal("b,c", Found());
        w.FindObjectsOfType(late);
        Assert.Empty(late);
        b.AddComponent(new LateOnly());
        w.FindObjectsOfType(late);
        Assert.Single(late);
    }

    // Kept answers put right as things happen, against a walk over every object after each: objects made
    // and given components, a second component of the type, parents destroyed with their children, pooled
    // instances leaving and coming back under new ids, a scene unload.
    [Fact]
    public void KeptAnswersMatchAFreshWalkThroughPoolsChildrenAndUnloads()
    {
        var t = new TestWorld();
        var w = t.World;
        w.Assets.RegisterPrefab("Test/Found", world =>
        {
            var root = world.CreateObject("pooled");
            root.AddComponent(new Recorder { Tag = "pooled" });
            world.CreateObject("pooled child", root).AddComponent(new Recorder { Tag = "pooled child" });
            return root;
        });
        var pool = new ObjectPool(w, "Test/Found");
        var kept = w.CreateObject("kept");
        w.KeepAcrossScenes(kept);
        kept.AddComponent(new Recorder { Tag = "kept" });
        w.Scenes.Register("S", _ => { });
        var seen = new HashSet<GameObject>();
        var reused = 0;

        var askPlain = false;

        void Check(string when)
        {
            var found = new List<Recorder>();
            w.FindObjectsOfType(found);
            var walked = w.Objects.Where(go => go.IsAlive && !go.IsDestroying && go.GetComponent<Recorder>() != null)
                .Select(go => go.GetComponent<Recorder>()!);
            Assert.True(walked.SequenceEqual(found), $"{when}: [{string.Join(",", found.Select(r => r.Tag))}]");
            Assert.Same(walked.FirstOrDefault(), w.FindObjectOfType<Recorder>());

            // A second type, first asked for once objects with it exist (and their pooled parts wait).
            if (askPlain)
            {
                var plains = new List<Plain>();
                w.FindObjectsOfType(plains);
                var walkedPlains = w.Objects.Where(go => go.IsAlive && !go.IsDestroying && go.GetComponent<Plain>() != null)
                    .Select(go => go.GetComponent<Plain>()!);
                Assert.True(walkedPlains.SequenceEqual(plains), $"{when}: {plains.Count} plain");
            }
        }

        Check("first ask");
        for (var round = 0; round < 6; round++)
        {
            askPlain |= round == 3;
            var a = w.CreateObject("a" + round);
            var b = w.CreateObject("b" + round, a);
            b.AddComponent(new Recorder { Tag = "b" + round });
            if (round % 2 == 1)
            {
                b.AddComponent(new Plain());
            }

            Check("child made");
            a.AddComponent(new Recorder { Tag = "a" + round });
            a.AddComponent(new Recorder { Tag = "a second" + round });
            Check("parent gained two");
            var p = pool.Take(System.Numerics.Vector3.Zero)!;
            reused += seen.Add(p) ? 0 : 1;
            if (round == 3)
            {
                p.AddComponent(new Plain());
            }

            Check("pooled taken");
            if (round % 2 == 0)
            {
                w.Destroy(a);
                Check("parent destroying");
                w.Destroy(p);
            }
            else
            {
                w.Destroy(p.Transform.GetChild(0).GameObject);
            }

            t.Steps(1);
            Check("after removal");
        }

        Assert.True(reused > 0, "no instance came back from the pool");
        w.Scenes.LoadNow("S");
        Check("after unload");
    }

    // A step that throws is logged and its behaviour switched off; the rest of the pass, before and after
    // it, runs as usual, in both walks, and two failures in one pass are two log lines.
    [Fact]
    public void AThrowingStepSwitchesOffItsBehaviourAndThePassGoesOn()
    {
        var t = new TestWorld();
        var journal = new List<string>();
        var w = t.World;
        w.CreateObject("a").AddComponent(new Parent { Journal = journal, Tag = "a" });
        var b = w.CreateObject("b").AddComponent(new Thrower { Journal = journal, Tag = "b" });
        w.CreateObject("c").AddComponent(new Parent { Journal = journal, Tag = "c" });
        var d = w.CreateObject("d").AddComponent(new Thrower { Journal = journal, Tag = "d", InLate = true });
        w.CreateObject("e").AddComponent(new Parent { Journal = journal, Tag = "e" });
        t.Steps(1);
        Assert.Equal(
            new[] { "update a", "update b", "update c", "update d", "update e", "late a", "late c", "late d", "late e" },
            journal);
        Assert.False(b.Enabled);
        Assert.False(d.Enabled);
        Assert.Equal(2, t.Log.Lines.Count(l => l.Contains("boom")));
        journal.Clear();
        t.Steps(1);
        Assert.Equal(new[] { "update a", "update c", "update e", "late a", "late c", "late e" }, journal);
    }

    private sealed class Thrower : Behaviour
    {
        public List<string> Journal { get; init; } = new();

        public string Tag { get; init; } = "";

        public bool InLate { get; init; }

        protected internal override void Update()
        {
            Journal.Add($"update {Tag}");
            if (!InLate)
            {
                throw new InvalidOperationException("boom");
            }
        }

        protected internal override void LateUpdate()
        {
            Journal.Add($"late {Tag}");
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Plain : Behaviour
    {
    }

    private sealed class UpdateOnly : Behaviour
    {
        public List<string> Journal { get; init; } = new();

        public string Tag { get; init; } = "";

        public int Order { get; init; }

        protected internal override int UpdateOrder => Order;

        protected internal override void Update() => Journal.Add($"update {Tag}");
    }

    private sealed class LateOnly : Behaviour
    {
        public List<string> Journal { get; init; } = new();

        public string Tag { get; init; } = "";

        protected internal override void LateUpdate() => Journal.Add($"late {Tag}");
    }

    // Inherits both steps without overriding either.
    private class Parent : Behaviour
    {
        public List<string> Journal { get; init; } = new();

        public string Tag { get; init; } = "";

        protected internal override void Update() => Journal.Add($"update {Tag}");

        protected internal override void LateUpdate() => Journal.Add($"late {Tag}");
    }

    private sealed class Heir : Parent
    {
    }
}

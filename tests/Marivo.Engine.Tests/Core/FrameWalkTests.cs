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

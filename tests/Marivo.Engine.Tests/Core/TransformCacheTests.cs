/*
 * Checks values that the engine keeps for a transform chain against values that cannot be stale.
 * FromScratch recomputes a position from local values only, and the tests compare it with
 * Transform.Position after each change. Reading a position beforehand matters, since a stale value
 * can only show up if one was kept. Collider queries and ActiveInHierarchy are checked in the same
 * spirit, after moves, new parents and switching objects off and on.
 */
using System.Numerics;

namespace Marivo.Engine.Tests;

/// <summary>
/// World positions and the active-in-hierarchy state are kept between changes; these check that every
/// kind of change anywhere up the chain shows at once below it.
/// </summary>
public sealed class TransformCacheTests
{
    // The world position worked out from scratch through the chain of parents.
    private static Vector3 FromScratch(Transform t)
    {
        var p = t.LocalPosition;
        for (var a = t.Parent; a != null; a = a.Parent)
        {
            // Each parent applies scale, then rotation, then its own offset; another order gives
            // other results. With p (1, 0), scale 2, rotation 90 and parent position (10, 0), p
            // becomes (2, 0), then (0, 2), then (10, 2).
            var (s, c) = MathF.SinCos(a.LocalRotation * MathF.PI / 180f);
            var x = p.X * a.LocalScale.X;
            var y = p.Y * a.LocalScale.Y;
            p = new Vector3(x * c - y * s, x * s + y * c, p.Z * a.LocalScale.Z) + a.LocalPosition;
        }

        return p;
    }

    [Fact]
    public void AGrandchildsWorldPositionFollowsEveryChangeAboveIt()
    {
        var t = new TestWorld();
        var root = t.World.CreateObject("root");
        var mid = t.World.CreateObject("mid", root);
        var leaf = t.World.CreateObject("leaf", mid);
        var other = t.World.CreateObject("other");
        leaf.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        mid.Transform.LocalPosition = new Vector3(0f, 3f, 0f);

        // The changes add up: each runs on the state left by the ones before it, so their order
        // matters. For example, turning other only reaches the leaf because mid was put under it
        // just before.
        var changes = new Action[]
        {
            () => root.Transform.LocalPosition = new Vector3(5f, -1f, 0f),
            () => root.Transform.LocalRotation = 30f,
            () => mid.Transform.LocalScale = new Vector3(2f, 0.5f, 1f),
            () => mid.Transform.LocalRotation = -75f,
            () => other.Transform.Position = new Vector3(-4f, 4f, 0f),
            () => mid.Transform.SetParent(other.Transform, false),
            () => other.Transform.Rotation = 120f,
            () => mid.Transform.SetParent(null, true),
            () => leaf.Transform.Position = new Vector3(9f, 9f, 0f),
            () => mid.Transform.SetParent(root.Transform, true),
            () => root.Transform.LocalScale = new Vector3(3f, 3f, 3f),
        };

        foreach (var change in changes)
        {
            // Reads the position so that there is a kept value for the change to make stale.
            _ = leaf.Transform.Position;
            change();
            Assert.Equal(FromScratch(leaf.Transform), leaf.Transform.Position);
            Assert.Equal(FromScratch(mid.Transform), mid.Transform.Position);
        }
    }

    [Fact]
    public void AMoveReachesKeptPositionsAndCollidersBelowChildrenNobodyRead()
    {
        var t = new TestWorld();
        var root = t.World.CreateObject("root");
        var mid = t.World.CreateObject("mid", root);
        var leaf = t.World.CreateObject("leaf", mid);
        var hit = t.World.CreateObject("hit", t.World.CreateObject("unread", root));
        hit.AddComponent(new CircleCollider { Radius = 0.5f, Layer = "L" });
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var found = new List<CircleCollider>();

        // The leaf keeps its position while its parent has none kept; the collider's parent is never read.
        _ = leaf.Transform.Position;
        mid.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        _ = leaf.Transform.Position;
        for (var i = 1; i <= 3; i++)
        {
            // Each move is 10 units, while the query reaches only 0.1 plus the collider's 0.5, so
            // a collider still registered at its former place would be missed.
            root.Transform.LocalPosition = new Vector3(10f * i, 0f, 0f);
            Assert.Equal(FromScratch(leaf.Transform), leaf.Transform.Position);
            t.World.Physics.OverlapCircleAll(new Vector2(10f * i, 0f), 0.1f, "L", found);
            Assert.Single(found);
        }

        // A subtree with a collider moved under an object that had none still hears its new parent move.
        var other = t.World.CreateObject("other");
        _ = t.World.CreateObject("plain", other).Transform.Position;
        // With false the local position is kept, so the collider, whose local offsets are all
        // zero, lands exactly on other and goes wherever it goes.
        hit.Transform.Parent!.SetParent(other.Transform, false);
        other.Transform.LocalPosition = new Vector3(-5f, 5f, 0f);
        t.World.Physics.OverlapCircleAll(new Vector2(-5f, 5f), 0.1f, "L", found);
        Assert.Single(found);
        Assert.Equal(FromScratch(leaf.Transform), leaf.Transform.Position);
    }

    [Fact]
    public void TheActiveStateFollowsAncestorsAndNewParents()
    {
        var t = new TestWorld();
        var root = t.World.CreateObject("root");
        var mid = t.World.CreateObject("mid", root);
        var leaf = t.World.CreateObject("leaf", mid);
        var off = t.World.CreateObject("off");
        off.SetActive(false);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // Switched off while its ancestor is already off, so nothing changes in the hierarchy yet;
        // the leaf's own flag must still hold it back once root returns.
        leaf.SetActive(false);
        root.SetActive(true);
        Assert.True(mid.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
        leaf.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        mid.Transform.SetParent(off.Transform);
        Assert.False(leaf.ActiveInHierarchy);
        off.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        t.World.Destroy(leaf);
        // The destroyed leaf is checked after a step has run.
        t.Steps(1);
        Assert.False(leaf.ActiveInHierarchy);
    }
}

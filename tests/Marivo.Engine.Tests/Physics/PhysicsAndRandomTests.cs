/*
 * Checks circle overlap queries in a test world, and the ranges and repeatability of GameRandom.
 * Each test builds its own world or generators, so no state passes between them. The overlap test
 * queries without stepping the world, so colliders must be found as soon as they are added.
 */
using System.Numerics;

namespace Marivo.Engine.Tests;

public sealed class PhysicsAndRandomTests
{
    [Fact]
    public void CircleQueryFindsOnlyActiveCollidersOfTheLayerThatOverlap()
    {
        var t = new TestWorld();
        CircleCollider Add(string layer, float x, float r)
        {
            var go = t.World.CreateObject(layer + x);
            go.Transform.Position = new Vector3(x, 0, 0);
            var c = go.AddComponent<CircleCollider>();
            c.Layer = layer;
            c.Radius = r;
            return c;
        }

        // A hit needs a distance within both radii together, 1 + 0.5 = 1.5: 1.4 overlaps and 3
        // does not. The other two are near enough but fail on layer or active state.
        var near = Add("Blacky", 1.4f, 0.5f);
        Add("Blacky", 3f, 0.5f);
        Add("Bean", 0.5f, 0.5f);
        var hidden = Add("Blacky", 0.2f, 0.5f);
        hidden.GameObject.SetActive(false);

        var results = new List<CircleCollider>();
        Assert.Equal(1, t.World.Physics.OverlapCircleAll(Vector2.Zero, 1f, "Blacky", results));
        Assert.Same(near, results[0]);
    }

    [Fact]
    public void IntegerRangesNeverReachTheirUpperBoundAndFloatsStayWithinBothEnds()
    {
        var r = new GameRandom(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(r.Range(0, 3));
            var f = r.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }

        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(x => x));
        Assert.Equal(5, r.Range(5, 5));
    }

    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(a.Value, b.Value);
        }
    }
}

/*
 * Tests circle colliders against slow but simple answers. Reference scans every collider and is
 * compared with OverlapCircleAll; a second test recomputes each centre and radius from the
 * transform and compares them with the kept ones; a third uses extreme positions. The first two
 * apply random changes from a fixed seed, so a failure repeats in the same way. In both, checks
 * run right after a change and before the step, so an update put off until the next step would be
 * caught.
 */
using System.Numerics;

namespace Marivo.Engine.Tests;

/// <summary>
/// The circle query files colliders in grid cells and refiles them as they move; whatever moves them
/// (their own transform, a parent's, a scale, a new parent, a layer change), it must find exactly what a
/// look at every collider finds, in the order they were added.
/// </summary>
public sealed class CircleQueryIndexTests
{
    private static List<CircleCollider> Reference(World world, List<CircleCollider> all, Vector2 center, float radius, string layer)
    {
        var found = new List<CircleCollider>();
        foreach (var c in all)
        {
            // The list goes on holding destroyed colliders, so dead ones and those about to be
            // destroyed are skipped here, along with disabled, inactive and other-layer ones.
            if (!c.Enabled || !c.IsAlive || c.GameObject.IsDestroying || c.Layer != layer || !c.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // Circles that just touch count as found: a query radius of 5 and a collider radius of
            // 1 match up to and including a distance of 6. Comparing squares avoids a root.
            var r = radius + c.WorldRadius;
            if (Vector2.DistanceSquared(center, c.WorldCenter) <= r * r)
            {
                found.Add(c);
            }
        }

        return found;
    }

    [Fact]
    public void TheQueryFindsWhatAFullScanFindsWhileCollidersMoveGrowAndChangeParents()
    {
        var t = new TestWorld();
        var rng = new GameRandom(11);
        var roots = new List<GameObject>();
        var all = new List<CircleCollider>();
        for (var i = 0; i < 8; i++)
        {
            var root = t.World.CreateObject("root" + i);
            root.Transform.Position = new Vector3(rng.Range(-60f, 60f), rng.Range(-60f, 60f), 0f);
            roots.Add(root);
        }

        for (var i = 0; i < 120; i++)
        {
            // Every third object hangs under a root, so moving, turning or scaling that root has
            // to reach its colliders.
            var parent = i % 3 == 0 ? roots[i % roots.Count] : null;
            var go = t.World.CreateObject("c" + i, parent);
            go.Transform.Position = new Vector3(rng.Range(-70f, 70f), rng.Range(-70f, 70f), 0f);
            var c = go.AddComponent<CircleCollider>();
            c.Layer = i % 4 == 0 ? "Other" : "Blacky";
            c.Radius = rng.Range(0.2f, 1f);
            all.Add(c);

            // A few objects carry a second collider, off to one side, which must follow every move too.
            if (i % 10 == 5)
            {
                var second = go.AddComponent<CircleCollider>();
                second.Layer = "Blacky";
                // The offset lies in local space, so turning or scaling the object moves this
                // collider even while its position stays the same.
                second.Offset = new Vector2(4f, 0f);
                all.Add(second);
            }
        }

        var results = new List<CircleCollider>();
        for (var frame = 0; frame < 200; frame++)
        {
            // Something of every kind changes each frame.
            var c = all[rng.Range(0, all.Count)];
            // Over 200 frames each of the seven kinds comes up at least 28 times, on colliders or
            // roots that differ from time to time.
            switch (frame % 7)
            {
                case 0: c.Transform.Position += new Vector3(rng.Range(-12f, 12f), rng.Range(-12f, 12f), 0f); break;
                case 1: roots[frame % roots.Count].Transform.LocalRotation += rng.Range(-40f, 40f); break;
                case 2: roots[frame % roots.Count].Transform.LocalScale = Vector3.One * rng.Range(0.5f, 3f); break;
                // The two draws are independent, so all four mixes occur: with or without a new
                // parent, keeping the world place or the local one.
                case 3: c.Transform.SetParent(rng.Value > 0.5f ? roots[frame % roots.Count].Transform : null, rng.Value > 0.5f); break;
                case 4: c.Layer = c.Layer == "Blacky" ? "Other" : "Blacky"; break;
                case 5: c.Transform.LocalScale = Vector3.One * rng.Range(0.5f, 6f); break;
                default: c.Offset = new Vector2(rng.Range(-3f, 3f), 0f); break;
            }

            if (frame % 23 == 0)
            {
                c.GameObject.SetActive(!c.GameObject.ActiveSelf);
            }

            if (frame % 31 == 0)
            {
                // Queries follow before the next step, so they also meet objects whose destruction
                // has only been asked for.
                t.World.Destroy(all[rng.Range(0, all.Count)].GameObject);
            }

            for (var q = 0; q < 6; q++)
            {
                var center = new Vector2(rng.Range(-80f, 80f), rng.Range(-80f, 80f));
                // The last query of each frame is far wider than the area the objects are spread
                // over, so it takes in many cells at once; the others stay local.
                var radius = q == 5 ? 500f : rng.Range(1f, 15f);
                t.World.Physics.OverlapCircleAll(center, radius, "Blacky", results);
                // Comparing lists also compares order, so finding the right colliders in another
                // sequence fails.
                Assert.Equal(Reference(t.World, all, center, radius, "Blacky"), results);
            }

            t.Steps(1);
        }
    }

    // A collider keeps its world centre and radius between changes: after any change of any kind, and
    // after a trip through a pool, they must be the very bits a fresh look at its transform gives.
    [Fact]
    public void AKeptCentreAndRadiusAreAlwaysWhatTheTransformGivesNow()
    {
        var t = new TestWorld();
        var rng = new GameRandom(5);
        const string prefab = "Test/Collided";
        t.World.Assets.RegisterPrefab(prefab, w =>
        {
            var go = w.CreateObject("Body");
            // Uneven scale above a turned arm with an offset collider makes each part of the
            // transform count in the result.
            go.Transform.LocalScale = new Vector3(0.5f, 0.7f, 1f);
            var arm = w.CreateObject("Arm", go);
            arm.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
            arm.Transform.LocalRotation = 30f;
            var c = arm.AddComponent<CircleCollider>();
            c.Offset = new Vector2(0.5f, -0.25f);
            c.Radius = 0.8f;
            return go;
        });
        var pool = new ObjectPool(t.World, prefab);
        var top = t.World.CreateObject("top");
        var middle = t.World.CreateObject("middle", top);
        var chain = new List<Transform> { top.Transform, middle.Transform };
        var all = new List<CircleCollider>();
        for (var i = 0; i < 12; i++)
        {
            var go = t.World.CreateObject("c" + i, i % 2 == 0 ? middle : null);
            var c = go.AddComponent<CircleCollider>();
            c.Radius = rng.Range(0.2f, 1f);
            c.Offset = new Vector2(rng.Range(-2f, 2f), rng.Range(-2f, 2f));
            all.Add(c);
        }

        var taken = new List<GameObject>();
        void Check()
        {
            // Pooled bodies carry their collider on a child, hence the search through children;
            // they are looked up afresh at each check.
            foreach (var c in all.Concat(taken.Select(g => g.GetComponentInChildren<CircleCollider>()!)))
            {
                if (!c.IsAlive)
                {
                    continue;
                }

                // Asked twice: the first answer may be the kept one, the second surely is.
                for (var ask = 0; ask < 2; ask++)
                {
                    var p = c.Transform.TransformPoint(new Vector3(c.Offset, 0f));
                    var s = c.Transform.LossyScale;
                    // Compared without tolerance: a kept value has to come from the same
                    // arithmetic as a fresh one, not merely lie near it.
                    Assert.Equal(new Vector2(p.X, p.Y), c.WorldCenter);
                    // The larger absolute scale wins, and signs are dropped because the scales
                    // drawn below can be negative: radius 0.8 under scale (0.5, -2) gives 1.6.
                    Assert.Equal(c.Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)), c.WorldRadius);
                }
            }
        }

        for (var frame = 0; frame < 300; frame++)
        {
            var c = all[rng.Range(0, all.Count)];
            var link = chain[rng.Range(0, chain.Count)];
            switch (frame % 9)
            {
                case 0: c.Transform.Position += new Vector3(rng.Range(-5f, 5f), rng.Range(-5f, 5f), 0f); break;
                case 1: link.LocalRotation += rng.Range(-40f, 40f); break;
                case 2: link.LocalScale = new Vector3(rng.Range(0.5f, 3f), rng.Range(-2f, 2f), 1f); break;
                case 3: link.LocalPosition += new Vector3(rng.Range(-3f, 3f), 0f, 0f); break;
                case 4: c.Transform.SetParent(rng.Value > 0.5f ? middle.Transform : null, rng.Value > 0.5f); break;
                case 5: c.Radius = rng.Range(0.1f, 2f); break;
                case 6: c.Offset = new Vector2(rng.Range(-3f, 3f), rng.Range(-3f, 3f)); break;
                // Takes a body with a random place, turn and parent. The next frame runs the
                // default case and destroys it, so the list never holds more than one.
                case 7: taken.Add(pool.Take(new Vector3(rng.Range(-9f, 9f), 0f, 0f), rng.Range(0f, 90f), rng.Value > 0.5f ? middle : null)!); break;
                default:
                    if (taken.Count > 0)
                    {
                        t.World.Destroy(taken[0]);
                        // Dropped from the list at once, so that later checks don't ask a
                        // destroyed body for its collider.
                        taken.RemoveAt(0);
                    }

                    break;
            }

            // Checked on both sides of the step: first for the change just made, then for whatever
            // the step itself does.
            Check();
            t.Steps(1);
            Check();
        }
    }

    [Fact]
    public void AColliderFarOffOrAtNoPlaceIsNeverFoundByANearbyQuery()
    {
        var t = new TestWorld();
        var results = new List<CircleCollider>();
        // No number, no end, and a finite value far beyond the range of an int, which a plain cast
        // could not turn into a usable cell number.
        foreach (var x in new[] { float.NaN, float.PositiveInfinity, 3e12f })
        {
            var go = t.World.CreateObject("far");
            go.Transform.Position = new Vector3(x, 0f, 0f);
            go.AddComponent<CircleCollider>().Layer = "Blacky";
        }

        var near = t.World.CreateObject("near");
        near.AddComponent<CircleCollider>().Layer = "Blacky";

        // The returned value is the number found, so the three distant colliders must all be left
        // out.
        Assert.Equal(1, t.World.Physics.OverlapCircleAll(Vector2.Zero, 5f, "Blacky", results));
        Assert.Same(near, results[0].GameObject);
        // An endless radius must still finish and include the near collider; what it says of the
        // others is left open.
        t.World.Physics.OverlapCircleAll(Vector2.Zero, float.PositiveInfinity, "Blacky", results);
        Assert.Contains(results, c => c.GameObject == near);
    }
}

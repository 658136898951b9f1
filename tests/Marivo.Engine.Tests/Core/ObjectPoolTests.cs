/*
 * Checks that an instance a pool hands out again behaves as a newly built one would, and that kept
 * instances take no part in frames and cost no allocations when reused. Most tests get a world, a
 * registered prefab and a pool from Fixture, take an instance, change it, destroy it through the
 * world, step a frame and take again. A taken instance returns to its pool through that destroy
 * and step, so a step must come between the destroy and any look at the kept count. Small
 * behaviours record calls, counts or update order for the assertions.
 */
using System.Collections;
using System.Numerics;
using Marivo.Engine.Tweening;

namespace Marivo.Engine.Tests;

public sealed class ObjectPoolTests
{
    private const string Prefab = "Test/Mote";

    /// <summary>A behaviour with state of its own, which it sets back when reused.</summary>
    private sealed class Mote : Behaviour
    {
        /// <summary>
        /// Reuse does not empty the journal, so entries of an earlier life stay until a test clears
        /// them.
        /// </summary>
        public List<string> Journal { get; } = new();

        public int Hits;

        protected internal override void Awake() => Journal.Add("awake");

        protected internal override void OnEnable() => Journal.Add("enable");

        protected internal override void Start() => Journal.Add("start");

        protected internal override void OnDisable() => Journal.Add("disable");

        protected internal override void OnDestroy() => Journal.Add("destroy");

        /// <summary>
        /// Called when a kept instance is taken, ahead of Awake: the tests expect "reuse", "awake",
        /// "enable". Hits is therefore back at zero before the new life begins.
        /// </summary>
        protected internal override void OnReuse()
        {
            Journal.Add("reuse");
            Hits = 0;
        }
    }

    /// <summary>Logs the order behaviours update in within a frame.</summary>
    private sealed class Stepper : Behaviour
    {
        /// <summary>
        /// Shared by the steppers whose order is compared. Left null, updates record nothing, which
        /// lets the allocation test use a stepper merely as a host for tasks.
        /// </summary>
        public List<Stepper>? Order { get; set; }

        protected internal override void Update() => Order?.Add(this);
    }

    /// <summary>
    /// The prefab is a root scaled to half with two children, Glow with a coloured sprite at index
    /// 0 and Tail with a trail at index 1. Tests reach them by index, so the order of creation must
    /// stay. The optional reset goes to the pool and may be null.
    /// </summary>
    private static (TestWorld T, ObjectPool Pool) Fixture(Action<GameObject>? reset = null)
    {
        var t = new TestWorld();
        RenderSimulation.Install(t.World);
        t.World.Assets.RegisterPrefab(Prefab, w =>
        {
            var go = w.CreateObject("Mote");
            go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            var glow = w.CreateObject("Glow", go);
            glow.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            glow.AddComponent<SpriteRenderer>().Color = new Color(1f, 0.5f, 0f);
            w.CreateObject("Tail", go).AddComponent<TrailRenderer>();
            return go;
        });
        return (t, new ObjectPool(t.World, Prefab, reset));
    }

    [Fact]
    public void AKeptInstanceLeavesAsADestroyedOneAndComesBackAsANewOneWould()
    {
        var (t, pool) = Fixture(go => go.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 0.5f, 0f));
        var holder = t.World.CreateObject("Holder");
        var go = pool.Take(new Vector3(3f, 0f, 0f))!;
        var mote = go.AddComponent<Mote>();
        t.Steps(1);

        // Everything that play changes: parent, scale, a child's place, flag, name and colour, a task, a tween.
        go.Transform.SetParent(holder.Transform, true);
        holder.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var glow = go.Transform.GetChild(0).GameObject;
        glow.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        glow.SetActive(false);
        glow.Name = "Renamed";
        glow.GetComponent<SpriteRenderer>()!.Color = Color.White;
        mote.Hits = 4;
        var task = mote.StartTask(Forever());
        // The tween aims ten seconds ahead at (9, 9, 0), so one that outlived the instance would
        // pull the glow away from its place in the next life.
        var tween = t.World.Tweens.To(() => glow.Transform.LocalPosition, v => glow.Transform.LocalPosition = v, new Vector3(9f, 9f, 0f), 10f, glow.Transform);
        var oldId = go.Id;

        // The holder is destroyed, not the instance itself: the pool must also take back an
        // instance that leaves as another object's child.
        t.World.Destroy(holder);
        t.Steps(1);
        Assert.False(go.IsAlive);
        Assert.False(mote.IsAlive);
        Assert.False(task.IsRunning);
        Assert.False(tween.IsActive);
        Assert.DoesNotContain(go, t.World.Objects);
        Assert.Equal(1, pool.KeptCount);

        // Made while the instance is kept, so the id given on reuse has to be above this one's as
        // well as above the old one.
        var later = t.World.CreateObject("Later");
        mote.Journal.Clear();
        var again = pool.Take(new Vector3(0f, 7f, 0f));
        Assert.Same(go, again);
        Assert.Equal(0, pool.KeptCount);
        Assert.True(go.Id > later.Id && go.Id > oldId);
        // Root, glow and tail stand last in the world's list, in the order the builder made them.
        Assert.Equal(new[] { go, go.Transform.GetChild(0).GameObject, go.Transform.GetChild(1).GameObject }, t.World.Objects.TakeLast(3));
        Assert.Null(go.Transform.Parent);
        Assert.Equal(new Vector3(0f, 7f, 0f), go.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), go.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 1f, 0f), glow.Transform.LocalPosition);
        Assert.True(glow.ActiveInHierarchy);
        Assert.Equal("Glow", glow.Name);
        Assert.Equal(new Color(1f, 0.5f, 0f), glow.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(0, mote.Hits);
        // The mote was added after the first take and is still on the instance, with its calls
        // starting over.
        Assert.Equal(new[] { "reuse", "awake", "enable" }, mote.Journal);
        t.Steps(1);
        Assert.Equal(new[] { "reuse", "awake", "enable", "start" }, mote.Journal);
        // A second of frames gives a leftover tween or task time to show itself.
        t.Seconds(1f);
        Assert.Equal(new Vector3(0f, 1f, 0f), glow.Transform.LocalPosition);
        Assert.Equal(0, t.World.Tasks.RunningTaskCount);
    }

    /// <summary>
    /// Never ends by itself, so the task stops only because its owner leaves the world.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    [Fact]
    public void AReusedInstanceUpdatesAfterBehavioursMadeBeforeItLikeANewOne()
    {
        var (t, pool) = Fixture();
        var order = new List<Stepper>();
        var first = pool.Take(Vector3.Zero)!;
        var a = first.AddComponent<Stepper>();
        a.Order = order;
        var other = t.World.CreateObject("Other").AddComponent<Stepper>();
        other.Order = order;
        t.World.Destroy(first);
        t.Steps(1);

        var again = pool.Take(Vector3.Zero)!;
        Assert.Same(a, again.GetComponent<Stepper>());
        order.Clear();
        t.Steps(1);
        // Stepper a was made first and would come first had it kept its old place; taken again
        // after the other was made, it updates behind it.
        Assert.Equal(new[] { other, a }, order);
    }

    [Fact]
    public void ObjectsAttachedLaterGoTheirOwnWayAndAPartDestroyedAloneSpoilsTheInstance()
    {
        var (t, pool) = Fixture();
        // A second pool over the same path, to tell apart which pool an instance goes back to.
        var tails = new ObjectPool(t.World, Prefab);
        var go = pool.Take(Vector3.Zero)!;
        // Both are attached after the take, so neither belongs to the instance: the plain object
        // is destroyed along with it, while the pooled rider goes to its own pool and loses its
        // parent.
        var extra = t.World.CreateObject("Extra", go);
        var rider = tails.Take(Vector3.Zero, 0f, go)!;
        t.World.Destroy(go);
        t.Steps(1);
        Assert.False(extra.IsAlive);
        Assert.Equal(1, tails.KeptCount);
        Assert.Null(rider.Transform.Parent);

        var again = pool.Take(Vector3.Zero)!;
        Assert.Same(go, again);
        // Only the builder's two children are left, with nothing of what was attached in the
        // earlier life.
        Assert.Equal(2, go.Transform.ChildCount);

        // The frame between the two destroys removes the glow before its root leaves. An instance
        // that has lost a part is not kept, so the next take has to build another.
        t.World.Destroy(go.Transform.GetChild(0).GameObject);
        t.Steps(1);
        t.World.Destroy(go);
        t.Steps(1);
        Assert.Equal(0, pool.KeptCount);
        Assert.NotSame(go, pool.Take(Vector3.Zero));
    }

    [Fact]
    public void AKeptTrailComesBackEmptyAndKeepsItsOwnPoints()
    {
        var (t, pool) = Fixture();
        var go = pool.Take(Vector3.Zero)!;
        var trail = go.Transform.GetChild(1).GameObject.GetComponent<TrailRenderer>()!;
        for (var i = 0; i < 10; i++)
        {
            go.Transform.Position = new Vector3(i, 0f, 0f);
            t.Steps(1);
        }

        Assert.True(trail.PointCount > 2);
        t.World.Destroy(go);
        t.Steps(1);

        // A trail made now must not share the kept one's ring.
        var fresh = t.World.CreateObject("Fresh").AddComponent<TrailRenderer>();
        pool.Take(new Vector3(0f, 5f, 0f));
        Assert.Equal(0, trail.PointCount);
        for (var i = 0; i < 5; i++)
        {
            fresh.Transform.Position = new Vector3(-i, -3f, 0f);
            t.Steps(1);
        }

        // The kept trail ran along y = 0 in its first life and is now at y = 5, while the fresh
        // one moves along y = -3. A point at another height would come from the old life or from
        // the other trail.
        Assert.All(Enumerable.Range(0, trail.PointCount), i => Assert.Equal(5f, trail.GetPoint(i).Y));
    }

    /// <summary>Counts its updates.</summary>
    private sealed class Ticker : Behaviour
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void PrewarmedInstancesAreBuiltSetUpAndKeptWithoutEverBeingInPlay()
    {
        var (t, pool) = Fixture();
        // Counted before the prewarm, so an equal count afterwards shows that kept instances are
        // not among the world's objects.
        var objects = t.World.Objects.Count;
        pool.Prewarm(5, go => go.AddComponent<Ticker>());
        t.Steps(1);
        Assert.Equal(5, pool.BuiltCount);
        Assert.Equal(5, pool.KeptCount);
        Assert.Equal(objects, t.World.Objects.Count);

        // The number is a level to reach, not an amount to add: with five already kept, asking for
        // three builds none.
        pool.Prewarm(3);
        var taken = Enumerable.Range(0, 5).Select(_ => pool.Take(Vector3.Zero)!).ToList();
        Assert.Equal(5, pool.BuiltCount);
        // Zero shows that the frame stepped after the prewarm passed over the kept instances; one
        // more frame after the take gives each its first update.
        Assert.All(taken, go => Assert.Equal(0, go.GetComponent<Ticker>()!.Updates));
        t.Steps(1);
        Assert.All(taken, go => Assert.Equal(1, go.GetComponent<Ticker>()!.Updates));
        // The sixth take finds the pool empty and builds an instance, which moves the built count
        // from 5 to 6.
        Assert.NotNull(pool.Take(Vector3.Zero));
        Assert.Equal(6, pool.BuiltCount);
    }

    [Fact]
    public void InstancesPrewarmedBeforeTheFramesStartsNeverStartUntilTaken()
    {
        // An input handler runs before the frame's starts: a level started from a click prewarms there.
        var (t, pool) = Fixture();
        var once = true;
        t.World.BeforeUpdate += () =>
        {
            if (once)
            {
                once = false;
                pool.Prewarm(2, go => go.AddComponent<Mote>());
            }
        };
        t.Steps(2);
        Assert.Equal(2, pool.KeptCount);

        var mote = pool.Take(Vector3.Zero)!.GetComponent<Mote>()!;
        // The first four entries come from the prewarm, which wakes an instance and puts it away
        // as a destroyed one; the last three come from the take. No "start" stands between them
        // although two frames went by.
        Assert.Equal(["awake", "enable", "disable", "destroy", "reuse", "awake", "enable"], mote.Journal);
        t.Steps(1);
        Assert.Equal("start", mote.Journal[^1]);
    }

    [Fact]
    public void KeptInstancesOfAPathRegisteredAnewAreLetGoAndTheNewBuilderServes()
    {
        var (t, pool) = Fixture();
        pool.Prewarm(2);
        t.Steps(1);
        // Two instances of the former builder are kept at this point. The next take must pass them
        // over and drop them, leaving a kept count of 0 rather than 2.
        t.World.Assets.RegisterPrefab(Prefab, w => w.CreateObject("StandIn"));

        var taken = pool.Take(Vector3.Zero)!;
        Assert.Equal("StandIn", taken.Name);
        Assert.Equal(0, pool.KeptCount);
        t.World.Destroy(taken);
        t.Steps(1);
        // An instance from the new builder is kept and handed out again like any other.
        Assert.Same(taken, pool.Take(Vector3.Zero));
    }

    /// <summary>Destroys its object after a shared wait: the shape of a timed effect.</summary>
    private sealed class Fade : IEnumerator
    {
        private readonly WaitForSeconds _wait;
        private GameObject? _target;
        private int _step;

        public Fade(WaitForSeconds wait) => _wait = wait;

        public object? Current { get; private set; }

        /// <summary>
        /// Sets the target and rewinds, so one enumerator serves many objects in turn without a new
        /// allocation. Call it only once the previous run has ended, or that run would lose its
        /// target.
        /// </summary>
        public Fade Aim(GameObject target)
        {
            _target = target;
            _step = 0;
            return this;
        }

        public bool MoveNext()
        {
            // The first call hands out the shared wait; the second, after the wait, destroys the
            // target and ends. Aim must have set a target before that second call.
            if (_step++ == 0)
            {
                Current = _wait;
                return true;
            }

            _target!.World.Destroy(_target);
            _target = null;
            Current = null;
            return false;
        }

        public void Reset() => _step = 0;
    }

    [Fact]
    public void ASteadyStreamOfPooledObjectsWithTimedRemovalsAllocatesNothing()
    {
        var (t, pool) = Fixture();
        var host = t.World.CreateObject("Host").AddComponent<Stepper>();
        var wait = new WaitForSeconds(0.3f);
        var fades = new Fade[40];
        for (var i = 0; i < fades.Length; i++)
        {
            fades[i] = new Fade(wait);
        }

        // Kept outside the local function so that the measured run carries on the pattern where
        // the warm-up stopped.
        var frame = 0;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++, frame++)
            {
                if (frame % 3 == 0)
                {
                    var go = pool.Take(new Vector3(frame % 17, 2f, 0f))!;
                    // An instance from the pool already has its Mote, so this branch runs only for
                    // newly built ones. The journal gets its room here, and clearing it later
                    // keeps that room.
                    if (go.GetComponent<Mote>() == null)
                    {
                        go.AddComponent<Mote>().Journal.Capacity = 64;
                    }

                    go.GetComponent<Mote>()!.Journal.Clear();
                    // One fade starts every third frame, so with 40 of them each comes round after
                    // 120 frames: frame 120 gives 120 / 3 % 40 = 0 again. By then its 0.3 second
                    // wait has to be over.
                    host.StartTask(fades[frame / 3 % fades.Length].Aim(go));
                }

                t.World.Step(TestWorld.Dt);
            }
        }

        // The warm-up lets the pool and the lists reach their full size before anything is
        // measured.
        Frames(300);
        var kept = pool.KeptCount;
        Assert.Equal(0, Allocations.SteadyBytes(() => Frames(300)));
        // A kept count above zero before and after shows that instances really went through the
        // pool.
        Assert.True(kept > 0 && pool.KeptCount > 0);
        // Each run takes 100 instances of three objects, so a count below 40 means removals keep
        // pace with takes.
        Assert.True(t.World.Objects.Count < 40, "pooled objects piled up in the world");
    }

    /// <summary>A pooled creature: it updates, is found by its kind and has a collider on a layer of its own.</summary>
    private sealed class Swarmer : Behaviour
    {
        /// <summary>
        /// Empty, but overriding it gives the type an update step, so the frame's walk has to hold
        /// every swarmer.
        /// </summary>
        protected internal override void Update()
        {
        }
    }

    [Fact]
    public void AfterAPrewarmTheWholeCrowdComingBackAtOnceGrowsNoListOfTheWorld()
    {
        // Another world runs the code once, so that what is measured is this world's lists alone.
        for (var round = 0; round < 2; round++)
        {
            var t = new TestWorld();
            var w = t.World;
            w.Assets.RegisterPrefab("Test/Swarmer", world =>
            {
                var go = world.CreateObject("Swarmer");
                go.AddComponent<Swarmer>();
                go.AddComponent<CircleCollider>().Layer = "Swarm";
                world.CreateObject("Wing", go).AddComponent<Swarmer>();
                return go;
            });
            var pool = w.Pool("swarm", "Test/Swarmer");
            // Room for 512 is more than the 300 behaviours and 150 colliders to be found, so the
            // test's own lists do not grow while bytes are counted.
            var found = new List<Swarmer>(512);
            var hits = new List<CircleCollider>(512);
            // The first ask for this type happens here, outside the measured part and before any
            // swarmer exists.
            w.FindObjectsOfType(found);
            const int crowd = 150;
            pool.Prewarm(crowd);
            t.Steps(1);
            Assert.Equal(crowd, pool.KeptCount);

            var taken = new List<GameObject>(crowd);
            var bytes = Allocations.SteadyBytes(
                () =>
                {
                    // All of them at once, from a behaviour's update as a spawner takes them; looked for;
                    // then all of them leaving at once.
                    for (var i = 0; i < crowd; i++)
                    {
                        // The crowd fills a grid of 10 by 15, from (0, 0) to (9, 14), well inside
                        // the query's radius of 100 around the origin.
                        taken.Add(pool.Take(new Vector3(i % 10, i / 10, 0f))!);
                    }

                    t.Steps(1);
                    found.Clear();
                    w.FindObjectsOfType(found);
                    w.Physics.OverlapCircleAll(Vector2.Zero, 100f, "Swarm", hits);
                    foreach (var go in taken)
                    {
                        w.Destroy(go);
                    }

                    taken.Clear();
                    // This frame carries out the removals and refills the pool.
                    t.Steps(1);
                },
                rounds: 1);
            if (round == 1)
            {
                Assert.Equal(0, bytes);
                // Root and wing each carry a Swarmer, so 150 instances give 300 behaviours, but
                // only the root has a collider, so the overlap gives 150.
                Assert.Equal(crowd * 2, found.Count);
                Assert.Equal(crowd, hits.Count);
                // Still the number from the prewarm: the whole crowd was served from kept
                // instances.
                Assert.Equal(crowd, pool.BuiltCount);
            }
        }
    }
}

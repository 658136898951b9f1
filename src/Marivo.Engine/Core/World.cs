using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Marivo.Engine.Audio;
using Marivo.Engine.Tweening;

namespace Marivo.Engine;

/// <summary>
/// One running game: the clock, the objects of the current scene and those kept alive, and the services.
/// <see cref="Step"/> runs one frame in the order documented on <see cref="Behaviour"/>.
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> _objects = new();
    // Behaviours with an Update (and those with a LateUpdate) in update order: ascending UpdateOrder,
    // creation order within one order.
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();

    // Behaviours added while the update loops walk the list join it afterwards, so no one is skipped or
    // stepped twice by an insertion ahead of the loop's index.
    private readonly List<Behaviour> _joining = new();
    private bool _walkingBehaviours;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<(GameObject Go, double Due)> _delayedDestroys = new();
    private readonly List<GameObject> _destroyQueue = new();
    private List<Behaviour>? _buildingAwake;

    // FindObjectsOfType's answers by type, made on the first ask and then kept right as objects with a
    // component of that type come, go or gain one, so a scan every frame costs a copy.
    private readonly Dictionary<Type, FoundObjects> _found = new();
    private readonly List<FoundObjects> _foundList = new();
    private long _nextId;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Logger(new ConsoleLogSink());
        Headless = options.Headless;
        Drawn = options.Drawn;
        Random = new GameRandom(options.Seed);
        Prefs = new PreferenceStore(options.PreferencesPath, Log);
        Assets = new AssetStore(options.AssetsRoot, options.ModsRoot, Log);
        Device = options.Device ?? new DeviceInfo();
        Tasks = new TaskRunner(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenManager(this);
        Audio = new AudioSystem(this);
    }

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public Physics2D Physics { get; } = new();

    public GameRandom Random { get; }

    public Logger Log { get; }

    public PreferenceStore Prefs { get; }

    public AssetStore Assets { get; }

    public DeviceInfo Device { get; }

    public TaskRunner Tasks { get; }

    public SceneManager Scenes { get; }

    public TweenManager Tweens { get; }

    public AudioSystem Audio { get; }

    public bool Headless { get; }

    /// <summary>False when nothing will ever draw this world (a headless run of the game).</summary>
    public bool Drawn { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Counts changes that can move or restyle interface widgets (their layout values, groups, activity,
    /// parents, components); a canvas lays out again only when it has moved on.
    /// </summary>
    internal int LayoutVersion { get; set; }

    /// <summary>Objects alive now, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Per-frame hooks for systems outside the core (renderer caches, the UI canvas input pass).</summary>
    public event Action? BeforeUpdate;

    public event Action? AfterLateUpdate;

    public event Action? FrameEnded;

    public void Quit()
    {
        Log.Info("quit requested");
        QuitRequested = true;
    }

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name, _nextId++);
        _objects.Add(go);
        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform, false);
        }

        return go;
    }

    /// <summary>Creates an instance of a registered prefab; null (logged) when the path is unknown.</summary>
    public GameObject? Instantiate(string prefabPath, Vector3 position, float rotation = 0f, GameObject? parent = null) =>
        Instantiate(prefabPath, position, rotation, parent, null);

    internal GameObject? Instantiate(string prefabPath, Vector3 position, float rotation, GameObject? parent, ObjectPool? pool)
    {
        var build = Assets.GetPrefab(prefabPath);
        if (build == null)
        {
            return null;
        }

        // The prefab's behaviours wake only after the whole template is built, as for a scene.
        var outer = _buildingAwake;
        var batch = outer ?? TakeBatch();
        _buildingAwake = batch;
        GameObject go;
        try
        {
            go = build(this);
        }
        finally
        {
            _buildingAwake = outer;
        }

        if (pool != null)
        {
            _ = new ObjectPool.Entry(pool, go, build);
        }

        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform, false);
        }

        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        if (outer == null)
        {
            WakeAll(batch);
            GiveBack(batch);
        }

        return go;
    }

    /// <summary>
    /// Brings a kept instance back into the world as <see cref="Instantiate"/> brings a new one: its parts
    /// last in creation order under new ids, its components announced and its behaviours queued to update
    /// as for new ones, its prefab's names, flags and local transforms set back, then the reset and each
    /// behaviour's <see cref="Behaviour.OnReuse"/>, and the behaviours woken once it stands where asked.
    /// </summary>
    internal void Revive(ObjectPool.Entry entry, Vector3 position, float rotation, GameObject? parent, Action<GameObject>? reset)
    {
        var outer = _buildingAwake;
        var batch = outer ?? TakeBatch();
        _buildingAwake = batch;
        try
        {
            var parts = entry.Parts;
            for (var i = 0; i < parts.Length; i++)
            {
                var go = parts[i];
                go.Revive(_nextId++, entry.Names[i], entry.Active[i]);
                var t = go.Transform;
                t.LocalRotation = entry.Rotations[i];
                t.LocalScale = entry.Scales[i];
                if (i > 0)
                {
                    t.LocalPosition = entry.Positions[i];
                }

                _objects.Add(go);
            }

            reset?.Invoke(entry.Root);
            for (var i = 0; i < parts.Length; i++)
            {
                var comps = parts[i].Components;
                for (var j = 0; j < comps.Count; j++)
                {
                    if (comps[j] is Behaviour b)
                    {
                        b.PrepareReuse();
                    }

                    OnComponentAdded(comps[j]);
                }
            }
        }
        finally
        {
            _buildingAwake = outer;
        }

        if (parent != null)
        {
            entry.Root.Transform.SetParent(parent.Transform, false);
        }

        entry.Root.Transform.Position = position;
        entry.Root.Transform.Rotation = rotation;
        if (outer == null)
        {
            WakeAll(batch);
            GiveBack(batch);
        }
    }

    private readonly Dictionary<string, ObjectPool> _pools = new();

    /// <summary>
    /// The world's pool kept under <paramref name="key"/>, made on first ask. It outlives scene loads: what
    /// it keeps is in no scene, so a level played again starts with the instances the last one left.
    /// </summary>
    public ObjectPool Pool(string key, string prefabPath, Action<GameObject>? reset = null)
    {
        if (!_pools.TryGetValue(key, out var pool))
        {
            pool = new ObjectPool(this, prefabPath, reset);
            _pools[key] = pool;
        }

        return pool;
    }

    // Lists for the behaviours of one instance waiting to wake; an instance may make another as it wakes.
    private readonly Stack<List<Behaviour>> _spareBatches = new();

    private List<Behaviour> TakeBatch() => _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<Behaviour>();

    private void GiveBack(List<Behaviour> batch)
    {
        batch.Clear();
        _spareBatches.Push(batch);
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || !go.IsAlive)
        {
            return;
        }

        if (delay > 0)
        {
            _delayedDestroys.Add((go, Time.TimeAsDouble + delay));
            return;
        }

        if (!go.IsDestroying)
        {
            go.IsDestroying = true;
            _destroyQueue.Add(go);
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossScenes(GameObject go)
    {
        if (go.Transform.Parent != null)
        {
            go.Transform.SetParent(null);
        }

        go.KeepAcrossScenes = true;
    }

    /// <summary>The first component of type <typeparamref name="T"/> of the first live object that has one, from the kept answer.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        var list = Found<T>().List;
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>
    /// Adds the first component of type <typeparamref name="T"/> of every live object, in creation order.
    /// The answer is kept per type and put right as objects with such a component come and go, so a scan
    /// every frame costs a copy.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class => results.AddRange(Found<T>().List);

    private FoundObjects<T> Found<T>() where T : class
    {
        if (_found.TryGetValue(typeof(T), out var kept))
        {
            return (FoundObjects<T>)kept;
        }

        var made = new FoundObjects<T>();
        foreach (var go in _objects)
        {
            if (go.IsAlive && !go.IsDestroying && go.GetComponent<T>() is T t)
            {
                made.Add(go, t);
            }
        }

        // Room for every kept instance with such a component coming back at once.
        made.Reserve(made.List.Count + KeptHolding(made));

        _found[typeof(T)] = made;
        _foundList.Add(made);
        return made;
    }

    /// <summary>The object came back, is going or has gone: the answers it belongs to are put right.</summary>
    internal void ForgetFound(GameObject go)
    {
        // Which of the first 64 answers hold one of the object's components is worked out once per answer
        // and kept on the object (components are only ever added), so a bean coming and going puts right
        // only the answers it is in.
        var known = Math.Min(_foundList.Count, 64);
        for (var i = go.FoundKnown; i < known; i++)
        {
            if (HoldsAny(_foundList[i], go))
            {
                go.FoundIn |= 1UL << i;
            }
        }

        if (go.FoundKnown < known)
        {
            go.FoundKnown = known;
        }

        for (var mask = go.FoundIn; mask != 0; mask &= mask - 1)
        {
            _foundList[BitOperations.TrailingZeroCount(mask)].Refresh(go);
        }

        for (var i = 64; i < _foundList.Count; i++)
        {
            if (HoldsAny(_foundList[i], go))
            {
                _foundList[i].Refresh(go);
            }
        }
    }

    private static bool HoldsAny(FoundObjects kept, GameObject go)
    {
        var comps = go.Components;
        for (var j = 0; j < comps.Count; j++)
        {
            if (kept.Holds(comps[j]))
            {
                return true;
            }
        }

        return false;
    }

    private void ForgetFound(Component c)
    {
        var go = c.GameObject;
        for (var i = 0; i < _foundList.Count; i++)
        {
            if (_foundList[i].Holds(c))
            {
                if (i < 64)
                {
                    go.FoundIn |= 1UL << i;
                }

                _foundList[i].Refresh(go);
            }
        }
    }

    private abstract class FoundObjects
    {
        public abstract int Count { get; }

        public abstract bool Holds(Component c);

        public abstract void Reserve(int count);

        /// <summary>Puts the object's place in the answer right: in it, with its first such component, while it is alive and not going.</summary>
        public abstract void Refresh(GameObject go);
    }

    // The answer in creation order, which is the order of ids (an object taken again from a pool comes
    // back under a new id, as the newest); an object is found by its id.
    private sealed class FoundObjects<T> : FoundObjects where T : class
    {
        public readonly List<T> List = new();
        private readonly List<GameObject> _owners = new();

        public override int Count => List.Count;

        public override bool Holds(Component c) => c is T;

        public override void Reserve(int count)
        {
            List.EnsureCapacity(count);
            _owners.EnsureCapacity(count);
        }

        public void Add(GameObject go, T t)
        {
            _owners.Add(go);
            List.Add(t);
        }

        public override void Refresh(GameObject go)
        {
            var lo = 0;
            var hi = _owners.Count;
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (_owners[mid].Id < go.Id)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }

            var present = lo < _owners.Count && _owners[lo] == go;
            var first = go.IsAlive && !go.IsDestroying ? go.GetComponent<T>() : null;
            if (first != null)
            {
                if (present)
                {
                    List[lo] = first;
                }
                else
                {
                    _owners.Insert(lo, go);
                    List.Insert(lo, first);
                }
            }
            else if (present)
            {
                _owners.RemoveAt(lo);
                List.RemoveAt(lo);
            }
        }
    }

    internal void OnComponentAdded(Component c)
    {
        ForgetFound(c);
        if (c is CircleCollider col)
        {
            col.ForgetPlace();
            Physics.Add(col);
        }

        ComponentAdded?.Invoke(c);
        if (c is not Behaviour b)
        {
            return;
        }

        b.CachedUpdateOrder = b.UpdateOrder;
        if (_walkingBehaviours)
        {
            _joining.Add(b);
        }
        else
        {
            InsertInUpdateOrder(b);
        }

        if (_buildingAwake != null)
        {
            _buildingAwake.Add(b);
        }
        else
        {
            Wake(b);
        }
    }

    private void InsertInUpdateOrder(Behaviour b)
    {
        var (update, lateUpdate) = BehaviourSteps.Of(b.GetType());
        if (update)
        {
            InsertInUpdateOrder(_updaters, b);
        }

        if (lateUpdate)
        {
            InsertInUpdateOrder(_lateUpdaters, b);
        }
    }

    private static void InsertInUpdateOrder(List<Behaviour> list, Behaviour b)
    {
        // Nearly every behaviour has the default order and lands at the end after one comparison.
        var i = list.Count;
        while (i > 0 && list[i - 1].CachedUpdateOrder > b.CachedUpdateOrder)
        {
            i--;
        }

        list.Insert(i, b);
    }

    private void JoinNewBehaviours()
    {
        _walkingBehaviours = false;
        for (var i = 0; i < _joining.Count; i++)
        {
            InsertInUpdateOrder(_joining[i]);
        }

        _joining.Clear();
    }

    /// <summary>Raised for every component added (renderers register themselves with the device here).</summary>
    public event Action<Component>? ComponentAdded;

    private void WakeAll(List<Behaviour> batch)
    {
        foreach (var b in batch)
        {
            Wake(b);
        }
    }

    private void Wake(Behaviour b)
    {
        if (b.Awoken || !b.IsAlive)
        {
            return;
        }

        b.Awoken = true;
        try
        {
            b.Awake();
            if (b.Enabled && b.GameObject.ActiveInHierarchy)
            {
                b.CallEnable();
            }
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name}.Awake on {b.GameObject.Name} failed: {e}");
        }

        _pendingStart.Add(b);
        _mayStart = true;
    }

    internal void BuildScene(Action<World> compose)
    {
        var batch = new List<Behaviour>();
        _buildingAwake = batch;
        try
        {
            compose(this);
        }
        catch (Exception e)
        {
            Log.Error($"scene {Scenes.ActiveSceneName} failed to build: {e}");
        }
        finally
        {
            _buildingAwake = null;
        }

        WakeAll(batch);
        RunPendingStarts();
    }

    internal void UnloadScene()
    {
        foreach (var go in _objects)
        {
            if (!go.KeepAcrossScenes && !IsKeptByAncestor(go))
            {
                go.IsDestroying = true;
            }
        }

        Tweens.KillAll();
        Audio.OnSceneUnload();
        RemoveDestroyed(all: true);
    }

    private static bool IsKeptByAncestor(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.KeepAcrossScenes)
            {
                return true;
            }
        }

        return false;
    }

    // Whatever can let a waiting behaviour start (one waiting anew, one enabled, an object becoming
    // active) since the last pass over them; otherwise a pass would find nothing to start.
    private bool _mayStart;

    internal void NoteMayStart() => _mayStart = true;

    private void RunPendingStarts()
    {
        if (!_mayStart)
        {
            return;
        }

        _mayStart = false;

        // Starts may create objects whose own Start joins the list; those run in this same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (!b.IsAlive || b.Started)
            {
                continue;
            }

            if (!b.Enabled || !b.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            b.Started = true;
            try
            {
                b.Start();
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.Start on {b.GameObject.Name} failed: {e}");
            }
        }

        _pendingStart.RemoveAll(static b => b.Started || !b.IsAlive);
    }

    /// <summary>
    /// One pass of Update (or LateUpdate) over the behaviours there are now; ones added during the pass
    /// wait for the next. A behaviour that throws is logged and switched off, and the pass goes on.
    /// </summary>
    private void RunBehaviours(bool late)
    {
        var list = late ? _lateUpdaters : _updaters;
        var count = list.Count;
        var next = 0;
        while (next < count)
        {
            next = StepFrom(list, next, count, late);
        }
    }

    // Where the pass is: set before each behaviour is looked at, so that a step that throws is known
    // without the walk itself sitting in a guarded region, where the index would live in memory.
    private int _stepping;

    // Steps the behaviours from index `from` on; returns where the pass goes on after one threw.
    private int StepFrom(List<Behaviour> list, int from, int count, bool late)
    {
        try
        {
            if (late)
            {
                LateSteps(list, from, count);
            }
            else
            {
                Steps(list, from, count);
            }

            return count;
        }
        catch (Exception e)
        {
            var i = _stepping;
            var b = list[i];
            Log.Error($"{b.GetType().Name}.{(late ? "LateUpdate" : "Update")} on {b.GameObject.Name} failed: {e}");
            b.Enabled = false;
            return i + 1;
        }
    }

    // How many behaviours ahead the walk asks for the next one to be loaded (see CacheHint): far enough for
    // the load to land before its turn, near enough that the steps between do not push it out again. The
    // list's own length bounds it, so a list cut short during the pass fails where it always did.
    private const int PrefetchAhead = 3;

    // Kept out of the guarded caller, so the loop's values stay in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Steps(List<Behaviour> list, int from, int count)
    {
        for (var i = from; i < count; i++)
        {
            _stepping = i;
            var b = list[i];
            if (i + PrefetchAhead < list.Count)
            {
                CacheHint.Prefetch(list[i + PrefetchAhead]);
            }

            if (b.Started && b.Enabled && b.OwnerInPlay)
            {
                b.Update();
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void LateSteps(List<Behaviour> list, int from, int count)
    {
        for (var i = from; i < count; i++)
        {
            _stepping = i;
            var b = list[i];
            if (b.Started && b.Enabled && b.OwnerInPlay)
            {
                b.LateUpdate();
            }
        }
    }

    /// <summary>One frame of <paramref name="realDelta"/> seconds.</summary>
    public void Step(float realDelta)
    {
        Time.Advance(realDelta);
        Input.BeginFrame();
        BeforeUpdate?.Invoke();
        RunPendingStarts();

        _walkingBehaviours = true;
        RunBehaviours(late: false);
        Tasks.Resume();
        JoinNewBehaviours();

        _walkingBehaviours = true;
        RunBehaviours(late: true);
        JoinNewBehaviours();
        AfterLateUpdate?.Invoke();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Audio.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Time.TimeAsDouble >= _delayedDestroys[i].Due - 1e-9)
            {
                var go = _delayedDestroys[i].Go;
                _delayedDestroys.RemoveAt(i);
                Destroy(go);
            }
        }

        if (_destroyQueue.Count > 0)
        {
            RemoveDestroyed();
        }

        Scenes.ApplyPending();
        Input.EndFrame();
        FrameEnded?.Invoke();
    }

    // The objects leaving in one removal, in creation order (the order their OnDestroy runs in).
    private readonly List<GameObject> _dying = new();
    private readonly Stack<Transform> _below = new();

    private static readonly Comparison<GameObject> ByCreation = static (a, b) => a.Id.CompareTo(b.Id);

    /// <summary>
    /// Removes what Destroy queued, with everything below it. Only the leaving objects are visited, so a
    /// bean caught costs the same however crowded the scene is; a scene unload, which marks objects
    /// without queuing them, passes <paramref name="all"/> and looks at every object.
    /// </summary>
    private void RemoveDestroyed(bool all = false)
    {
        CollectDying(all);
        var keeping = MarkKeptInstances();
        var queued = _destroyQueue.Count;
        for (var k = 0; k < _dying.Count; k++)
        {
            var go = _dying[k];

            // By index: a foreach over the read-only list would box an enumerator for every object.
            var comps = go.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b)
                {
                    continue;
                }

                if (b.Awoken)
                {
                    try
                    {
                        if (b.EnabledCalled)
                        {
                            b.EnabledCalled = false;
                            b.OnDisable();
                        }

                        b.OnDestroy();
                    }
                    catch (Exception e)
                    {
                        Log.Error($"{b.GetType().Name}.OnDestroy on {go.Name} failed: {e}");
                    }
                }

                // Also for one that never woke: a task set aside on a timed wait is not looked at again
                // before it ends, and a pooled object may be back in play by then.
                Tasks.StopOwnedBy(b);
            }
        }

        for (var k = 0; k < _dying.Count; k++)
        {
            var go = _dying[k];
            go.MarkDead(go.PoolEntry is { Leaving: true });
        }

        for (var k = 0; k < _dying.Count; k++)
        {
            var go = _dying[k];

            // A kept instance stays whole: only its root lets go of its parent.
            if (go.PoolEntry is not { Leaving: true } e || e.Root == go)
            {
                go.Transform.DetachForDestroy();
            }
        }

        RemoveDying();
        _dying.Clear();
        RemoveGone(_updaters);
        RemoveGone(_lateUpdaters);
        RemoveGone(_pendingStart);
        _delayedDestroys.RemoveAll(static d => !d.Go.IsAlive);

        // Objects destroyed from an OnDestroy above leave with the next removal, whole.
        _destroyQueue.RemoveRange(0, queued);
        _destroyQueue.RemoveAll(static go => !go.IsAlive);
        Physics.RemoveDead();
        ObjectsRemoved?.Invoke();
        if (keeping)
        {
            Tweens.KillGoneTargets();
            for (var i = 0; i < _keeping.Count; i++)
            {
                _keeping[i].Leaving = false;
                _keeping[i].Pool.Keep(_keeping[i]);
            }

            _keeping.Clear();
        }

        if (_roomForKeptAsked)
        {
            _roomForKeptAsked = false;
            MakeRoomForKept();
        }
    }

    // Takes the leaving objects out of the object list. Both are in creation order, which is the order of
    // ids, so the objects are matched by reference from the first leaving one on, and nothing is read from
    // the objects that stay.
    private void RemoveDying()
    {
        if (_dying.Count == 0)
        {
            return;
        }

        var firstId = _dying[0].Id;
        var lo = 0;
        var hi = _objects.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_objects[mid].Id < firstId)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        var objects = CollectionsMarshal.AsSpan(_objects);
        var d = 0;
        var w = lo;
        for (var r = lo; r < objects.Length; r++)
        {
            var go = objects[r];
            if (d < _dying.Count && go == _dying[d])
            {
                d++;
                continue;
            }

            // Stores only where something moved: each store of a reference costs a write barrier.
            if (w != r)
            {
                objects[w] = go;
            }

            w++;
        }

        _objects.RemoveRange(w, objects.Length - w);
    }

    /// <summary>Drops the components of objects that have gone, keeping the others' order.</summary>
    internal static void RemoveGone<T>(List<T> list)
        where T : Component
    {
        // Through a span: a store into the list would check the element's type each time; and only where
        // something moved, as each store of a reference costs a write barrier.
        var items = CollectionsMarshal.AsSpan(list);
        var w = 0;
        for (var r = 0; r < items.Length; r++)
        {
            var c = items[r];
            if (c.OwnerAlive)
            {
                if (w != r)
                {
                    items[w] = c;
                }

                w++;
            }
        }

        list.RemoveRange(w, items.Length - w);
    }

    // Children go with their parents.
    private void CollectDying(bool all)
    {
        if (all)
        {
            foreach (var go in _objects)
            {
                if (!go.IsDestroying)
                {
                    for (var t = go.Transform.Parent; t != null; t = t.Parent)
                    {
                        if (t.GameObject.IsDestroying)
                        {
                            go.IsDestroying = true;
                            break;
                        }
                    }
                }

                if (go.IsDestroying)
                {
                    _dying.Add(go);
                }
            }

            return;
        }

        for (var q = 0; q < _destroyQueue.Count; q++)
        {
            var root = _destroyQueue[q];
            if (!root.IsAlive)
            {
                continue;
            }

            _dying.Add(root);
            _below.Push(root.Transform);
            while (_below.Count > 0)
            {
                var children = _below.Pop().Children;
                for (var i = 0; i < children.Count; i++)
                {
                    var child = children[i].GameObject;
                    if (!child.IsAlive)
                    {
                        continue;
                    }

                    if (!child.IsDestroying)
                    {
                        child.IsDestroying = true;
                        _dying.Add(child);
                    }

                    _below.Push(child.Transform);
                }
            }
        }

        // Creation order, as a walk over every object would meet them. A queued object is marked already,
        // so the walk below another never adds it twice.
        _dying.Sort(ByCreation);
    }

    private readonly List<ObjectPool.Entry> _keeping = new();

    // Set by a pool's prewarm: once its instances are kept, at the end of the frame, the world's lists
    // make room for them all.
    private bool _roomForKeptAsked;

    internal void MakeRoomForKeptSoon() => _roomForKeptAsked = true;

    /// <summary>
    /// Makes room in the world's lists (objects, update lists, the lists of behaviours joining, starting
    /// and leaving, kept answers, colliders) for every instance its pools keep to come
    /// back at once besides what is in play now: for the end of a frame in which a level's start filled
    /// the pools, so that a crowded moment in play later grows none of them.
    /// </summary>
    private void MakeRoomForKept()
    {
        int instances = 0, parts = 0, behaviours = 0, updaters = 0, lateUpdaters = 0, colliders = 0;
        foreach (var pool in _pools.Values)
        {
            var kept = pool.KeptCount;
            if (kept == 0 || !pool.TryPeekKept(out var sample))
            {
                continue;
            }

            instances += kept;
            foreach (var go in sample.Parts)
            {
                parts += kept;
                var comps = go.Components;
                for (var i = 0; i < comps.Count; i++)
                {
                    switch (comps[i])
                    {
                        case Behaviour b:
                            behaviours += kept;
                            var (update, lateUpdate) = BehaviourSteps.Of(b.GetType());
                            updaters += update ? kept : 0;
                            lateUpdaters += lateUpdate ? kept : 0;
                            break;
                        case CircleCollider:
                            colliders += kept;
                            break;
                    }
                }
            }
        }

        _objects.EnsureCapacity(_objects.Count + parts);
        _updaters.EnsureCapacity(_updaters.Count + updaters);
        _lateUpdaters.EnsureCapacity(_lateUpdaters.Count + lateUpdaters);
        _joining.EnsureCapacity(behaviours);
        _pendingStart.EnsureCapacity(_pendingStart.Count + behaviours);
        _destroyQueue.EnsureCapacity(instances);
        _dying.EnsureCapacity(parts);
        _keeping.EnsureCapacity(instances);
        Physics.Reserve(colliders);
        foreach (var answer in _foundList)
        {
            answer.Reserve(answer.Count + KeptHolding(answer));
        }
    }

    // How many parts of kept instances hold a component of the answer's type.
    private int KeptHolding(FoundObjects answer)
    {
        var n = 0;
        foreach (var pool in _pools.Values)
        {
            if (pool.KeptCount == 0 || !pool.TryPeekKept(out var sample))
            {
                continue;
            }

            foreach (var go in sample.Parts)
            {
                if (HoldsAny(answer, go))
                {
                    n += pool.KeptCount;
                }
            }
        }

        return n;
    }

    // Pooled instances leaving whole are kept; a part leaving on its own spoils its instance for keeping.
    private bool MarkKeptInstances()
    {
        foreach (var go in _dying)
        {
            if (go.PoolEntry is not { } e)
            {
                continue;
            }

            if (e.Root != go)
            {
                if (!e.Root.IsDestroying)
                {
                    e.Broken = true;
                }
            }
            else if (e.CanKeep())
            {
                e.Leaving = true;
                _keeping.Add(e);
            }
            else
            {
                e.Broken = true;
            }
        }

        return _keeping.Count > 0;
    }

    /// <summary>Raised after destroyed objects have been removed (renderers drop their entries).</summary>
    public event Action? ObjectsRemoved;
}

using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Marivo.Engine;

/// <summary>
/// Instances of one prefab, kept when they leave play and brought back instead of building new ones, for
/// things made all game long. An instance leaves as any object does (<see cref="World.Destroy"/>, or with
/// its parent): at the end of the frame its behaviours are disabled and destroyed, its tasks stop and it
/// is no longer alive or in the world's lists; but what its prefab built is kept. Objects attached to it
/// later go their own way: destroyed, or back to their own pool. <see cref="Take"/> brings a kept instance
/// back as a new one would come: a new id, last in creation and update order, with the names, active flags
/// and local transforms its prefab built, set back by the pool's reset, then every behaviour's
/// <see cref="Behaviour.OnReuse"/>, and woken and started again.
/// </summary>
public sealed class ObjectPool
{
    private readonly World _world;
    private readonly Action<GameObject>? _reset;
    private readonly Stack<Entry> _kept = new();

    /// <param name="reset">
    /// Sets a kept instance's components back to how the prefab built them (colours, sizes, flags): what
    /// the pool does not know. Called as it is taken, before its behaviours wake.
    /// </param>
    public ObjectPool(World world, string prefabPath, Action<GameObject>? reset = null)
    {
        _world = world;
        PrefabPath = prefabPath;
        _reset = reset;
    }

    public string PrefabPath { get; }

    /// <summary>Instances waiting to be taken.</summary>
    public int KeptCount => _kept.Count;

    /// <summary>Instances this pool has built so far, in play or kept.</summary>
    public int BuiltCount { get; private set; }

    /// <summary>A kept instance brought back, or a new one; null (logged) when the prefab is unknown.</summary>
    public GameObject? Take(Vector3 position, float rotation = 0f, GameObject? parent = null)
    {
        // Instances built before the path was registered anew (a mod's or a test's stand-in) are let go:
        // what is taken is always built as the path builds now.
        while (_kept.Count > 0)
        {
            var entry = _kept.Pop();
            if (!ReferenceEquals(entry.Build, _world.Assets.GetPrefab(PrefabPath)))
            {
                continue;
            }

            _world.Revive(entry, position, rotation, parent, _reset);
            return entry.Root;
        }

        return Build(position, rotation, parent);
    }

    /// <summary>
    /// Builds instances until the pool has built <paramref name="count"/>, each set up by
    /// <paramref name="prepare"/> as its first taker would (a behaviour added), and has them leave at the
    /// end of this frame to be kept: for the moment a level starts, so that its frames in play find every
    /// instance they need already built. They are never in play: destroyed at once, they neither start, update nor draw.
    /// </summary>
    public void Prewarm(int count, Action<GameObject>? prepare = null)
    {
        while (PrewarmOne(count, prepare))
        {
        }
    }

    /// <summary>
    /// A <see cref="Prewarm"/> a piece at a time, for building ahead a little each frame: each step builds
    /// one instance, and the steps end when the pool has built <paramref name="count"/> (or its prefab is
    /// unknown). Stopped early, a later <see cref="Prewarm"/> builds only the rest.
    /// </summary>
    public IEnumerable<bool> PrewarmSteps(int count, Action<GameObject>? prepare = null)
    {
        while (PrewarmOne(count, prepare))
        {
            yield return true;
        }
    }

    // Builds one instance when fewer than the count have been built; false when it built none.
    private bool PrewarmOne(int count, Action<GameObject>? prepare)
    {
        if (BuiltCount >= count)
        {
            return false;
        }

        var go = Build(Vector3.Zero, 0f, null);
        if (go == null)
        {
            return false;
        }

        prepare?.Invoke(go);
        PassStartsBy(go.Transform);
        _world.Destroy(go);
        _world.MakeRoomForKeptSoon();
        return true;
    }

    // A prewarm may come before the frame's starts (from an input handler): the instance's behaviours are
    // marked started, so no start of theirs runs (and draws from the world's random source) for an object
    // that is never in play. A taker brings it back unstarted.
    private static void PassStartsBy(Transform t)
    {
        var comps = t.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                b.Started = true;
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            PassStartsBy(t.GetChild(i));
        }
    }

    private GameObject? Build(Vector3 position, float rotation, GameObject? parent)
    {
        var go = _world.Instantiate(PrefabPath, position, rotation, parent, this);
        if (go != null)
        {
            BuiltCount++;
            if (BuiltCount == 1)
            {
                CompileReuse(go.Transform);
            }
        }

        return go;
    }

    // The behaviour types whose reuse code has been compiled, in this process.
    private static readonly HashSet<Type> CompiledReuse = new();

    // The first instance built (as a level starts, for a prewarmed pool) has its behaviours' resets
    // compiled: the compiler's first run of a method allocates, and a kind's first reuse comes in play.
    private static void CompileReuse(Transform t)
    {
        var comps = t.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
            {
                CompileReuse(b.GetType());
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            CompileReuse(t.GetChild(i));
        }
    }

    private static void CompileReuse(Type type)
    {
        lock (CompiledReuse)
        {
            if (!CompiledReuse.Add(type))
            {
                return;
            }
        }

        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var reuse = t.GetMethod(nameof(Behaviour.OnReuse), declared, Type.EmptyTypes);
            if (reuse != null && !reuse.IsAbstract && !t.ContainsGenericParameters)
            {
                RuntimeHelpers.PrepareMethod(reuse.MethodHandle);
            }
        }
    }

    internal void Keep(Entry entry) => _kept.Push(entry);

    /// <summary>One kept instance, as a sample of what every kept one holds; false when none is kept.</summary>
    internal bool TryPeekKept(out Entry entry) => _kept.TryPeek(out entry!);

    /// <summary>What one instance's prefab built, as it built it.</summary>
    internal sealed class Entry
    {
        public Entry(ObjectPool pool, GameObject root, Func<World, GameObject> build)
        {
            Pool = pool;
            Root = root;
            Build = build;
            var parts = new List<GameObject>();
            Collect(root.Transform, parts);
            Parts = parts.ToArray();
            Names = new string[Parts.Length];
            Active = new bool[Parts.Length];
            Positions = new Vector3[Parts.Length];
            Rotations = new float[Parts.Length];
            Scales = new Vector3[Parts.Length];
            for (var i = 0; i < Parts.Length; i++)
            {
                var go = Parts[i];
                go.PoolEntry = this;
                Names[i] = go.Name;
                Active[i] = go.ActiveSelf;
                Positions[i] = go.Transform.LocalPosition;
                Rotations[i] = go.Transform.LocalRotation;
                Scales[i] = go.Transform.LocalScale;
            }
        }

        public ObjectPool Pool { get; }

        /// <summary>The prefab's builder as it was registered when this instance was built.</summary>
        public Func<World, GameObject> Build { get; }

        public GameObject Root { get; }

        /// <summary>The root and its descendants as built, parents before children.</summary>
        public GameObject[] Parts { get; }

        public string[] Names { get; }

        public bool[] Active { get; }

        public Vector3[] Positions { get; }

        public float[] Rotations { get; }

        public Vector3[] Scales { get; }

        /// <summary>Set while the instance leaves the world at the end of a frame to be kept.</summary>
        public bool Leaving { get; set; }

        /// <summary>Set when a part was destroyed on its own: the rest is then destroyed for good with the root.</summary>
        public bool Broken { get; set; }

        /// <summary>Whether the whole instance leaves now and can be kept.</summary>
        public bool CanKeep()
        {
            if (Broken)
            {
                return false;
            }

            foreach (var go in Parts)
            {
                if (!go.IsDestroying || !go.IsAlive)
                {
                    return false;
                }
            }

            return true;
        }

        private static void Collect(Transform t, List<GameObject> parts)
        {
            parts.Add(t.GameObject);
            for (var i = 0; i < t.ChildCount; i++)
            {
                Collect(t.GetChild(i), parts);
            }
        }
    }
}

using System.Numerics;

namespace Marivo.Engine;

/// <summary>
/// A node of the scene graph: a name, a transform, components, an active flag. Created through
/// <see cref="World.CreateObject"/> or <see cref="World.Instantiate"/>; destroyed at the end of a frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _lastActiveInHierarchy = true;

    // Whether this object and every ancestor is active, kept up to date by PropagateActive.
    private bool _chainActive = true;

    // The colliders that ride on this object, in the order they were added (nearly always one at most);
    // they are told when the transform moves.
    private CircleCollider? _collider;
    private List<CircleCollider>? _moreColliders;

    // Whether the object is part of an interface tree: then changes to it call for a new layout.
    private bool _hasRect;

    // The object's first interface canvas, as GetComponent would find it (components are only ever added),
    // for the walk up from a widget that moved.
    private UI.UiCanvas? _canvas;

    private bool _isDestroying;

    // InPlay as the components were last told it.
    private bool _inPlay = true;

    /// <summary>Which of the world's kept found-object answers (bit i: answer i) hold one of its components, as far as they have been looked at.</summary>
    internal ulong FoundIn;

    /// <summary>How many of the world's kept answers <see cref="FoundIn"/> has been worked out for.</summary>
    internal int FoundKnown;

    internal GameObject(World world, string name, long id)
    {
        World = world;
        Name = name;
        Id = id;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Creation order within the world; also the order of per-frame steps. An object taken again from an <see cref="ObjectPool"/> counts as created anew.</summary>
    public long Id { get; private set; }

    public Transform Transform { get; }

    public bool IsAlive { get; private set; } = true;

    /// <summary>Set by Destroy; the object goes at the end of the frame.</summary>
    public bool IsDestroying
    {
        get => _isDestroying;
        internal set
        {
            _isDestroying = value;
            TellInPlay();
            World.ForgetFound(this);
            TouchLayout();
        }
    }

    public bool KeepAcrossScenes { get; internal set; }

    /// <summary>Set when the object was built by an <see cref="ObjectPool"/>, as its root or as part of what its prefab built.</summary>
    internal ObjectPool.Entry? PoolEntry { get; set; }

    /// <summary>True while the object leaves the world into its pool, and while it waits there.</summary>
    internal bool IsKept { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _chainActive && IsAlive;

    /// <summary>Alive, not being destroyed and active in the hierarchy: its behaviours take their steps.</summary>
    internal bool InPlay => _chainActive && IsAlive && !_isDestroying;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        TouchLayout();
        PropagateActive();
    }

    internal void OnParentChanged()
    {
        TouchLayout();
        PropagateActive();
    }

    /// <summary>
    /// This object's layout rectangle moved, turned, scaled or was resized, if it has one: only its own
    /// subtree's placement changes, so the canvases above it place that subtree again instead of laying
    /// out the whole tree.
    /// </summary>
    internal void MovedInLayout()
    {
        if (!_hasRect)
        {
            return;
        }

        for (var t = Transform; t != null; t = t.Parent)
        {
            t.GameObject._canvas?.NoteMoved(this);
        }
    }

    /// <summary>Tells the world's interface canvases to lay out again if this object is part of one.</summary>
    internal void TouchLayout()
    {
        if (_hasRect)
        {
            World.LayoutVersion++;
        }
    }

    // Tells the components whether the object is in play now, when that changed.
    private void TellInPlay()
    {
        var now = InPlay;
        if (now == _inPlay)
        {
            return;
        }

        _inPlay = now;
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].OwnerInPlay = now;
        }
    }

    private void TellAlive()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].OwnerAlive = IsAlive;
        }

        TellInPlay();
    }

    private void PropagateActive()
    {
        var parent = Transform.Parent;
        _chainActive = _activeSelf && (parent == null || parent.GameObject._chainActive);
        TellInPlay();
        var now = ActiveInHierarchy;
        if (now != _lastActiveInHierarchy)
        {
            _lastActiveInHierarchy = now;
            if (now)
            {
                World.NoteMayStart();
            }

            for (var i = 0; i < _components.Count; i++)
            {
                _components[i].OnActiveChanged(now);
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.PropagateActive();
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        if (component is CircleCollider collider)
        {
            if (_collider == null)
            {
                _collider = collider;
            }
            else
            {
                (_moreColliders ??= new List<CircleCollider>()).Add(collider);
            }

            Transform.HeedMoves();
        }

        if (component is UI.RectTransform)
        {
            _hasRect = true;
            Transform.HeedMoves();
        }

        if (component is UI.UiCanvas canvas)
        {
            _canvas ??= canvas;
        }

        TouchLayout();

        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i).GameObject.GetComponentInChildren<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t)
            {
                results.Add(t);
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results);
        }
    }

    /// <summary>A direct child by name (or a '/' path), or null.</summary>
    public GameObject? FindChild(string name) => Transform.Find(name)?.GameObject;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    internal void OnTransformChanged()
    {
        MovedInLayout();
        if (_collider == null)
        {
            return;
        }

        _collider.OnMoved();
        if (_moreColliders != null)
        {
            for (var i = 0; i < _moreColliders.Count; i++)
            {
                _moreColliders[i].OnMoved();
            }
        }
    }

    internal void MarkDead(bool kept)
    {
        IsKept = kept;
        IsAlive = false;
        TellAlive();
        World.ForgetFound(this);
        TouchLayout();
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].OnDestroyed();
        }
    }

    /// <summary>
    /// Back in the world after waiting in a pool: alive under a new id, with the name, active flag and local
    /// transform its prefab gave it, and the active state it has now taken as known (it was not in play).
    /// </summary>
    internal void Revive(long id, string name, bool activeSelf)
    {
        Id = id;
        Name = name;
        IsKept = false;
        _isDestroying = false;
        IsAlive = true;
        _activeSelf = activeSelf;
        var parent = Transform.Parent;
        _chainActive = _activeSelf && (parent == null || parent.GameObject._chainActive);
        TellAlive();
        World.ForgetFound(this);
        _lastActiveInHierarchy = ActiveInHierarchy;
        TouchLayout();
    }

    public override string ToString() => $"{Name}#{Id}";
}

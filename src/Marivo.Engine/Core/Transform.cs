using System.Numerics;

namespace Marivo.Engine;

/// <summary>
/// Position, rotation about the view axis (degrees, counter-clockwise on screen as in a y-up world) and
/// scale, local to the parent. World values are computed on demand and kept until this transform or one
/// of its ancestors changes; hierarchies are shallow.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    // The sine and cosine of the local rotation, for the rotation they were taken at (NaN: not yet).
    private float _trigRotation = float.NaN;
    private float _sin;
    private float _cos = 1f;

    // The world position, computed exactly as the parent chain would compute it, while no ancestor moved.
    private Vector3 _worldPosition;
    private bool _worldPositionValid;

    // Whether a transform below this one may keep a world position (set when one is kept, cleared when
    // this subtree is invalidated), and whether this one or one below holds something told of every move
    // (a collider, a layout rectangle; once set, kept). A move then skips subtrees with neither: nothing
    // there is kept, and nobody there listens. Headless, where nobody reads a picture's position, most
    // children are such subtrees.
    private bool _keptBelow;
    private bool _heedsMoves;

    // Whether a child's subtree heeds moves: with neither this nor a kept position below, a move need not
    // look at the children at all (a bean's pictures, headless).
    private bool _heedsBelow;

    // Told of every change to this transform's own values or parent; one at most (see Watcher).
    private ITransformWatcher? _watcher;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>
    /// Told whenever this transform's own position, rotation, scale or parent changes. An object that
    /// keeps its own copy of where it is (to spare reaching its transform every frame) watches it, and
    /// takes its position afresh after anything else moved it.
    /// </summary>
    public ITransformWatcher? Watcher
    {
        get => _watcher;
        set => _watcher = value;
    }

    public GameObject GameObject { get; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (Same(_localPosition, value))
            {
                return;
            }

            _localPosition = value;
            Invalidate();
        }
    }

    /// <summary>Rotation about +z in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (BitConverter.SingleToInt32Bits(_localRotation) == BitConverter.SingleToInt32Bits(value))
            {
                return;
            }

            _localRotation = value;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (Same(_localScale, value))
            {
                return;
            }

            _localScale = value;
            Invalidate();
        }
    }

    // Setting a value a transform already has changes nothing below it; compared bit for bit, so a
    // change of the sign of a zero still counts.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Drops the kept world values of this transform and everything below it.</summary>
    private void Invalidate()
    {
        _worldPositionValid = false;
        _watcher?.TransformChanged();

        // Only a collider or a layout rectangle on the object hears of its moves, and either marks it heeding.
        if (_heedsMoves)
        {
            GameObject.OnTransformChanged();
        }

        if (!_keptBelow && !_heedsBelow)
        {
            return;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c._worldPositionValid || c._keptBelow || c._heedsMoves)
            {
                c.Invalidate();
            }
        }

        _keptBelow = false;
    }

    /// <summary>Something on this object wants to hear of every move (a collider, a layout rectangle).</summary>
    internal void HeedMoves()
    {
        for (var t = this; t != null && !t._heedsMoves; t = t._parent)
        {
            t._heedsMoves = true;
            if (t._parent != null)
            {
                t._parent._heedsBelow = true;
            }
        }
    }

    public Transform? Parent => _parent;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, for an object that takes a crowd of them at once.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public Transform GetChild(int index) => _children[index];

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become its own ancestor.");
            }
        }

        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (_heedsMoves && parent != null)
        {
            parent._heedsBelow = true;
            parent.HeedMoves();
        }

        Invalidate();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }

        GameObject.OnParentChanged();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (_parent == null)
            {
                return _localPosition;
            }

            if (!_worldPositionValid)
            {
                _worldPosition = _parent.TransformPoint(_localPosition);
                _worldPositionValid = true;
                for (var p = _parent; p != null && !p._keptBelow; p = p._parent)
                {
                    p._keptBelow = true;
                }
            }

            return _worldPosition;
        }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about +z in degrees.</summary>
    public float Rotation
    {
        get => _parent == null ? LocalRotation : _parent.Rotation + LocalRotation;
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = LocalScale;
            for (var p = _parent; p != null; p = p._parent)
            {
                s *= p.LocalScale;
            }

            return s;
        }
    }

    /// <summary>The object's local +y axis in world space.</summary>
    public Vector2 Up
    {
        get
        {
            var r = Rotation * MathF.PI / 180f;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    /// <summary>The object's local +x axis in world space.</summary>
    public Vector2 Right
    {
        get
        {
            var r = Rotation * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        if (_trigRotation != _localRotation)
        {
            (_sin, _cos) = MathF.SinCos(_localRotation * MathF.PI / 180f);
            _trigRotation = _localRotation;
        }

        var s = _sin;
        var c = _cos;
        var x = local.X * _localScale.X;
        var y = local.Y * _localScale.Y;
        var p = new Vector3(x * c - y * s, x * s + y * c, local.Z * _localScale.Z) + _localPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p -= LocalPosition;
        var r = -LocalRotation * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        var x = p.X * c - p.Y * s;
        var y = p.X * s + p.Y * c;
        return new Vector3(Div(x, LocalScale.X), Div(y, LocalScale.Y), Div(p.Z, LocalScale.Z));
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string name)
    {
        var slash = name.IndexOf('/');
        if (slash >= 0)
        {
            return Find(name[..slash])?.Find(name[(slash + 1)..]);
        }

        foreach (var c in _children)
        {
            if (c.GameObject.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Depth-first search of the whole subtree, not counting this transform.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name)
            {
                return c;
            }

            var d = c.FindDeep(name);
            if (d != null)
            {
                return d;
            }
        }

        return null;
    }

    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
        _worldPositionValid = false;
        _watcher?.TransformChanged();
    }
}

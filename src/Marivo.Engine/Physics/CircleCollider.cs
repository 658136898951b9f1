using System.Numerics;

namespace Marivo.Engine;

/// <summary>A circle on a named physics layer. Radius is scaled by the object's largest x/y scale.</summary>
public sealed class CircleCollider : Component
{
    private string _layer = "Default";
    private float _radius = 0.5f;
    private Vector2 _offset;

    public string Layer
    {
        get => _layer;
        set
        {
            _layer = value;
            Index?.KnowLayer(value);
            OnMoved();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            OnMoved();
        }
    }

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            OnMoved();
        }
    }

    public bool Enabled { get; set; } = true;

    // The world centre and radius, worked out at the first ask after a change and kept until the next:
    // every change that can move or resize the collider comes through OnMoved (its own values, and each
    // move of its object or one above, which the object hears of), and a collider added or back from a
    // pool starts unknown. A crowd of searchers asking for the same colliders in one frame then works each
    // out once.
    private Vector2 _worldCenter;
    private float _worldRadius;
    private bool _placeKnown;

    public Vector2 WorldCenter
    {
        get
        {
            if (!_placeKnown)
            {
                Place();
            }

            return _worldCenter;
        }
    }

    public float WorldRadius
    {
        get
        {
            if (!_placeKnown)
            {
                Place();
            }

            return _worldRadius;
        }
    }

    private void Place()
    {
        var t = Transform;
        var p = t.TransformPoint(new Vector3(_offset, 0));
        var s = t.LossyScale;
        _worldCenter = new Vector2(p.X, p.Y);
        _worldRadius = _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        _placeKnown = true;
    }

    /// <summary>Drops the kept centre and radius: the collider joins the world, new or taken again from a pool.</summary>
    internal void ForgetPlace() => _placeKnown = false;

    // Book-keeping of the physics index: the order of registration, where the collider is filed and
    // whether it waits to be filed again.
    internal long Serial;
    internal Physics2D? Index;
    internal bool Pending;
    internal Physics2D.Layer? FiledIn;
    internal int Bucket;
    internal long Cell;
    internal CircleCollider? Prev;
    internal CircleCollider? Next;

    /// <summary>The collider's place, size or layer may have changed.</summary>
    internal void OnMoved()
    {
        _placeKnown = false;
        Index?.MarkMoved(this);
    }
}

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

    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(_offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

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
    internal void OnMoved() => Index?.MarkMoved(this);
}

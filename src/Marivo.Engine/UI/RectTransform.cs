using System.Numerics;

namespace Marivo.Engine.UI;

/// <summary>
/// The layout rectangle of a widget, in canvas units with y up. The rectangle hangs from two anchors given
/// as fractions of the parent's rectangle; its pivot sits at <see cref="AnchoredPosition"/> from the anchors'
/// reference point. Rotation and scale are the object's own transform rotation and scale, about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>Fractions of the rectangle's own size; (0.5, 0.5) is its centre.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size beyond the distance between the anchors (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        MovedInLayout();
    }

    public float AnchoredX
    {
        get => AnchoredPosition.X;
        set => AnchoredPosition = AnchoredPosition with { X = value };
    }

    public float AnchoredY
    {
        get => AnchoredPosition.Y;
        set => AnchoredPosition = AnchoredPosition with { Y = value };
    }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise (the transform's local rotation).</summary>
    public float Rotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    public Vector2 Scale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value, 1f);
    }

    /// <summary>The rectangle in its own frame (the pivot at the origin), as of the last layout pass.</summary>
    public RectF Rect { get; private set; }

    /// <summary>Own frame to canvas units, as of the last layout pass.</summary>
    public Matrix3x2 CanvasMatrix { get; private set; } = Matrix3x2.Identity;

    /// <summary>Sets both anchors to one point, with the pivot there too.</summary>
    public RectTransform Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
        return this;
    }

    /// <summary>Fills the parent's rectangle.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The parent's layout rectangle, or null at the canvas root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    internal void SetAsRoot(Vector2 canvasSize)
    {
        Rect = new RectF(0, 0, canvasSize.X, canvasSize.Y);
        CanvasMatrix = Matrix3x2.Identity;
    }

    internal void LayoutIn(RectTransform parent)
    {
        var p = parent.Rect;
        var lo = new Vector2(p.X + p.Width * AnchorMin.X, p.Y + p.Height * AnchorMin.Y);
        var hi = new Vector2(p.X + p.Width * AnchorMax.X, p.Y + p.Height * AnchorMax.Y);
        var size = hi - lo + SizeDelta;
        var pivotPos = lo + (hi - lo) * Pivot + AnchoredPosition;
        Rect = new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var s = Scale;
        var local = Matrix3x2.CreateScale(s) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pivotPos);
        CanvasMatrix = local * parent.CanvasMatrix;
    }

    /// <summary>Whether a canvas point falls inside the rectangle as last laid out.</summary>
    public bool ContainsCanvasPoint(Vector2 point)
    {
        if (!Matrix3x2.Invert(CanvasMatrix, out var inv))
        {
            return false;
        }

        var p = Vector2.Transform(point, inv);
        return p.X >= Rect.X && p.X <= Rect.Right && p.Y >= Rect.Y && p.Y <= Rect.Bottom;
    }

    /// <summary>A point of the own frame in canvas units.</summary>
    public Vector2 ToCanvas(Vector2 local) => Vector2.Transform(local, CanvasMatrix);
}

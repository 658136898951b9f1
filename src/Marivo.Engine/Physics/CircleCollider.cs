using System.Numerics;

namespace Marivo.Engine;

/// <summary>A circle on a named physics layer. Radius is scaled by the object's largest x/y scale.</summary>
public sealed class CircleCollider : Component
{
    public string Layer { get; set; } = "Default";

    public float Radius { get; set; } = 0.5f;

    public Vector2 Offset { get; set; }

    public bool Enabled { get; set; } = true;

    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }
}

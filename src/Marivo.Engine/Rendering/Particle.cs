using System.Numerics;

namespace Marivo.Engine;

/// <summary>One live particle. Positions are in world units, in the system's simulation space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1f : Age / Lifetime;
}

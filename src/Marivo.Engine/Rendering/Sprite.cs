using System.Numerics;

namespace Marivo.Engine;

/// <summary>A rectangle of a texture with a pivot and a pixels-per-unit scale.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, string name, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Texture = texture;
        Name = name;
        PixelsPerUnit = pixelsPerUnit;
        Source = new RectF(0, 0, texture.Width, texture.Height);
    }

    public Texture Texture { get; }

    public string Name { get; }

    /// <summary>Source rectangle in texture pixels (origin top left).</summary>
    public RectF Source { get; init; }

    /// <summary>Pivot in 0..1 of the source rectangle, (0.5, 0.5) the centre, y up.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);
}

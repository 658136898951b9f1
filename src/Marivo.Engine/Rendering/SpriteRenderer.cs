using System.Numerics;

namespace Marivo.Engine;

/// <summary>Draws a sprite at the object's transform, tinted and optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Additive sprites glow; alpha sprites cover.</summary>
    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Extra size multiplier on top of the transform's scale (1 = the sprite's own size).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
}

using System.Numerics;

namespace Marivo.Engine.UI;

/// <summary>A picture stretched over the layout rectangle, optionally nine-sliced.</summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>The picture; with none the rectangle is filled with the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Nine-slice borders in picture pixels (left, bottom, right, top); zero draws the picture stretched.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Canvas units per picture pixel for the nine-slice borders.</summary>
    public float BorderScale { get; set; } = 1f;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Keeps the picture's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public bool IsNineSliced => Border != Vector4.Zero;
}

namespace Marivo.Engine;

/// <summary>
/// Post-processing on the camera's image: the edges of the screen darken towards (or glow in)
/// <see cref="Color"/>. Put it on the camera's object; the colour's alpha scales the effect as well.
/// </summary>
public sealed class Vignette : Component
{
    public bool Enabled { get; set; } = true;

    public Color Color { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>0 none, 1 strong: how far in from the edges the colour reaches.</summary>
    public float Intensity { get; set; } = 0.35f;

    /// <summary>Softness of the transition, 0.01 to 1.</summary>
    public float Smoothness { get; set; } = 0.45f;
}

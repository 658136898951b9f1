namespace Marivo.Engine;

/// <summary>A full-screen backdrop drawn before the world: a vertical gradient and a star field.</summary>
public sealed class SkyRenderer : Renderer
{
    public Sprite? Gradient { get; set; }

    public Sprite? Stars { get; set; }

    public Color Tint { get; set; } = Color.White;

    public float StarsAlpha { get; set; } = 1f;

    /// <summary>How much the star field turns with the camera (0: fixed to the screen, 1: fixed to the world).</summary>
    public float StarsParallax { get; set; } = 0.15f;
}

namespace Marivo.Engine;

/// <summary>A particle emitter on its object; the renderer simulates and draws it.</summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Colour of every particle at its birth.</summary>
    public Color StartColor { get; set; } = Color.White;
}

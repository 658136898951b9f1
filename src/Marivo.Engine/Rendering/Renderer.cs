namespace Marivo.Engine;

/// <summary>Base of everything drawn in the world: sorted by layer, then order, then creation.</summary>
public abstract class Renderer : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Back to front: lower layers first. See <see cref="SortingLayers"/>.</summary>
    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public Material? Material { get; set; }

    public bool IsVisible => Enabled && IsAlive && GameObject.ActiveInHierarchy;
}

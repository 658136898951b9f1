using System.Diagnostics.CodeAnalysis;

namespace Marivo.Engine;

/// <summary>Anything attached to a game object: behaviours, renderers, colliders, cameras.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    // The throw is kept out of line, so these getters are small enough to be inlined where they are read.
    public GameObject GameObject => _gameObject ?? NotAttached();

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>False once the object has been destroyed (the end of the frame it was destroyed in).</summary>
    public bool IsAlive => OwnerAlive;

    // The object's alive and in-play states, kept here by the object as they change: the per-frame checks
    // of every behaviour then read the component alone, not the object too.
    internal bool OwnerAlive;
    internal bool OwnerInPlay;

    [DoesNotReturn]
    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached.");

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        OwnerAlive = go.IsAlive;
        OwnerInPlay = go.InPlay;
    }

    /// <summary>The object, or null before the component is attached; for the per-frame checks.</summary>
    internal GameObject? Owner => _gameObject;

    /// <summary>A value the interface layout reads has changed (nothing to do before the component is attached).</summary>
    internal void TouchLayout() => _gameObject?.TouchLayout();

    /// <summary>A layout rectangle's own placement changed (nothing to do before the component is attached).</summary>
    internal void MovedInLayout() => _gameObject?.MovedInLayout();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();

    /// <summary>Called by the object when its active-in-hierarchy state changes.</summary>
    internal virtual void OnActiveChanged(bool active)
    {
    }

    internal virtual void OnDestroyed()
    {
    }
}

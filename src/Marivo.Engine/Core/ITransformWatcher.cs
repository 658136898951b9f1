namespace Marivo.Engine;

/// <summary>
/// Told when a watched transform's own values or its parent change (not when an ancestor moves), so
/// that something keeping a copy of where it is knows the copy may be stale.
/// </summary>
public interface ITransformWatcher
{
    void TransformChanged();
}

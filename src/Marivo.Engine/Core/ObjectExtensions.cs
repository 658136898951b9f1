namespace Marivo.Engine;

public static class ObjectExtensions
{
    /// <summary>True when the reference is empty or points at a destroyed object or component.</summary>
    public static bool IsNullOrDestroyed(this GameObject? go) => go == null || !go.IsAlive;

    public static bool IsNullOrDestroyed(this Component? c) => c == null || !c.IsAlive;
}

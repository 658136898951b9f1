using System.Collections.Concurrent;
using System.Reflection;

namespace Marivo.Engine;

/// <summary>
/// Which per-frame steps a behaviour class really has. Most behaviours override neither Update nor
/// LateUpdate, or only one of them; the world walks only those that do, instead of calling empty methods
/// on every behaviour twice a frame.
/// </summary>
internal static class BehaviourSteps
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Known = new();

    public static (bool Update, bool LateUpdate) Of(Type type) => Known.GetOrAdd(type, Find);

    private static (bool Update, bool LateUpdate) Find(Type type) => (Overrides(type, "Update"), Overrides(type, "LateUpdate"));

    private static bool Overrides(Type type, string step)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var method = type.GetMethod(step, flags, binder: null, Type.EmptyTypes, modifiers: null);

        // The most derived declaration is returned; only the empty base one is safe to skip.
        return method == null || method.DeclaringType != typeof(Behaviour);
    }
}

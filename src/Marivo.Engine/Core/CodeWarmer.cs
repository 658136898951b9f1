using System.Reflection;
using System.Runtime.CompilerServices;

namespace Marivo.Engine;

/// <summary>
/// Compiles the methods of some assemblies on a low-priority worker thread, so the first build of a
/// scene does not wait for the compiler method by method. Generic methods, which need their type
/// arguments, are left to be compiled on first use, except the constructors and usual first calls of the
/// library collections the types keep in their fields (see <see cref="WarmFieldCollections"/>).
/// </summary>
public static class CodeWarmer
{
    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Warm(assemblies)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warmer" };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles every non-generic method with a body; returns how many were compiled.</summary>
    public static int Warm(IEnumerable<Assembly> assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var n = 0;
        var fieldTypes = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }

            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var field in type.GetFields(all))
                {
                    fieldTypes.Add(field.FieldType);
                }

                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null)
                    {
                        continue;
                    }

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        n++;
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException)
                    {
                        // A method the runtime cannot compile ahead is compiled on first use as usual.
                    }
                }
            }
        }

        return n + WarmFieldCollections(fieldTypes);
    }

    // Besides the constructors, the collections' methods a first frame calls; compiling all of them
    // ahead kept the worker busy for no gain.
    private static readonly HashSet<string> FirstUsed = new(StringComparer.Ordinal) { "Add", "TryGetValue", "set_Item", "get_Item", "get_Count", "ContainsKey", "Contains", "Clear", "Remove", "GetEnumerator" };

    /// <summary>
    /// Compiles the constructors (and the usual first calls) of the library's generic types kept in the
    /// fields seen (a dictionary of shaders, a list of times) over a value type: none has code made ahead
    /// of time (the program's
    /// ahead-of-time build cannot hold the library's code, and the library ships only the code shared by
    /// reference types), so each was compiled as the objects holding them were first made, on the window's
    /// thread once it had opened. Types over reference types only are left alone: that code is ready.
    /// </summary>
    private static int WarmFieldCollections(IEnumerable<Type> fieldTypes)
    {
        var n = 0;
        foreach (var type in fieldTypes)
        {
            if (!type.IsConstructedGenericType || type.ContainsGenericParameters || typeof(Delegate).IsAssignableFrom(type)
                || type.Assembly.GetName().Name?.StartsWith("System.", StringComparison.Ordinal) != true
                || !Array.Exists(type.GetGenericArguments(), static a => a.IsValueType))
            {
                continue;
            }

            var instantiation = Array.ConvertAll(type.GetGenericArguments(), static a => a.TypeHandle);
            var methods = type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static).Cast<MethodBase>()
                .Concat(type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Where(static m => !m.ContainsGenericParameters && FirstUsed.Contains(m.Name)));
            foreach (var method in methods)
            {
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
                    n++;
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException)
                {
                    // Compiled on first use as usual.
                }
            }
        }

        return n;
    }
}

using System.Reflection;
using System.Runtime.CompilerServices;

namespace Marivo.Engine;

/// <summary>
/// Compiles the methods of some assemblies on a low-priority worker thread, so the first build of a
/// scene does not wait for the compiler method by method. Generic methods, which need their type
/// arguments, are left to be compiled on first use.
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

        return n;
    }
}

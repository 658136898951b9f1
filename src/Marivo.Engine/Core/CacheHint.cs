using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Marivo.Engine;

/// <summary>
/// Asks the processor to start loading an object the next steps will read. The per-frame walks go through
/// lists of objects spread over the heap, and each object's first read would otherwise stall the walk;
/// asked a few items ahead, the load runs while the items before it are stepped. Only a hint: an object
/// the collector has moved since is simply not waited for.
/// </summary>
internal static class CacheHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object o)
    {
        if (Sse.IsSupported)
        {
            Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref o));
        }
    }
}

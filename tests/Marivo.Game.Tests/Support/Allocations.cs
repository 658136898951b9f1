namespace Marivo.Game.Tests;

/// <summary>
/// Bytes a warm loop allocates on this thread. The runtime now and then allocates a little on a thread
/// for its own bookkeeping; a real per-frame allocation shows in every round, so the smallest round counts.
/// </summary>
public static class Allocations
{
    public static long SteadyBytes(Action run, int rounds = 4)
    {
        var least = long.MaxValue;
        for (var i = 0; i < rounds && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}

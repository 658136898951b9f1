namespace Marivo.Game.Tests;

/// <summary>
/// Bytes a warm loop allocates on this thread. The runtime now and then allocates a little on a thread
/// for its own bookkeeping; a real per-frame allocation shows in every round, so the smallest round counts.
/// </summary>
public static class Allocations
{
    public static long SteadyBytes(Action run, int rounds = 4)
    {
        // The thread's count is exact only between collections: one that falls inside a round (another
        // test's, on a busy machine) can shift it. Such a round is run again, a few times at most; when
        // every round met one, the smallest of them counts.
        var least = long.MaxValue;
        var shaken = long.MaxValue;
        for (int counted = 0, tries = 0; counted < rounds && least > 0 && tries < rounds * 4; tries++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections)
            {
                least = Math.Min(least, bytes);
                counted++;
            }
            else
            {
                shaken = Math.Min(shaken, bytes);
                if (shaken == 0)
                {
                    return 0;
                }
            }
        }

        return least != long.MaxValue ? least : shaken;
    }
}

namespace Brevvik.Engine.Tests;

/// <summary>Counts what the test's own thread allocates in a repeatable stretch of steady work.</summary>
public static class AllocationMeter
{
    /// <summary>
    /// The least of the bytes this thread allocated over a few runs of <paramref name="window"/>, stopping at a run
    /// that allocated none. A cost of every step shows in every run; a one-off does not: a collection started by
    /// another thread retires this thread's allocation buffer and moves its counter by the buffer's unused rest, and
    /// the physics library now and then makes a new pooled object (a contact pair met for the first time).
    /// </summary>
    public static long BytesAllocatedBy(Action window, int tries = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}

namespace Quibbix.Testing;

/// <summary>
/// Counts the bytes a piece of work allocates on the calling thread, for tests that demand zero.
/// The runtime's per-thread counter is not exact on its own: when a background collection pauses
/// the threads it can count the unused rest of this thread's allocation buffer (up to 8 KB) as
/// allocated, though nothing was. So the buffer is handed back before each reading: a thread that
/// then allocates nothing has no rest to be miscounted. A reading a collection overlapped is taken
/// again and the least one kept; a reading no collection touched is exact and final, so a real
/// allocation always fails.
/// </summary>
internal static class Allocations
{
    /// <summary>Readings taken at most while collections keep overlapping them.</summary>
    const int Readings = 5;

    /// <summary>The thread's count when its buffer was last handed back.</summary>
    [ThreadStatic] static long retiredAt;
    [ThreadStatic] static bool retired;

    /// <summary>
    /// Bytes <paramref name="work"/> allocates on this thread. A reading during which a collection
    /// started or paused the threads is taken again (the least of up to five is kept), so the work
    /// must be repeatable and already warmed up.
    /// </summary>
    public static long Measure(Action work)
    {
        long least = long.MaxValue;
        for (int i = 0; i < Readings; i++)
        {
            long bytes = MeasureOnce(work, out bool disturbed);
            if (bytes == 0 || !disturbed) return bytes;
            least = Math.Min(least, bytes);
        }
        return least;
    }

    /// <summary>
    /// Bytes one run of <paramref name="work"/> allocates on this thread, for work that cannot be
    /// repeated (a frame of a running game). <paramref name="disturbed"/> tells that a collection
    /// started or paused the threads meanwhile; only such a reading can hold stray bytes.
    /// </summary>
    public static long MeasureOnce(Action work, out bool disturbed)
    {
        RetireBuffer();
        int started = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        disturbed = GC.CollectionCount(0) != started || GC.GetTotalPauseDuration() != paused;
        return bytes;
    }

    /// <summary>
    /// Hands this thread's allocation buffer back with a young collection, unless the thread has
    /// allocated nothing since the last time (then the buffer is still empty and the collection is skipped).
    /// </summary>
    static void RetireBuffer()
    {
        if (retired && GC.GetAllocatedBytesForCurrentThread() == retiredAt) return;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        retiredAt = GC.GetAllocatedBytesForCurrentThread();
        retired = true;
    }
}

namespace Quibbix.Testing;

/// <summary>
/// Counts the bytes a piece of work allocates on the calling thread, for tests that demand zero.
/// The runtime's per-thread counter now and then rises by a few kilobytes that no code of ours
/// allocated: when a background collection pauses the threads, the unused rest of this thread's
/// allocation buffer (under 8 KB) can be counted as allocated. So a single reading is not exact.
/// The work is read again and the least reading is the answer: the disturbance does not repeat,
/// while an allocation made each time the work runs shows in every reading and always fails.
/// </summary>
internal static class Allocations
{
    /// <summary>Readings taken at most; each disturbed one is rare, several in a row never happen.</summary>
    const int Readings = 5;

    /// <summary>
    /// Bytes <paramref name="work"/> allocates on this thread each time it runs: the least of up to
    /// five readings, stopping at the first that is zero. The work may run several times, so it must
    /// be repeatable and already warmed up.
    /// </summary>
    public static long Measure(Action work)
    {
        long least = long.MaxValue;
        for (int i = 0; i < Readings; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) return 0;
            least = Math.Min(least, bytes);
        }
        return least;
    }

    /// <summary>
    /// Bytes one run of <paramref name="work"/> allocates on this thread, for work that cannot be
    /// repeated (a frame of a running game). <paramref name="disturbed"/> tells that a collection
    /// started or paused the threads meanwhile: only then can the reading hold stray bytes.
    /// </summary>
    public static long MeasureOnce(Action work, out bool disturbed)
    {
        int started = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        disturbed = GC.CollectionCount(0) != started || GC.GetTotalPauseDuration() != paused;
        return bytes;
    }
}

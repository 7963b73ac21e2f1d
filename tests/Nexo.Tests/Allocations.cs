namespace Nexo.Tests;

public static class Allocations
{
    /// <summary>
    /// The fewest bytes this thread allocated in one of up to ten runs of <paramref name="steadyWork"/> that no
    /// collection paused. A collection started by any thread (a background one included, still counted as none
    /// finished) retires this thread's allocation buffer, and the thread's count then grows by up to one buffer
    /// (a few KB) though nothing here allocated; such runs are measured again. When every run was paused, the
    /// fewest of those.
    /// </summary>
    public static long FewestInAWindow(Action steadyWork)
    {
        long fewest = long.MaxValue;
        long fewestPaused = long.MaxValue;
        for (int window = 0; window < 10 && fewest > 0; window++)
        {
            var pausedBefore = GC.GetTotalPauseDuration();
            long before = GC.GetAllocatedBytesForCurrentThread();
            steadyWork();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.GetTotalPauseDuration() == pausedBefore) fewest = Math.Min(fewest, bytes);
            else fewestPaused = Math.Min(fewestPaused, bytes);
        }
        return fewest != long.MaxValue ? fewest : fewestPaused;
    }
}

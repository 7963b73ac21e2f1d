namespace Nexo.Tests;

public static class Allocations
{
    /// <summary>
    /// The fewest bytes this thread allocated in one of up to five runs of <paramref name="steadyWork"/>.
    /// Tiered JIT work can land in any one window; a steady loop has some window with none.
    /// </summary>
    public static long FewestInAWindow(Action steadyWork)
    {
        long fewest = long.MaxValue;
        for (int window = 0; window < 5 && fewest > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            steadyWork();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}

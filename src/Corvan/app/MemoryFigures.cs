namespace Corvan.App;

/// <summary>The byte counts the overlay shows, read from the .NET GC (the host's allocator and runtime heap).</summary>
public readonly record struct MemoryFigures(long Allocated, long Reserved, long UnusedReserved, long HeapSize, long HeapUsed)
{
    /// <summary>
    /// Allocated: managed bytes in use now; reserved: memory the GC has committed; unused reserved: committed
    /// but not part of the heap; heap size and used: the heap after the last collection, with and without its
    /// free fragments.
    /// </summary>
    public static MemoryFigures Read()
    {
        var info = GC.GetGCMemoryInfo();
        long committed = info.TotalCommittedBytes;
        long heap = info.HeapSizeBytes;
        return new MemoryFigures(GC.GetTotalMemory(false), committed, Math.Max(0, committed - heap), heap, heap - info.FragmentedBytes);
    }
}

namespace Nexo.Rendering;

/// <summary>One renderer's place in a camera's draw order; the enable index keeps equal keys stable.</summary>
internal readonly record struct RenderSortKey(int Queue, int SortingOrder, float FarFirst, int Batch, int Index) : IComparable<RenderSortKey>
{
    public int CompareTo(RenderSortKey other)
    {
        int c = Queue.CompareTo(other.Queue);
        if (c != 0) return c;
        c = SortingOrder.CompareTo(other.SortingOrder);
        if (c != 0) return c;
        c = FarFirst.CompareTo(other.FarFirst);
        if (c != 0) return c;
        c = Batch.CompareTo(other.Batch);
        return c != 0 ? c : Index.CompareTo(other.Index);
    }
}

namespace Nexo.Rendering;

/// <summary>Insertion sort: stable and linear on the nearly sorted lists a frame sees.</summary>
internal static class StableOrder
{
    public static void Sort<T, TKey>(T[] items, int count, Func<T, TKey> key)
        where TKey : IComparable<TKey>
    {
        for (int i = 1; i < count; i++)
        {
            var item = items[i];
            var itemKey = key(item);
            int j = i - 1;
            while (j >= 0 && key(items[j]).CompareTo(itemKey) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    /// <summary>Copies into a reused scratch array, growing it only when the list outgrew it.</summary>
    public static int Snapshot<T>(List<T> source, ref T[] scratch)
    {
        if (scratch.Length < source.Count) scratch = new T[Math.Max(source.Count, scratch.Length * 2)];
        source.CopyTo(scratch);
        return source.Count;
    }
}

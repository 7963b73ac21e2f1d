namespace Corvan.Lua;

public sealed partial class TimerHelper
{
    /// <summary>
    /// Serial number to timer index. Serials only grow, so the map is a table of pages of 4,096
    /// entries indexed by serial; a page goes as soon as its last timer does, so a long session
    /// keeps only the page references (8 bytes per 4,096 timers ever made). Much cheaper than a
    /// hash map for a million timers that come and go in deadline order.
    /// </summary>
    private sealed class SerialMap
    {
        private const int PageBits = 12;
        private const int PageSize = 1 << PageBits;

        private int[]?[] _pages = new int[]?[16];
        private int[] _live = new int[16];

        public int Count { get; private set; }

        public void Add(int sn, int index)
        {
            int page = sn >> PageBits;
            if (page >= _pages.Length)
            {
                int size = Math.Max(page + 1, _pages.Length * 2);
                Array.Resize(ref _pages, size);
                Array.Resize(ref _live, size);
            }
            var entries = _pages[page];
            if (entries is null)
            {
                entries = _pages[page] = new int[PageSize];
                Array.Fill(entries, TimerLists.None);
            }
            entries[sn & (PageSize - 1)] = index;
            _live[page]++;
            Count++;
        }

        public bool TryGetValue(int sn, out int index)
        {
            int page = sn >> PageBits;
            index = sn > 0 && page < _pages.Length && _pages[page] is { } entries ? entries[sn & (PageSize - 1)] : TimerLists.None;
            return index != TimerLists.None;
        }

        public void Remove(int sn)
        {
            if (!TryGetValue(sn, out _)) return;
            int page = sn >> PageBits;
            _pages[page]![sn & (PageSize - 1)] = TimerLists.None;
            Count--;
            if (--_live[page] == 0) _pages[page] = null;
        }

        public void Clear()
        {
            Array.Clear(_pages);
            Array.Clear(_live);
            Count = 0;
        }
    }
}

/*
 * Each timer is one Entry, held in the map by serial number and in the heap by deadline. Tick
 * advances the clock and fires whatever is due, then either files a repeating entry again or drops
 * it from the map. Count therefore covers live timers only, while deleted entries may still sit in
 * the heap.
 */
namespace Corvan.Bench;

/// <summary>
/// The textbook peer of the timer wheel: a binary heap ordered by deadline (ties by filing order),
/// a serial map, lazy deletion. Same clock and handler contract as the wheel.
/// </summary>
public sealed class PriorityQueueScheduler
{
    private readonly PriorityQueue<Entry, long> _queue = new();
    private readonly Dictionary<int, Entry> _map = [];
    private float _nowTime;
    private int _nextSn;
    private uint _filed;

    public int Count => _map.Count;

    public int Add(int delay, Action<int> handler) => Add(delay, 0, null, handler);

    public int Add(int delay, int cycle, Func<int, bool> handler) => Add(delay, cycle, handler, null);

    public void Delete(int sn)
    {
        // The heap cannot remove from its middle, so the entry is only marked, and Tick discards
        // it when its deadline comes.
        if (_map.Remove(sn, out var entry)) entry.Deleted = true;
    }

    public void Tick(float deltaTime)
    {
        _nowTime += deltaTime;
        int now = Now();
        while (_queue.TryPeek(out var entry, out long key) && (int)(key >> 32) <= now)
        {
            _queue.Dequeue();
            if (entry.Deleted) continue;
            bool again = entry.Handler is not null ? entry.Handler(entry.Sn) : Fire(entry);
            // Deleted is read after the handler ran, so a timer can delete itself. The next
            // deadline counts from now: with a cycle of 20, a timer due at 40 but fired at 50
            // comes back at 70.
            if (again && entry.Cycle > 0 && !entry.Deleted) File(entry, now + entry.Cycle);
            else _map.Remove(entry.Sn);
        }
    }

    private static bool Fire(Entry entry)
    {
        entry.OneShot!(entry.Sn);
        return false;
    }

    private int Now() => (int)(_nowTime * 1000);

    private int Add(int delay, int cycle, Func<int, bool>? handler, Action<int>? oneShot)
    {
        var entry = new Entry { Sn = ++_nextSn, Cycle = cycle, Handler = handler, OneShot = oneShot };
        _map.Add(entry.Sn, entry);
        File(entry, Now() + Math.Max(0, delay));
        return entry.Sn;
    }

    /// <summary>
    /// The deadline fills the high 32 bits and the filing number the low 32, so equal deadlines
    /// fire in filing order.
    /// </summary>
    private void File(Entry entry, int deadline) => _queue.Enqueue(entry, ((long)deadline << 32) | _filed++);

    private sealed class Entry
    {
        public int Sn;
        public int Cycle;
        public Func<int, bool>? Handler;
        public Action<int>? OneShot;
        public bool Deleted;
    }
}

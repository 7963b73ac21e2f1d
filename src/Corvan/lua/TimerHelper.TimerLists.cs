namespace Corvan.Lua;

public sealed partial class TimerHelper
{
    /// <summary>
    /// The timer store and every list over it: one list per dial slot, then the due list and the
    /// cascade buffer. Lists are circular and doubly linked by index through a sentinel entry per
    /// list at the start of <see cref="Timers"/>, so removal and moving a whole slot are constant
    /// time and never walk the timers. Freed entries are reused.
    /// </summary>
    private sealed class TimerLists
    {
        public const int None = -1;

        private int _used;
        private int _free = None;

        public TimerLists(int slotLists)
        {
            DueList = slotLists;
            CascadeList = slotLists + 1;
            _used = slotLists + 2;
            Timers = new Timer[Math.Max(64, _used * 2)];
            for (int list = 0; list < _used; list++) Timers[list] = new Timer { prev = list, next = list };
        }

        public Timer[] Timers { get; private set; }

        public int DueList { get; }

        public int CascadeList { get; }

        public int Rent()
        {
            int tm = _free;
            if (tm != None) _free = Timers[tm].next;
            else
            {
                if (_used == Timers.Length)
                {
                    var grown = Timers;
                    Array.Resize(ref grown, grown.Length * 2);
                    Timers = grown;
                }
                tm = _used++;
            }
            Timers[tm] = new Timer { prev = None, next = None };
            return tm;
        }

        /// <summary>Only for a timer in no list; drops its handler so the closure can be collected.</summary>
        public void Return(int tm)
        {
            Timers[tm] = new Timer { prev = None, next = _free, delete = true };
            _free = tm;
        }

        public static bool IsLinked(in Timer timer) => timer.prev != None;

        public void Append(int list, int tm)
        {
            int tail = Timers[list].prev;
            Timers[tm].prev = tail;
            Timers[tm].next = list;
            Timers[tail].next = tm;
            Timers[list].prev = tm;
        }

        public void Remove(int tm)
        {
            ref var timer = ref Timers[tm];
            Timers[timer.prev].next = timer.next;
            Timers[timer.next].prev = timer.prev;
            timer.prev = timer.next = None;
        }

        public int TakeFirst(int list)
        {
            int tm = Timers[list].next;
            if (tm == list) return None;
            Remove(tm);
            return tm;
        }

        /// <summary>Moves every timer of <paramref name="from"/> to the end of <paramref name="to"/>, in order.</summary>
        public void AppendAll(int to, int from)
        {
            int first = Timers[from].next;
            if (first == from) return;
            int last = Timers[from].prev;
            int tail = Timers[to].prev;
            Timers[tail].next = first;
            Timers[first].prev = tail;
            Timers[last].next = to;
            Timers[to].prev = last;
            Timers[from].next = Timers[from].prev = from;
        }
    }
}

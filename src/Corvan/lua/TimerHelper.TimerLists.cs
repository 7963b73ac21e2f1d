namespace Corvan.Lua;

public sealed partial class TimerHelper
{
    /// <summary>
    /// The timer store and every list over it: one list per dial slot, then the due list and the
    /// cascade buffer. Lists are circular and doubly linked by index through one sentinel node per
    /// list, so removal and moving a whole slot are constant time and never walk the timers.
    /// Links live in their own int arrays, sentinels first: an idle wheel costs 8 bytes per slot,
    /// not a whole timer. Freed timers are reused.
    /// </summary>
    private sealed class TimerLists
    {
        public const int None = -1;

        private readonly int _sentinels;
        private int[] _prev;
        private int[] _next;
        private Timer[] _timers = new Timer[16];
        private int _used;
        private int _free = None;

        public TimerLists(int slotLists)
        {
            DueList = slotLists;
            CascadeList = slotLists + 1;
            _sentinels = slotLists + 2;
            _prev = new int[_sentinels + _timers.Length];
            _next = new int[_sentinels + _timers.Length];
            for (int list = 0; list < _sentinels; list++) _prev[list] = _next[list] = list;
        }

        public int DueList { get; }

        public int CascadeList { get; }

        /// <summary>The timer at node <paramref name="tm"/>; the reference dies when the store grows (any <see cref="Rent"/>).</summary>
        public ref Timer this[int tm] => ref _timers[tm - _sentinels];

        public int Rent()
        {
            int tm = _free;
            if (tm != None) _free = _next[tm];
            else
            {
                if (_used == _timers.Length) Grow();
                tm = _sentinels + _used++;
            }
            _prev[tm] = _next[tm] = None;
            this[tm] = default;
            return tm;
        }

        /// <summary>Only for a timer in no list; drops its handler so the closure can be collected.</summary>
        public void Return(int tm)
        {
            this[tm] = new Timer { delete = true };
            _next[tm] = _free;
            _free = tm;
        }

        public bool IsLinked(int tm) => _prev[tm] != None;

        public void Append(int list, int tm)
        {
            int tail = _prev[list];
            _prev[tm] = tail;
            _next[tm] = list;
            _next[tail] = tm;
            _prev[list] = tm;
        }

        public void Remove(int tm)
        {
            _next[_prev[tm]] = _next[tm];
            _prev[_next[tm]] = _prev[tm];
            _prev[tm] = _next[tm] = None;
        }

        public int TakeFirst(int list)
        {
            int tm = _next[list];
            if (tm == list) return None;
            Remove(tm);
            return tm;
        }

        /// <summary>Moves every timer of <paramref name="from"/> to the end of <paramref name="to"/>, in order.</summary>
        public void AppendAll(int to, int from)
        {
            int first = _next[from];
            if (first == from) return;
            int last = _prev[from];
            int tail = _prev[to];
            _next[tail] = first;
            _prev[first] = tail;
            _next[last] = to;
            _prev[to] = last;
            _next[from] = _prev[from] = from;
        }

        private void Grow()
        {
            Array.Resize(ref _timers, _timers.Length * 2);
            Array.Resize(ref _prev, _sentinels + _timers.Length);
            Array.Resize(ref _next, _sentinels + _timers.Length);
        }
    }
}

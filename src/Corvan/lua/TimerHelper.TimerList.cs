namespace Corvan.Lua;

public sealed partial class TimerHelper
{
    /// <summary>Intrusive doubly linked list of timers; a timer is in at most one list, named by its container.</summary>
    private sealed class TimerList
    {
        private Timer? _first;
        private Timer? _last;

        public void Append(Timer tm)
        {
            tm.container = this;
            tm.next = null;
            tm.prev = _last;
            if (_last is null) _first = tm;
            else _last.next = tm;
            _last = tm;
        }

        public void Remove(Timer tm)
        {
            if (tm.prev is null) _first = tm.next;
            else tm.prev.next = tm.next;
            if (tm.next is null) _last = tm.prev;
            else tm.next.prev = tm.prev;
            tm.prev = tm.next = null;
            tm.container = null;
        }

        public Timer? TakeFirst()
        {
            var tm = _first;
            if (tm is not null) Remove(tm);
            return tm;
        }

        /// <summary>Moves every timer of <paramref name="other"/> to our end, in order, and empties it.</summary>
        public void AppendAll(TimerList other)
        {
            if (other._first is null) return;
            for (var tm = other._first; tm is not null; tm = tm.next) tm.container = this;
            if (_last is null) _first = other._first;
            else
            {
                _last.next = other._first;
                other._first.prev = _last;
            }
            _last = other._last;
            other._first = other._last = null;
        }

        public void Clear()
        {
            while (TakeFirst() is not null)
            {
            }
        }
    }
}

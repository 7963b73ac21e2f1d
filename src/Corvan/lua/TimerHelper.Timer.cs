namespace Corvan.Lua;

public sealed partial class TimerHelper
{
    /// <summary>A timer is its own list node, so filing and moving it allocates nothing.</summary>
    private sealed class Timer
    {
        public int sn;
        public int cycle;
        public int deadline;
        public Func<int, bool>? handler;
        public Action<int>? oneShot;
        public bool delete;
        public TimerList? container;
        public Timer? prev;
        public Timer? next;

        public bool Fire()
        {
            if (handler is not null) return handler(sn);
            oneShot!(sn);
            return false;
        }
    }
}

namespace Corvan.Lua;

public sealed partial class TimerHelper
{
    /// <summary>
    /// One timer; also its own list node. <see cref="prev"/> and <see cref="next"/> are indices, and
    /// None in both while the timer is in no list (running, or free).
    /// </summary>
    private struct Timer
    {
        public int sn;
        public int cycle;
        public int deadline;
        public Func<int, bool>? handler;
        public Action<int>? oneShot;
        public bool delete;
        public int prev;
        public int next;

        public readonly bool Fire()
        {
            if (handler is not null) return handler(sn);
            oneShot!(sn);
            return false;
        }
    }
}

namespace Corvan.Lua;

public sealed partial class TimerHelper
{
    /// <summary>One timer's data; its list links live beside it in <see cref="TimerLists"/>.</summary>
    private struct Timer
    {
        public int sn;
        public int cycle;
        public int deadline;
        public Func<int, bool>? handler;
        public Action<int>? oneShot;
        public bool delete;

        public readonly bool Fire()
        {
            if (handler is not null) return handler(sn);
            oneShot!(sn);
            return false;
        }
    }
}

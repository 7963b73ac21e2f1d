namespace Corvan.Lua;

public sealed partial class TimerHelper
{
    private sealed class Wheel
    {
        public const int dial_scale = 256;

        /// <summary>Index of the next slot to consume; reaches 256 for a moment before the cascade resets it.</summary>
        public int head;
        public readonly TimerList[] vecDial;
        public readonly int dialSize;
        public readonly long timeRange;
        public readonly Wheel? nextWheel;
        public readonly int jiffies_msec;

        public Wheel(int dialSize, int jiffiesMsec, Wheel? next)
        {
            this.dialSize = dialSize;
            timeRange = (long)dialSize * dial_scale;
            nextWheel = next;
            jiffies_msec = jiffiesMsec;
            vecDial = new TimerList[dial_scale];
            for (int i = 0; i < dial_scale; i++) vecDial[i] = new TimerList();
        }

        public TimerList nextDial() => vecDial[head++];

        /// <summary>
        /// On dial 0 a delay of 0-19 ms lands in the slot the next tick consumes; on coarser dials the
        /// slot is consumed no later than one tick after the deadline. Long arithmetic: delays reach int.MaxValue.
        /// </summary>
        public void add(int delay, Timer tm)
        {
            long offset = ((long)delay + jiffies_msec - dialSize) / dialSize;
            vecDial[(int)((head + offset) % dial_scale)].Append(tm);
        }
    }
}

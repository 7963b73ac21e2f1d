namespace Corvan.Lua;

public sealed partial class TimerHelper
{
    private sealed class Wheel
    {
        public const int dial_scale = 256;

        /// <summary>Index of the next slot to consume; reaches 256 for a moment before the cascade resets it.</summary>
        public int head;
        public readonly int dialSize;
        public readonly long timeRange;
        public readonly Wheel? nextWheel;
        public readonly int jiffies_msec;
        private readonly int _firstList;

        public Wheel(int dialSize, int jiffiesMsec, int firstList, Wheel? next)
        {
            this.dialSize = dialSize;
            timeRange = (long)dialSize * dial_scale;
            jiffies_msec = jiffiesMsec;
            _firstList = firstList;
            nextWheel = next;
        }

        /// <summary>The list of the slot at <see cref="head"/>, which then moves on.</summary>
        public int nextDial() => _firstList + head++;

        /// <summary>
        /// The slot list for a delay. On dial 0 a delay of 0-19 ms lands in the slot the next tick
        /// consumes; on coarser dials the slot is consumed no later than one tick after the deadline.
        /// Long arithmetic: delays reach int.MaxValue.
        /// </summary>
        public int add(int delay)
        {
            long offset = ((long)delay + jiffies_msec - dialSize) / dialSize;
            return _firstList + (int)((head + offset) % dial_scale);
        }
    }
}

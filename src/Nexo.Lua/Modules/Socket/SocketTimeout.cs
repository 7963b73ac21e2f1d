using System.Diagnostics;

namespace Nexo.Lua.Modules.Socket;

/// <summary>
/// The two timeouts of a LuaSocket object, in seconds, negative meaning none: "b" limits each wait of an
/// operation, "t" the whole operation.
/// </summary>
public sealed class SocketTimeout
{
    public double Block { get; set; } = -1;
    public double Total { get; set; } = -1;

    public void Set(double seconds, char mode)
    {
        if (mode == 't')
            Total = seconds;
        else
            Block = seconds;
    }

    /// <summary>Starts timing one operation.</summary>
    public Deadline Start() => new(this, Stopwatch.GetTimestamp());

    public readonly struct Deadline(SocketTimeout timeout, long started)
    {
        /// <summary>Microseconds the next wait may take: -1 for no limit, 0 to only poll.</summary>
        public int NextWaitMicroseconds()
        {
            double limit = timeout.Block;
            if (timeout.Total >= 0)
            {
                double left = Math.Max(0, timeout.Total - Stopwatch.GetElapsedTime(started).TotalSeconds);
                limit = limit < 0 ? left : Math.Min(limit, left);
            }
            return limit < 0 ? -1 : (int)Math.Min(limit * 1_000_000, int.MaxValue);
        }
    }
}

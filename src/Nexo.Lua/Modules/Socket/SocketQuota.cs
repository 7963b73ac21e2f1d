namespace Nexo.Lua.Modules.Socket;

/// <summary>
/// How many sockets the scripts of one environment may hold open at once. A script that leaks sockets
/// then gets a clear error instead of running the process out of descriptors, which breaks everything
/// else that opens a file.
/// </summary>
public sealed class SocketQuota
{
    public const int DefaultLimit = 256;

    private int _open;

    public SocketQuota(int limit = DefaultLimit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        Limit = limit;
    }

    public int Limit { get; }

    public int Open => Volatile.Read(ref _open);

    /// <summary>Takes a place for one socket; null when taken, else the error to give the script.</summary>
    public string? TryTake()
    {
        if (Interlocked.Increment(ref _open) <= Limit) return null;
        Interlocked.Decrement(ref _open);
        return $"too many sockets open: scripts may hold {Limit} at once; close one first";
    }

    public void Release() => Interlocked.Decrement(ref _open);
}

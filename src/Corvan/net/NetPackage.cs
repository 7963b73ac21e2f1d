namespace Corvan.Net;

/// <summary>
/// One queued facade event: a received message, or a connect (-1) or disconnect (-2) marker with no
/// bytes. The bytes are copied on construction so the queue never shares a buffer with the receive path.
/// </summary>
public readonly struct NetPackage
{
    public const short ConnectedCode = -1;
    public const short DisconnectedCode = -2;

    public readonly short mCode;
    public readonly byte[]? mBytes;

    public NetPackage(short code, byte[]? bytes = null)
    {
        mCode = code;
        mBytes = bytes is null ? null : (byte[])bytes.Clone();
    }

    /// <summary>A message whose bytes are copied out of a lent span: the queue's one copy.</summary>
    internal NetPackage(short code, ReadOnlySpan<byte> bytes)
    {
        mCode = code;
        // An array of its own even when empty, like every other body the facade hands out.
        mBytes = new byte[bytes.Length];
        bytes.CopyTo(mBytes);
    }
}

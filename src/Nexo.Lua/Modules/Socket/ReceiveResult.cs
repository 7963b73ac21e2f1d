namespace Nexo.Lua.Modules.Socket;

/// <summary>The outcome of a receive: the data, or an error with the partial data received before it.</summary>
public readonly record struct ReceiveResult(byte[]? Data, string? Error, byte[] Partial)
{
    public static ReceiveResult Ok(byte[] data) => new(data, null, []);

    public static ReceiveResult Failed(string error, byte[] partial) => new(null, error, partial);
}

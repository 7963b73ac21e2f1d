/*
 * Exposes binary file and standard stream access to Lua through read, write and dump. Each
 * function checks its arguments first, then passes the I/O as a closure to Guarded, which turns
 * the outcome into Lua results. Argument errors therefore surface as raised errors, and I/O
 * failures as nil and a message.
 */
namespace Nexo.Lua.Modules.Protobuf;

/// <summary>
/// The "pb.io" module: whole binary reads and writes of files and the standard streams. Failures are
/// results (nil and a message), as io's own functions report them.
/// </summary>
internal static class PbIoModule
{
    public static int Open(LuaStack s)
    {
        s.NewTable();
        HostCall.SetFunctions(s, -1, null, ("read", Read), ("write", Write), ("dump", Dump));
        return 1;
    }

    private static int Read(LuaStack s)
    {
        string? path = s.IsNoneOrNil(1) ? null : s.CheckText(1, "read");
        return Guarded(s, () =>
        {
            if (path is not null)
                return File.ReadAllBytes(path);
            using var input = Console.OpenStandardInput();
            using var copy = new MemoryStream();
            input.CopyTo(copy);
            return copy.ToArray();
        });
    }

    private static int Write(LuaStack s)
    {
        // The arguments are joined before the stream opens, so a bad later argument leaves nothing
        // half written.
        var data = Concat(s, 1, "write");
        return Guarded(s, () =>
        {
            using var output = Console.OpenStandardOutput();
            output.Write(data);
            return null;
        });
    }

    private static int Dump(LuaStack s)
    {
        string path = s.CheckText(1, "dump");
        var data = Concat(s, 2, "dump");
        return Guarded(s, () =>
        {
            File.WriteAllBytes(path, data);
            return null;
        });
    }

    /// <summary>
    /// With no arguments from first onwards the result is an empty array, so dump with just a path
    /// leaves an empty file.
    /// </summary>
    private static byte[] Concat(LuaStack s, int first, string function)
    {
        var writer = new PbWriter();
        for (int i = first; i <= s.Count; i++)
            writer.WriteRaw(s.CheckBytes(i, function));
        return writer.Written.ToArray();
    }

    /// <summary>
    /// A null from the action means success without data and becomes true; an empty array is still
    /// pushed as data. Exception types outside the filter propagate.
    /// </summary>
    private static int Guarded(LuaStack s, Func<byte[]?> action)
    {
        byte[]? result;
        try
        {
            result = action();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            s.PushNil();
            s.Push(e.Message);
            return 2;
        }
        if (result is null)
            s.Push(true);
        else
            s.Push(result);
        return 1;
    }
}

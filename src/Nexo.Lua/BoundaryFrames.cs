namespace Nexo.Lua;

/// <summary>
/// The boundary's own Lua wrappers (chunk "nexo") appear in every traceback through a host function;
/// they say nothing about the script, so tracebacks handed to C# leave them out.
/// </summary>
internal static class BoundaryFrames
{
    private const string Chunk = "nexo:";

    public static string Remove(string traceback)
    {
        if (!traceback.Contains(Chunk, StringComparison.Ordinal)) return traceback;
        return string.Join('\n', traceback.Split('\n').Where(line => !line.TrimStart().StartsWith(Chunk, StringComparison.Ordinal)));
    }
}

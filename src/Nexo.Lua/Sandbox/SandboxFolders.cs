namespace Nexo.Lua.Sandbox;

/// <summary>The folders a sandboxed script may reach by file name: some only to read, some to read and write.</summary>
public sealed class SandboxFolders
{
    public SandboxFolders(IEnumerable<string> readOnly, IEnumerable<string> readWrite, string? temporary)
    {
        ReadWrite = [.. readWrite.Where(f => f.Length > 0).Select(Normalise)];
        ReadOnly = [.. readOnly.Where(f => f.Length > 0).Select(Normalise)];
        Temporary = temporary is { Length: > 0 } ? Normalise(temporary) : null;
    }

    public IReadOnlyList<string> ReadOnly { get; }

    public IReadOnlyList<string> ReadWrite { get; }

    /// <summary>Where os.tmpname makes its files; null leaves scripts without one.</summary>
    public string? Temporary { get; }

    /// <summary>The full path of <paramref name="path"/> when the folders allow the access, else null and why.</summary>
    public string? Allow(string path, bool write, out string? refusal)
    {
        refusal = null;
        string full;
        try
        {
            full = FinalTarget(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
            refusal = $"'{path}' is not a usable path ({e.Message})";
            return null;
        }
        if (ReadWrite.Any(folder => Inside(full, folder))) return full;
        if (ReadOnly.Any(folder => Inside(full, folder)))
        {
            if (!write) return full;
            refusal = $"'{path}' is in a read-only game folder; write in the writable or temporary folder";
            return null;
        }
        refusal = $"'{path}' is outside the game's folders";
        return null;
    }

    // A link inside a game folder must not lead a script out of it.
    private static string FinalTarget(string full)
    {
        var info = new FileInfo(full);
        return info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target ? target.FullName : full;
    }

    private static bool Inside(string full, string folder) =>
        full.Equals(folder, StringComparison.Ordinal)
        || full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string Normalise(string folder) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
}

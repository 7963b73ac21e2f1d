namespace Corvan.Resource;

/// <summary>
/// A relative path from outside input (an archive entry, a downloaded version list) resolved inside a
/// root folder. A leading "/" is dropped (top-level archive files are stored as "/name"); drive letters,
/// UNC names, steps that climb out and paths through a linked folder are refused, whatever the separator.
/// </summary>
public static class ContainedPath
{
    /// <returns>the full path inside <paramref name="root"/>, or null with the reason</returns>
    public static string? Resolve(string root, string name, out string? refusal)
    {
        refusal = null;
        if (name.StartsWith("//", StringComparison.Ordinal) || name.StartsWith(@"\\", StringComparison.Ordinal))
            return Refuse("UNC names are not unpacked", out refusal);
        if (name.Length >= 2 && name[1] == ':' && char.IsAsciiLetter(name[0]))
            return Refuse("drive letters are not unpacked", out refusal);

        var parts = new List<string>();
        foreach (string part in name.Split('/', '\\'))
        {
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                if (parts.Count == 0) return Refuse("the entry climbs out of the output folder", out refusal);
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            if (part.Contains(':') || part.Contains('\0')) return Refuse("the entry name holds a drive or stream separator", out refusal);
            parts.Add(part);
        }
        if (parts.Count == 0) return Refuse("the entry names the output folder itself", out refusal);

        string fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        string target = Path.GetFullPath(Path.Combine([fullRoot, .. parts]));
        // The separator matters: "/out-evil/x" starts with "/out" too.
        if (!target.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return Refuse("the entry lies outside the output folder", out refusal);
        if (ThroughLink(fullRoot, parts)) return Refuse("the entry goes through a linked folder", out refusal);
        return target;
    }

    /// <summary>A link already on disk under the root (or as the target) would carry the write elsewhere.</summary>
    private static bool ThroughLink(string root, List<string> parts)
    {
        string path = root;
        foreach (string part in parts)
        {
            path = Path.Combine(path, part);
            var info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path)) return false;
            if (info.LinkTarget is not null || new DirectoryInfo(path).LinkTarget is not null) return true;
        }
        return false;
    }

    private static string? Refuse(string reason, out string? refusal)
    {
        refusal = reason;
        return null;
    }
}

namespace Corvan.Resource;

/// <summary>
/// Whether a relative path names its file with the exact letter case on disk. Desktop file systems
/// may ignore case; phones do not, so a wrong case found here would fail on a device.
/// </summary>
internal static class PathCase
{
    public static bool MatchesOnDisk(string root, string relative)
    {
        string current = root;
        foreach (string segment in relative.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment is "." or ".." || segment.IndexOfAny(['*', '?']) >= 0) return true;
            string[] found = Directory.GetFileSystemEntries(current, segment);
            if (found.Length == 0) return false;
            string actual = Path.GetFileName(found[0]);
            if (!string.Equals(actual, segment, StringComparison.Ordinal)) return false;
            current = found[0];
        }
        return true;
    }
}

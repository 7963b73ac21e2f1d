using ICSharpCode.SharpZipLib.Zip;

namespace Corvan.Resource;

/// <summary>Where an archive entry may be written: a <see cref="ContainedPath"/> of the output folder, and never a symbolic link.</summary>
internal static class ZipEntryTarget
{
    private const int UnixHost = 3;
    private const int UnixTypeMask = 0xF000;
    private const int UnixSymlink = 0xA000;

    /// <param name="root">the output folder, full path</param>
    /// <returns>the full target path, or null with the reason when the entry must not be written</returns>
    public static string? Resolve(string root, ZipEntry entry, out string? refusal)
    {
        refusal = null;
        if (IsSymlink(entry))
        {
            refusal = "symbolic link entries are not unpacked";
            return null;
        }
        return ContainedPath.Resolve(root, entry.Name, out refusal);
    }

    private static bool IsSymlink(ZipEntry entry) =>
        entry.HostSystem == UnixHost && ((entry.ExternalFileAttributes >> 16) & UnixTypeMask) == UnixSymlink;
}

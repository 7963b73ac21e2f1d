using Corvan.Resource;

namespace Corvan.Lua;

public sealed partial class LuaModule
{
    /// <summary>
    /// Deletes every folder directly inside the update folder, then every file there whose full path
    /// does not contain <paramref name="excludePath"/>. An empty exclusion excludes nothing.
    /// </summary>
    public void ClearDataPath(string? excludePath)
    {
        string root = ResourceModule.Paths.WritableFolder;
        if (!Directory.Exists(root)) return;
        foreach (string folder in Directory.GetDirectories(root)) Directory.Delete(folder, true);
        foreach (string file in Directory.GetFiles(root))
        {
            if (!string.IsNullOrEmpty(excludePath) && file.Contains(excludePath, StringComparison.Ordinal)) continue;
            File.Delete(file);
        }
    }

    /// <summary>Copies a file inside the update folder; a missing source does nothing.</summary>
    public void SaveUpgradeFile(string sourcePath, string destinationPath)
    {
        string root = ResourceModule.Paths.WritableFolder;
        string source = root + "/" + sourcePath;
        if (!File.Exists(source)) return;
        string destination = root + "/" + destinationPath;
        Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
        using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var output = new FileStream(destination, FileMode.Create, FileAccess.Write, FileShare.None);
        input.CopyTo(output);
    }
}

namespace Corvan.Resource;

/// <summary>
/// Turns a folder of plain Lua scripts into their packaged form: each "a/b.lua" becomes
/// "a/b.lua{ext}" holding the encrypted envelope, the layout the Lua module reads in packaged mode.
/// </summary>
public static class ScriptPackager
{
    /// <returns>The relative paths written, "/"-separated, in ordinal order.</returns>
    public static IReadOnlyList<string> EncryptFolder(string sourceFolder, string outputFolder, string extension)
    {
        if (!Directory.Exists(sourceFolder)) throw new DirectoryNotFoundException("No script folder: " + sourceFolder);
        var written = new List<string>();
        foreach (string source in Directory.EnumerateFiles(sourceFolder, "*.lua", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(sourceFolder, source).Replace('\\', '/') + extension;
            string target = Path.Combine(outputFolder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, CryptUtility.EncryptLuaScripts(File.ReadAllBytes(source)));
            written.Add(relative);
        }
        return written;
    }
}

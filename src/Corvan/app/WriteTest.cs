namespace Corvan.App;

/// <summary>Whether a folder is writable, found out by writing: permissions alone do not tell (read-only media, sandboxes).</summary>
internal static class WriteTest
{
    public static bool CanWrite(string folder)
    {
        string probe = Path.Combine(folder, Path.GetRandomFileName());
        try
        {
            File.WriteAllText(probe, "1");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }
}

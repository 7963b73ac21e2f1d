namespace Corvan.Resource;

/// <summary>
/// The asset bridge over a plain folder, for running the Android code path on a desktop. Like the
/// APK's asset manager it cannot reach outside its root: a path that climbs out is simply absent.
/// </summary>
public sealed class FolderAssetBridge : IAndroidAssetBridge
{
    private readonly string _root;

    public FolderAssetBridge(string root) => _root = Path.GetFullPath(root);

    public bool isAssetExists(string path) => Resolve(path) is { } file && File.Exists(file);

    public byte[] getAssetBytes(string path) =>
        Resolve(path) is { } file ? File.ReadAllBytes(file) : throw new FileNotFoundException("Asset outside the assets root: " + path);

    private string? Resolve(string path)
    {
        string full = Path.GetFullPath(Path.Combine(_root, path.TrimStart('/')));
        return full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}

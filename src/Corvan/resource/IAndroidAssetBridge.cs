namespace Corvan.Resource;

/// <summary>
/// The Android host library's view of the packaged assets, which live inside the APK and are not
/// plain files. Paths are relative to the assets root, "/"-separated.
/// </summary>
public interface IAndroidAssetBridge
{
    bool isAssetExists(string path);

    byte[] getAssetBytes(string path);
}

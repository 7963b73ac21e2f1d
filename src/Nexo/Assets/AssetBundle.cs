namespace Nexo.Assets;

/// <summary>
/// A bundle opened from its bytes. Assets load by name and type; each is decoded once and shared until the
/// bundle is unloaded. Corrupt bytes give no bundle and one error line, never an exception. Main thread.
/// </summary>
public sealed class AssetBundle
{
    private readonly BundleArchive _archive;
    private readonly AssetStore _store;

    private AssetBundle(string name, BundleArchive archive)
    {
        Name = name;
        _archive = archive;
        _store = new AssetStore(new ArchiveSource(archive));
    }

    /// <summary>The label used in messages, usually the bundle's relative path.</summary>
    public string Name { get; }

    /// <summary>A bundle of scenes: its assets are the scenes' JSON, opened by the scene manager by name.</summary>
    public bool IsStreamedSceneBundle => _archive.IsSceneBundle;

    public bool IsUnloaded => _store.IsClosed;

    /// <summary>The bundle, or null and one logged line when the bytes are no valid bundle. The bytes must not change afterwards.</summary>
    public static AssetBundle? LoadFromMemory(byte[] bytes, string name = "")
    {
        var archive = BundleArchive.TryOpen(bytes, out string error);
        if (archive is null) LogOpenFailure(name, error);
        return archive is null ? null : new AssetBundle(name, archive);
    }

    /// <summary>Validates the bytes on a worker thread; the bundle appears on the calling thread (see <see cref="MainThreadCompletions"/>).</summary>
    public static BundleCreateRequest LoadFromMemoryAsync(byte[] bytes, string name = "") => BundleCreateRequest.Start(bytes, name);

    internal static AssetBundle? FromOpened(string name, BundleArchive? archive, string error)
    {
        if (archive is null) LogOpenFailure(name, error);
        return archive is null ? null : new AssetBundle(name, archive);
    }

    private static void LogOpenFailure(string name, string error) => EngineLog.Error($"[AssetBundle] {name}: {error}");

    public bool Contains(string assetName) => !_archive.FindAll(assetName).IsEmpty;

    public IReadOnlyList<string> GetAllAssetNames() =>
        _archive.Entries.Select(entry => entry.Name).Distinct(StringComparer.OrdinalIgnoreCase).ToList();

    public IReadOnlyList<string> GetAllScenePaths() =>
        _archive.Entries.Where(entry => entry.Kind == AssetKind.Scene).Select(entry => entry.Name).ToList();

    public object? LoadAsset(string assetName) => LoadAsset(assetName, typeof(object));

    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    /// <summary>Null when there is no such asset; null and one logged line when it is corrupt or the bundle is unloaded.</summary>
    public object? LoadAsset(string assetName, Type type)
    {
        var asset = LoadAssetCore(assetName, type, out string error);
        if (error.Length > 0) EngineLog.Error(error);
        return asset;
    }

    public AssetLoadRequest LoadAssetAsync(string assetName, Type type) => AssetLoadRequest.Start(this, assetName, type);

    public AssetLoadRequest LoadAssetAsync<T>(string assetName) where T : class => LoadAssetAsync(assetName, typeof(T));

    /// <summary>Safe from any thread; <paramref name="error"/> is a whole log line or empty.</summary>
    internal object? LoadAssetCore(string assetName, Type type, out string error)
    {
        if (IsUnloaded)
        {
            error = $"[AssetBundle] {Name}: cannot load \"{assetName}\", the bundle is unloaded";
            return null;
        }
        var asset = _store.Load(assetName, type, out error);
        if (error.Length > 0) error = $"[AssetBundle] {Name}/{assetName}: {error}";
        return asset;
    }

    /// <summary>
    /// Frees the bundle's bytes. With <paramref name="unloadAllLoadedObjects"/> every asset loaded from it is
    /// destroyed too; without, they stay with whoever holds them. Loading from the bundle fails afterwards.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects) => _store.Close(unloadAllLoadedObjects);
}

namespace Nexo.Assets;

/// <summary>
/// Assets that ship with the application, loaded by resource path without extension ("AppConfigs",
/// "Setting/Items"). In development mode they are the files of a folder; in
/// packaged mode one archive (a bundle whose asset names are those paths) written from that folder.
/// A loaded asset is kept until <see cref="Unload"/>; a folder file is read again after that.
/// </summary>
public sealed class BuiltinResources
{
    /// <summary>The archive's file name inside the packaged folder.</summary>
    public const string ArchiveFileName = "builtin_resources.bytes";

    /// <summary>The development-mode folder's name inside the installation data (the game folder).</summary>
    public const string FolderName = "Resources";

    private readonly AssetStore _store;

    private BuiltinResources(IAssetSource source, string location, bool isArchive)
    {
        _store = new AssetStore(source);
        Location = location;
        IsArchive = isArchive;
    }

    public string Location { get; }

    public bool IsArchive { get; }

    /// <summary>
    /// Development mode reads the "Resources" folder of the installation data; packaged mode the archive in
    /// the packaged folder (null and one logged line when it is missing or corrupt).
    /// </summary>
    public static BuiltinResources? ForMode(Folders folders, bool developmentMode) => developmentMode
        ? FromFolder(Path.Combine(folders.InstallationData, FolderName))
        : FromArchive(Path.Combine(folders.Packaged, ArchiveFileName));

    public static BuiltinResources FromFolder(string folder) => new(new FolderSource(folder), folder, isArchive: false);

    /// <summary>Null and one logged line when the archive is missing or corrupt.</summary>
    public static BuiltinResources? FromArchive(string archivePath)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(archivePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"[BuiltinResources] {archivePath}: {e.Message}");
            return null;
        }
        var archive = BundleArchive.TryOpen(bytes, out string error);
        if (archive is null) EngineLog.Error($"[BuiltinResources] {archivePath}: {error}");
        return archive is null ? null : new BuiltinResources(new ArchiveSource(archive), archivePath, isArchive: true);
    }

    /// <summary>Packs every file of <paramref name="folder"/> into the archive that <see cref="FromArchive"/> reads.</summary>
    /// <exception cref="ArgumentException">a file is not what its extension promises; the message names it</exception>
    public static void WriteArchive(string folder, string archivePath)
    {
        var writer = new BundleWriter();
        foreach (var (name, kind, file) in new FolderSource(folder).All())
        {
            try
            {
                writer.Add(name, kind, File.ReadAllBytes(file));
            }
            catch (ArgumentException e)
            {
                throw new ArgumentException($"{file}: {e.Message}", e);
            }
        }
        writer.WriteToFile(archivePath);
    }

    public object? Load(string path) => Load(path, typeof(object));

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>Null when nothing of that path and type exists; null and one logged line for an unsafe path or a corrupt file.</summary>
    public object? Load(string path, Type type)
    {
        string? problem = AssetNames.Validate(path);
        if (problem is not null)
        {
            EngineLog.Error($"[BuiltinResources] refused \"{path}\": {problem}");
            return null;
        }
        var asset = _store.Load(path, type, out string error);
        if (error.Length > 0) EngineLog.Error($"[BuiltinResources] {path}: {error}");
        return asset;
    }

    /// <summary>Destroys an asset loaded from here; the next load of its path reads it again. False for anything else.</summary>
    public bool Unload(object asset) => _store.Unload(asset);
}

using System.Collections;
using Corvan.App;
using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>
/// Reads one file as raw bytes from wherever the resource lookup finds it first: the update folder on
/// a device, else the package. <see cref="LoaderMode.Sync"/> completes inside <see cref="Load"/>.
/// </summary>
public sealed class HotBytesLoader : AbstractResourceLoader
{
    private WebRequestLoader? _wwwLoader;
    private LoaderMode _loaderMode;
    private string? _fullUrl;

    public byte[]? Bytes { get; private set; }

    public static HotBytesLoader Load(string path, LoaderMode loaderMode) => AutoNew<HotBytesLoader>(path, null, false, LoaderArgs.Of(loaderMode));

    /// <summary>A fresh, unshared loader that reads the file again.</summary>
    public static HotBytesLoader ForceLoad(string path, LoaderMode loaderMode) => AutoNew<HotBytesLoader>(path, null, true, LoaderArgs.Of(loaderMode));

    protected override void Init(string url, object?[] args)
    {
        base.Init(url, args);
        _loaderMode = LoaderArgs.ModeOf(args);
        ResourceModule.Run(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        var found = ResourceModule.GetResourceFullPath(Url, _loaderMode == LoaderMode.Async, out _fullUrl);
        if (found == GetResourceFullPathType.Invalid)
        {
            OnFinish(null);
            yield break;
        }
        if (_loaderMode == LoaderMode.Sync)
        {
            Bytes = ReadSync(found);
            OnFinish(Bytes);
            yield break;
        }

        var www = _wwwLoader = WebRequestLoader.Load(_fullUrl!);
        while (!www.IsCompleted)
        {
            Progress = www.Progress;
            yield return null;
        }
        if (www.IsSuccess)
        {
            Bytes = ((WebRequest)www.ResultObject!).Bytes;
            OnFinish(Bytes);
        }
        else
        {
            Log.Error("[HotBytesLoader]Error Load WWW: {0}", Url);
            OnFinish(null);
        }
    }

    /// <summary>
    /// A file that was found but cannot be read (removed meanwhile, no permission) fails the load instead
    /// of escaping the routine, which would leave the loader forever incomplete.
    /// </summary>
    private byte[]? ReadSync(GetResourceFullPathType found)
    {
        try
        {
            if (found == GetResourceFullPathType.InDocument) return ResourceModule.ReadAllBytes(_fullUrl!);
            return ResourceModule.Paths.IsEditor
                ? ResourceModule.ReadAllBytes(ResourceModule.ProductPathWithoutFileProtocol + Url)
                : ResourceModule.LoadSyncFromInApp(Url);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[HotBytesLoader]Error Read: {0} {1}", Url, e.Message);
            return null;
        }
    }

    protected override void DoDispose()
    {
        base.DoDispose();
        _wwwLoader?.Release();
        _wwwLoader = null;
    }
}

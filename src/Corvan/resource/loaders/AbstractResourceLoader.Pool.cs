using Corvan.App;

namespace Corvan.Resource;

/// <summary>The process-wide pool, the released list and the clean-up pass. Main thread only, no locks.</summary>
public abstract partial class AbstractResourceLoader
{
    /// <summary>Seconds a released loader waits before a pass may dispose it.</summary>
    public const float LoaderDisposeTime = 0;

    private static readonly Dictionary<Type, Dictionary<string, AbstractResourceLoader>> _loadersPool = [];
    private static readonly List<AbstractResourceLoader> CacheLoaderToRemoveFromUnUsed = [];
    private static readonly Dictionary<AbstractResourceLoader, float> UnUsesLoaders = [];
    private static float _lastGcTime = -1;

    /// <summary>1 s inside the editor, 5 s in development builds, 10 s on devices.</summary>
    public static float GcIntervalTime => ResourceModule.IsEditorMode ? 1f : ResourceModule.IsDevelopmentBuild ? 5f : 10f;

    /// <summary>Released loaders waiting for a pass, with the game time of their release.</summary>
    public static IReadOnlyDictionary<AbstractResourceLoader, float> UnUsedLoaders => UnUsesLoaders;

    public static int UnUsedLoaderCount => UnUsesLoaders.Count;

    /// <summary>The only way loaders are made: shared per type and path unless <paramref name="forceCreateNew"/>.</summary>
    public static T AutoNew<T>(string url, LoaderDelgate? callback = null, bool forceCreateNew = false, params object?[] initArgs)
        where T : AbstractResourceLoader, new()
    {
        var map = TypeDict<T>.Map;
        if (string.IsNullOrEmpty(url)) Log.Error("[{0}:AutoNew]url为空", typeof(T));
        url ??= "";
        T loader;
        bool created = false;
        if (forceCreateNew)
        {
            loader = new T();
            created = true;
        }
        else if (map.TryGetValue(url, out var pooled) && pooled.IsResultDiscarded)
        {
            // Reviving it would hand out the null it completed with; load afresh instead.
            pooled.Dispose();
            loader = new T();
            map[url] = loader;
            created = true;
        }
        else if (pooled is not null)
        {
            loader = (T)pooled;
            if (loader.RefCount < 0) Log.Error("Error RefCount!");
        }
        else
        {
            loader = new T();
            map[url] = loader;
            created = true;
        }

        if (created)
        {
            loader.IsForceNew = forceCreateNew;
            try
            {
                loader.Init(url, initArgs ?? []);
            }
            catch
            {
                // A loader whose start-up failed must not be shared half made; the next request starts afresh.
                if (!forceCreateNew) map.Remove(url);
                throw;
            }
        }

        loader.RefCount++;
        if (UnUsesLoaders.Remove(loader)) loader.Revive();
        loader.AddCallback(callback);
        return loader;
    }

    /// <summary>The pool's map for one loader type, made empty on first request.</summary>
    public static Dictionary<string, AbstractResourceLoader> GetTypeDict(Type type)
    {
        if (!_loadersPool.TryGetValue(type, out var map)) _loadersPool[type] = map = new Dictionary<string, AbstractResourceLoader>(StringComparer.Ordinal);
        return map;
    }

    public static int GetCount<T>() where T : AbstractResourceLoader => TypeDict<T>.Map.Count;

    /// <summary>Runs a pass on the first call, then whenever <see cref="GcIntervalTime"/> of game time has gone by.</summary>
    public static void CheckGcCollect()
    {
        float now = ResourceModule.GameTime;
        if (_lastGcTime < 0 || now - _lastGcTime >= GcIntervalTime)
        {
            DoGarbageCollect();
            _lastGcTime = now;
        }
    }

    /// <summary>
    /// Disposes every released loader old enough. Loaders released by these disposals (dependencies)
    /// wait for the next pass.
    /// </summary>
    public static void DoGarbageCollect()
    {
        float now = ResourceModule.GameTime;
        foreach (var (loader, releasedAt) in UnUsesLoaders)
        {
            if (now - releasedAt >= LoaderDisposeTime) CacheLoaderToRemoveFromUnUsed.Add(loader);
        }
        for (int i = CacheLoaderToRemoveFromUnUsed.Count - 1; i >= 0; i--)
        {
            var loader = CacheLoaderToRemoveFromUnUsed[i];
            CacheLoaderToRemoveFromUnUsed.RemoveAt(i);
            // Revived by an earlier disposal in this pass: it has a holder again.
            if (!UnUsesLoaders.Remove(loader)) continue;
            try
            {
                loader.Dispose();
            }
            catch (Exception e)
            {
                Log.LogException(e);
            }
        }
        if (CacheLoaderToRemoveFromUnUsed.Count > 0) Log.Error("[DoGarbageCollect]CacheLoaderToRemoveFromUnUsed muse be empty!!");
    }

    /// <summary>Every loader's application-quit flag; sent when the engine quits.</summary>
    internal static void NotifyApplicationQuit()
    {
        foreach (var map in _loadersPool.Values)
            foreach (var loader in map.Values) loader.OnApplicationQuit();
    }

    /// <summary>Forgets every pooled and released loader without disposing them; for a fresh engine in one process.</summary>
    internal static void ResetPool()
    {
        foreach (var map in _loadersPool.Values) map.Clear();
        UnUsesLoaders.Clear();
        CacheLoaderToRemoveFromUnUsed.Clear();
        _lastGcTime = -1;
    }

    /// <summary>The map of one loader type, found once instead of per request.</summary>
    private static class TypeDict<T>
    {
        public static readonly Dictionary<string, AbstractResourceLoader> Map = GetTypeDict(typeof(T));
    }
}

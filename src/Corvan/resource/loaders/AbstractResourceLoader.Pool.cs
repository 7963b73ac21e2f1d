using Corvan.App;

namespace Corvan.Resource;

/// <summary>The host's pool, the released list and the clean-up pass. Main thread only, no locks.</summary>
public abstract partial class AbstractResourceLoader
{
    /// <summary>Seconds a released loader waits before a pass may dispose it.</summary>
    public const float LoaderDisposeTime = 0;

    private static LoaderPool Pool => HostServices.Current.Loaders;

    private static Dictionary<AbstractResourceLoader, float> UnUsesLoaders => Pool.Released;

    /// <summary>1 s inside the editor, 5 s in development builds, 10 s on devices.</summary>
    public static float GcIntervalTime => ResourceModule.IsEditorMode ? 1f : ResourceModule.IsDevelopmentBuild ? 5f : 10f;

    /// <summary>Released loaders waiting for a pass, with the game time of their release.</summary>
    public static IReadOnlyDictionary<AbstractResourceLoader, float> UnUsedLoaders => UnUsesLoaders;

    public static int UnUsedLoaderCount => UnUsesLoaders.Count;

    /// <summary>Loaders started and not yet completed, shared or not: nothing is loading when it is 0.</summary>
    public static int LoadingCount => Pool.Loading;

    /// <summary>The only way loaders are made: shared per type and path unless <paramref name="forceCreateNew"/>.</summary>
    public static T AutoNew<T>(string url, LoaderDelgate? callback = null, bool forceCreateNew = false, params object?[] initArgs)
        where T : AbstractResourceLoader, new()
    {
        var map = GetTypeDict(typeof(T));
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
                loader.StopLoading();
                throw;
            }
        }

        loader.RefCount++;
        if (UnUsesLoaders.Remove(loader)) loader.Revive();
        loader.AddCallback(callback);
        return loader;
    }

    /// <summary>The pool's map for one loader type, made empty on first request.</summary>
    public static Dictionary<string, AbstractResourceLoader> GetTypeDict(Type type) => Pool.MapOf(type);

    public static int GetCount<T>() where T : AbstractResourceLoader => GetTypeDict(typeof(T)).Count;

    /// <summary>Runs a pass on the first call, then whenever <see cref="GcIntervalTime"/> of game time has gone by.</summary>
    public static void CheckGcCollect()
    {
        var pool = Pool;
        float now = ResourceModule.GameTime;
        if (pool.LastPassTime < 0 || now - pool.LastPassTime >= GcIntervalTime)
        {
            DoGarbageCollect();
            pool.LastPassTime = now;
        }
    }

    /// <summary>
    /// Disposes every released loader old enough. Loaders released by these disposals (dependencies)
    /// wait for the next pass.
    /// </summary>
    public static void DoGarbageCollect()
    {
        float now = ResourceModule.GameTime;
        var toDispose = Pool.ToDispose;
        foreach (var (loader, releasedAt) in UnUsesLoaders)
        {
            if (now - releasedAt >= LoaderDisposeTime) toDispose.Add(loader);
        }
        for (int i = toDispose.Count - 1; i >= 0; i--)
        {
            var loader = toDispose[i];
            toDispose.RemoveAt(i);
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
        if (toDispose.Count > 0) Log.Error("[DoGarbageCollect]CacheLoaderToRemoveFromUnUsed muse be empty!!");
    }

    /// <summary>Every loader's application-quit flag; sent when the engine quits.</summary>
    internal static void NotifyApplicationQuit()
    {
        foreach (var map in Pool.ByType.Values)
            foreach (var loader in map.Values) loader.OnApplicationQuit();
    }

    /// <summary>Forgets every pooled and released loader without disposing them; for a fresh engine in one process.</summary>
    internal static void ResetPool()
    {
        var pool = Pool;
        foreach (var map in pool.ByType.Values) map.Clear();
        pool.Released.Clear();
        pool.ToDispose.Clear();
        pool.LastPassTime = -1;
    }

}

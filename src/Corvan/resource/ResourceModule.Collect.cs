using Corvan.Lua;

namespace Corvan.Resource;

public partial class ResourceModule
{
    /// <summary>
    /// Frees what nothing uses any more: clean-up passes until no released loader is left (a disposal
    /// may release dependencies, which the next pass takes), then a full Lua collection (which also
    /// releases the references Lua dropped) and a managed collection.
    /// </summary>
    public static void Collect()
    {
        while (AbstractResourceLoader.UnUsedLoaderCount > 0) AbstractResourceLoader.DoGarbageCollect();
        LuaModule.Instance.ENV.CollectGarbage();
        GC.Collect();
    }
}

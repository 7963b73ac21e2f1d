using Corvan.Lua;

namespace Corvan.Resource;

public partial class ResourceModule
{
    /// <summary>
    /// Frees what nothing uses any more: a full Lua collection (which also releases the references
    /// Lua dropped) and a managed collection. Released loaders join this once loaders exist.
    /// </summary>
    public static void Collect()
    {
        LuaModule.Instance.ENV.CollectGarbage();
        GC.Collect();
    }
}

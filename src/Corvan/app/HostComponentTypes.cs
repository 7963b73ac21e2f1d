using Corvan.Lua;
using Corvan.Resource;
using Corvan.UI;
using Nexo;

namespace Corvan.App;

/// <summary>Corvan's component types, made known to scene files and templates by name. Listed by hand,
/// not found by scanning the assembly, so a trimmed, ahead-of-time compiled player knows each one.</summary>
public static class HostComponentTypes
{
    public static void Register()
    {
        ComponentTypeRegistry.Register<AppEngine>();
        ComponentTypeRegistry.Register<Game>();
        ComponentTypeRegistry.Register<LuaBehaviour>();
        ComponentTypeRegistry.Register<LuaHelper>();
        ComponentTypeRegistry.Register<LuaUIController>();
        ComponentTypeRegistry.Register<UILuaOutlet>();
        ComponentTypeRegistry.Register<UILuaOutletCollection>();
        ComponentTypeRegistry.Register<BaseBehaviour>();
        ComponentTypeRegistry.Register<ResourceModule>();
        ComponentTypeRegistry.Register<UIController>();
        ComponentTypeRegistry.Register<UIWindowAsset>();
    }
}

using Corvan.App;
using Corvan.Lua;
using Corvan.Resource;
using Nexo;
using Nexo.Assets;

namespace Corvan.Player.Game;

/// <summary>
/// What the host needs before the entry scene loads: its component types known to scene files, the
/// binding fed by the export lists, and the game's "AppConfigs" from its built-in resources.
/// </summary>
public static class CorvanBoot
{
    public const string AppConfigsResource = "AppConfigs";

    public static void Prepare()
    {
        ComponentTypeRegistry.RegisterAssembly(typeof(LuaModule).Assembly);
        LuaModule.WhitelistProvider = LuaExportList.CreateWhitelist;
        AppEngine.AppConfigsLoader = () => ResourceModule.BuiltinResources?.Load<TextAsset>(AppConfigsResource)?.Text;
    }
}

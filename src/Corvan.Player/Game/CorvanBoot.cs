using Corvan.App;
using Corvan.Lua;
using Corvan.Resource;
using Nexo;
using Nexo.Assets;

namespace Corvan.Player.Game;

/// <summary>
/// What the host needs before the entry scene loads: the start-up set-up (build configuration of the game
/// folder, "AppConfigs" from the game's built-in resources), every host component type known to scene
/// files, and the binding fed by the export lists.
/// </summary>
public static class CorvanBoot
{
    public const string AppConfigsResource = "AppConfigs";

    public static void Prepare(Engine engine)
    {
        HostSetup.Prepare(Path.Combine(engine.Folders.InstallationData, BuildConfigs.FileName),
            () => ResourceModule.BuiltinResources?.Load<TextAsset>(AppConfigsResource)?.Text);
        ComponentTypeRegistry.RegisterAssembly(typeof(LuaModule).Assembly);
        LuaModule.WhitelistProvider = LuaExportList.CreateWhitelist;
    }
}

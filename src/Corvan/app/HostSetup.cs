using Corvan.Lua;
using Nexo;

namespace Corvan.App;

/// <summary>
/// What a player does before it loads the entry scene: read the build configuration, say where
/// "AppConfigs" comes from, and make the start-up components known to scene files.
/// </summary>
public static class HostSetup
{
    /// <param name="buildConfigsPath">The game's "BuildConfigs.ini"; a missing file leaves the environment alone.</param>
    /// <param name="appConfigs">Reads the "AppConfigs" text of the built-in resources; null when the game has none.</param>
    public static void Prepare(string buildConfigsPath, Func<string?> appConfigs)
    {
        BuildConfigs.Load(buildConfigsPath);
        AppEngine.AppConfigsLoader = appConfigs;
        AppEngine.PreloadConfigs(true);
        ComponentTypeRegistry.Register<Game>();
        ComponentTypeRegistry.Register<LuaBehaviour>();
    }
}

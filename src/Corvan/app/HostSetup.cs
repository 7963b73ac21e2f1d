using Nexo;

namespace Corvan.App;

/// <summary>
/// What a player does before it loads the entry scene: read the build configuration, say where
/// "AppConfigs" comes from, and make Corvan's component types known to scene files. The host is
/// handed its engine here; its static facades then answer for that engine's thread.
/// </summary>
public static class HostSetup
{
    /// <param name="buildConfigsPath">The game's "BuildConfigs.ini"; a missing file leaves the environment alone.</param>
    /// <param name="appConfigs">Reads the "AppConfigs" text of the built-in resources; null when the game has none.</param>
    /// <exception cref="IniFormatException">
    /// the build configuration or the "AppConfigs" text has a bad line (its source names which);
    /// component types and the "AppConfigs" source are set all the same, and every later lookup
    /// retries the text, so a player can log this and still load its entry scene
    /// </exception>
    public static void Prepare(string buildConfigsPath, Func<string?> appConfigs) =>
        Prepare(Engine.Current ?? throw new InvalidOperationException("the host needs a running engine: make an Engine on this thread first"), buildConfigsPath, appConfigs);

    /// <summary>As <see cref="Prepare(string, Func{string?})"/>, attaching the host to <paramref name="engine"/> first.</summary>
    public static void Prepare(Engine engine, string buildConfigsPath, Func<string?> appConfigs)
    {
        var host = HostServices.Attach(engine);
        RegisterTypes();
        host.AppConfigsLoader = appConfigs;
        BuildConfigs.Load(buildConfigsPath);
        AppEngine.PreloadConfigs(true);
    }

    /// <summary>
    /// Makes the host's types known to the engine's files: component types to scene files and
    /// templates, and the host's clip assets to timeline files. The content pipeline calls it too,
    /// so a timeline is checked against the same clip types the player reads it with.
    /// </summary>
    public static void RegisterTypes() => HostComponentTypes.Register();
}

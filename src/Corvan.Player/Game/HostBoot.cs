using Corvan.App;
using Corvan.Lua;
using Corvan.Platform;
using Corvan.Resource;
using Nexo;
using Nexo.Assets;

namespace Corvan.Player.Game;

/// <summary>
/// Brings up Corvan's host in a player session before the entry scene loads: build configuration,
/// "AppConfigs" from the game's built-in resources, Corvan's component types, and the game server
/// the scripts talk to. Disposing stops the in-process demo server.
/// </summary>
public sealed class HostBoot : IDisposable
{
    public const string AppConfigsName = "AppConfigs";

    private readonly GameServerLink? _server;
    private readonly UpdateServerLink? _updates;

    private HostBoot(GameServerLink? server, UpdateServerLink? updates = null)
    {
        _server = server;
        _updates = updates;
    }

    /// <summary>"host:port" the scripts see as the global ServerAddress; null when the configuration was rejected.</summary>
    public string? ServerAddress => _server?.Address;

    /// <param name="gameRoot">The game folder or packaged build; its "BuildConfigs.ini" is read when present.</param>
    /// <remarks>Built-in resources follow the engine's mode: the "Resources" folder in the editor role, else the packaged archive.</remarks>
    /// <param name="updateFiles">an update folder to serve to the scripts, or null</param>
    /// <param name="serverClock">the in-process demo server's clock; null is the system's</param>
    /// <param name="serverSeed">the in-process demo server's seed for its bites; null picks one</param>
    public static HostBoot Start(string gameRoot, string? updateFiles = null, TimeProvider? serverClock = null, int? serverSeed = null)
    {
        // The JVM of the platform services starts on a worker, off the road to the first frame.
        JavaRuntime.StartInBackground(gameRoot);
        var builtin = ResourceModule.BuiltinResources;
        try
        {
            HostSetup.Prepare(Path.Combine(gameRoot, BuildConfigs.FileName), () => builtin?.Load<TextAsset>(AppConfigsName)?.Text);
        }
        catch (IniFormatException e)
        {
            // The entry scene still loads: its start-up meets the same error and logs it, and frames go on.
            string file = e.Source == AppConfigsName ? $"{AppConfigsName} in {builtin?.Location ?? gameRoot}" : e.Source;
            Log.Error("{0} was rejected: {1}", file, e.Message);
            return new HostBoot(null);
        }
        var server = GameServerLink.Open(serverClock, serverSeed);
        LuaModule.Instance.ENV.Globals[GameServerLink.AddressGlobal] = server.Address;
        var updates = UpdateServerLink.Open(updateFiles);
        LuaModule.Instance.ENV.Globals[UpdateServerLink.UrlGlobal] = updates.Url;
        return new HostBoot(server, updates);
    }

    public void Dispose()
    {
        _updates?.Dispose();
        _server?.Dispose();
    }
}

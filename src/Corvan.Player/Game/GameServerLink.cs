using Corvan.App;

namespace Corvan.Player.Game;

/// <summary>
/// The game server of a session: the address configured as "ServerAddress" in section "Pellora.Net"
/// of "AppConfigs", else the demo server started inside the player on a free loopback port, so the
/// player alone plays the game.
/// </summary>
public sealed class GameServerLink : IDisposable
{
    public const string Section = "Pellora.Net";
    public const string AddressKey = "ServerAddress";

    /// <summary>The Lua global that holds "host:port".</summary>
    public const string AddressGlobal = "ServerAddress";

    private readonly Corvan.DemoServer.DemoServer? _demoServer;

    private GameServerLink(string address, Corvan.DemoServer.DemoServer? demoServer)
    {
        Address = address;
        _demoServer = demoServer;
    }

    public string Address { get; }

    /// <summary>Whether the demo server runs inside this process.</summary>
    public bool IsInProcess => _demoServer is not null;

    /// <param name="clock">the in-process server's clock; null is the system's</param>
    /// <param name="seed">the in-process server's seed for its bites; null picks one</param>
    public static GameServerLink Open(TimeProvider? clock = null, int? seed = null)
    {
        string? configured = AppEngine.GetConfig(Section, AddressKey, false);
        if (!string.IsNullOrWhiteSpace(configured)) return new GameServerLink(configured.Trim(), null);
        var server = Corvan.DemoServer.DemoServer.StartOnLoopback(clock: clock, seed: seed);
        return new GameServerLink($"{server.EndPoint.Address}:{server.Port}", server);
    }

    public void Dispose() => _demoServer?.Dispose();
}

using Corvan.Net;
using Nexo;

namespace Corvan.Lua;

/// <summary>
/// The running game's services for scripts: its frame clock, input, stored preferences (the engine's
/// key-value store in the writable folder) and the host-owned server connection. Each is the
/// instance of the engine running on the calling thread.
/// </summary>
public static class ScriptServices
{
    public static FrameClock Time => Running.Clock;

    public static Input Input => Running.Input;

    public static KeyValueStore Store => Running.Store;

    public static NetworkManager Network => GameConnection.Current;

    private static Engine Running => Engine.Current ?? throw new InvalidOperationException("no game is running");
}

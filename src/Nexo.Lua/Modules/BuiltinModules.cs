using Nexo.Lua.Native;
using Nexo.Lua.Modules.Protobuf;
using Nexo.Lua.Modules.Socket;

namespace Nexo.Lua.Modules;

/// <summary>
/// The built-in modules "socket.core", "socket", "pb", "pb.io", "pb.buffer", "pb.slice" and "pb.conv",
/// made loadable with require through package.preload.
/// </summary>
public static class BuiltinModules
{
    public static IReadOnlyList<string> Names { get; } =
        ["socket.core", "socket", "pb", "pb.io", "pb.buffer", "pb.slice", "pb.conv"];

    /// <summary>Makes every built-in module loadable with require in <paramref name="environment"/>.</summary>
    /// <param name="sockets">How many sockets its scripts may hold open at once; <see cref="SocketQuota.DefaultLimit"/> when null.</param>
    public static void Register(LuaEnvironment environment, SocketQuota? sockets = null)
    {
        sockets ??= new SocketQuota();
        Add(environment, "socket.core", SocketModule.Open, sockets);
        Add(environment, "socket", SocketModule.OpenHelpers, sockets);
        Add(environment, "pb", PbModule.Open);
        Add(environment, "pb.io", PbIoModule.Open);
        Add(environment, "pb.buffer", PbBufferModule.Open);
        Add(environment, "pb.slice", PbSliceModule.Open);
        Add(environment, "pb.conv", PbConvModule.Open);
    }

    private static void Add(LuaEnvironment environment, string name, ModuleFunction open, object? context = null) =>
        environment.RegisterModule(name, stack => open(new ModuleStack(stack.Environment, stack.State, context)));
}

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

    /// <summary>
    /// Adds the preload entries to a Lua state that has the package library open. Call on the thread
    /// that owns the state, outside any call from Lua.
    /// </summary>
    public static void Register(IntPtr luaState)
    {
        var s = new LuaStack(luaState);
        int top = s.Top;
        try
        {
            s.EnsureSpace(8);
            if (s.RawGetField(LuaApi.RegistryIndex, "_PRELOAD") != LuaApi.TypeTable)
                throw new InvalidOperationException("the package library is not open in this Lua state");
            HostCall.SetFunctions(s, -1, 0,
                ("socket.core", SocketModule.Open),
                ("socket", SocketModule.OpenHelpers),
                ("pb", PbModule.Open),
                ("pb.io", PbIoModule.Open),
                ("pb.buffer", PbBufferModule.Open),
                ("pb.slice", PbSliceModule.Open),
                ("pb.conv", PbConvModule.Open));
        }
        finally
        {
            s.SetTop(top);
        }
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>
/// The one native entry point of every host function. Its only upvalue packs the environment id (high
/// 32 bits) and the function id, so no per-state or per-coroutine wrapper object is ever needed.
/// It never raises: failures come back as ERR plus a message for the Lua wrapper to raise.
/// </summary>
internal static unsafe class HostDispatcher
{
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Dispatch(IntPtr L)
    {
        long packed = lua_tointegerx(L, UpvalueIndex(1), null);
        var env = EnvironmentRegistry.Get((int)(packed >> 32));
        if (env is null)
        {
            lua_settop(L, 0);
            lua_pushlightuserdata(L, LuaEnvironment.ErrorSentinel);
            PushString(L, "host function called after its environment was closed");
            return 2;
        }
        return env.Invoke(L, (int)packed);
    }
}

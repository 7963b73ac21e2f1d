using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nexo.Lua.Native;
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>
/// The managed entry points of every host function. The closure's one upvalue packs the environment id
/// (high 32 bits) and the function id (see <see cref="HostCallTrampoline.Pack"/>), so no per-state or
/// per-coroutine wrapper object is ever needed. Neither entry raises: a Lua error must not unwind
/// through managed frames.
/// </summary>
internal static unsafe class HostDispatcher
{
    /// <summary>Called by Lua directly: a failure comes back as ERR plus the message, for the Lua wrapper to raise.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Dispatch(IntPtr L)
    {
        int results = Run(L, lua_tointegerx(L, UpvalueIndex(1), null));
        if (results >= 0) return results;
        lua_pushlightuserdata(L, LuaEnvironment.ErrorSentinel);
        lua_rotate(L, -2, 1);
        return 2;
    }

    /// <summary>Called by the native trampoline with the upvalue it read: a failure is a negative result
    /// with the message on top, which the trampoline raises after this frame has returned.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int DispatchRaising(IntPtr L, long packed)
    {
        var env = EnvironmentRegistry.Get((int)(packed >> 32));
        if (env is null) return Closed(L);
        int id = (int)packed & HostCallTrampoline.FunctionIdMask;
        IntPtr previous = env.BeginHostCall(L);
        int results;
        try
        {
            results = env.HostFunctions.Run(id, env, L);
        }
        catch (Exception exception)
        {
            results = env.PushFailureSafely(L, id, exception);
        }
        env.EndHostCall(previous);
        return results;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Run(IntPtr L, long packed)
    {
        var env = EnvironmentRegistry.Get((int)(packed >> 32));
        if (env is null) return Closed(L);
        return env.Invoke(L, (int)packed & HostCallTrampoline.FunctionIdMask);
    }

    private static int Closed(IntPtr L)
    {
        lua_settop(L, 0);
        PushString(L, "host function called after its environment was closed");
        return -1;
    }
}

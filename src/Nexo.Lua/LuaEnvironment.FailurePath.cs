using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>
/// The failure path of host functions must not fail itself: an exception escaping the native dispatcher
/// aborts the process. It runs when descriptors or memory may be exhausted, so what it needs is loaded at
/// start-up (the stack-trace reader an exception's text loads on first use, the compiled failure code),
/// and when forming the message fails anyway a message made at start-up is raised instead.
/// </summary>
public sealed unsafe partial class LuaEnvironment
{
    public const string UnreportableFailure = "a host function failed and its error could not be reported (the process may be out of memory or file descriptors)";

    private static int _failurePathWarm;
    private readonly int _failureMessageRef;

    internal int PushFailureSafely(IntPtr L, int id, Exception exception)
    {
        try
        {
            return PushFailure(L, HostFunctions.Name(id), HostFunctions.ArgumentOffset(id), HostFunctions.PadsMissing(id), exception);
        }
        catch (Exception)
        {
            // Only calls that allocate nothing: the message is a string Lua has held since start-up.
            lua_settop(L, 0);
            lua_rawgeti(L, RegistryIndex, _failureMessageRef);
            return -1;
        }
    }

    private int PrepareFailurePath()
    {
        WarmFailurePath();
        PushString(_main, UnreportableFailure);
        return luaL_ref(_main, RegistryIndex);
    }

    private static void WarmFailurePath()
    {
        if (Interlocked.Exchange(ref _failurePathWarm, 1) == 1) return;
        try
        {
            throw new InvalidOperationException("warming the failure path");
        }
        catch (InvalidOperationException e)
        {
            // Reading a trace with file information loads System.Diagnostics.StackTrace and the metadata reader.
            _ = e.StackTrace;
            _ = new StackTrace(e, fNeedFileInfo: true).ToString();
        }
        const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;
        // The console opens its streams (and reads the terminal's description) on first use; the failure is
        // written there, so that happens now.
        _ = Console.Out;
        _ = Console.Error;
        foreach (var method in new[]
        {
            typeof(LuaEnvironment).GetMethod(nameof(PushFailureSafely), Any),
            typeof(LuaEnvironment).GetMethod(nameof(PushFailure), Any),
            typeof(EngineLog).GetMethod(nameof(EngineLog.Exception), Any),
            typeof(EngineLog).GetMethod(nameof(EngineLog.Write), Any),
        })
        {
            if (method is not null) RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
    }
}

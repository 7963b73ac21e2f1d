using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>The tail of every C# to Lua call: the stack holds the error handler at top + 1, then the function and its arguments.</summary>
internal static class LuaCall
{
    public static void Finish(LuaEnvironment env, IntPtr L, int nargs, int top)
    {
        if (PCall(L, nargs, 0, top + 1) != StatusOk) throw env.PopError(L, top);
        lua_settop(L, top);
    }

    public static T? FinishOne<T>(LuaEnvironment env, IntPtr L, int nargs, int top)
    {
        if (PCall(L, nargs, 1, top + 1) != StatusOk) throw env.PopError(L, top);
        try
        {
            return LuaValues.Read<T>(env, L, top + 2);
        }
        catch (LuaArgumentException mismatch)
        {
            throw new LuaException("the Lua function returned the wrong type: " + mismatch.Detail);
        }
        finally
        {
            lua_settop(L, top);
        }
    }

    public static object?[] FinishAll(LuaEnvironment env, IntPtr L, int nargs, int top)
    {
        if (PCall(L, nargs, MultipleResults, top + 1) != StatusOk) throw env.PopError(L, top);
        return env.PopResults(L, top, top + 2);
    }
}

using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>
/// The tail of every C# to Lua call: the function and its arguments are on top, the error handler at
/// <c>handler</c>, and <c>extra</c> slots of the caller's (a pushed handler, the table of a method call)
/// lie below the function; all of it is popped afterwards, so the hot path never asks for the stack top.
/// </summary>
internal static class LuaCall
{
    public static void Finish(LuaEnvironment env, IntPtr L, int nargs, int extra, int handler)
    {
        if (PCall(L, nargs, 0, handler) != StatusOk) throw Failure(env, L, extra);
        Pop(L, extra);
    }

    public static T? FinishOne<T>(LuaEnvironment env, IntPtr L, int nargs, int extra, int handler)
    {
        if (PCall(L, nargs, 1, handler) != StatusOk) throw Failure(env, L, extra);
        try
        {
            return LuaValues.Read<T>(env, L, -1);
        }
        catch (LuaArgumentException mismatch)
        {
            throw new LuaException("the Lua function returned the wrong type: " + mismatch.Detail);
        }
        finally
        {
            Pop(L, 1 + extra);
        }
    }

    public static object?[] FinishAll(LuaEnvironment env, IntPtr L, int nargs, int extra, int handler)
    {
        int first = lua_gettop(L) - nargs;
        if (PCall(L, nargs, MultipleResults, handler) != StatusOk) throw Failure(env, L, extra);
        return env.PopResults(L, first - 1 - extra, first);
    }

    private static LuaScriptException Failure(LuaEnvironment env, IntPtr L, int extra) =>
        env.PopError(L, lua_gettop(L) - 1 - extra);
}

/*
 * Runs the bootstrap chunk once, keeps its result table in the registry, and calls that table's
 * functions by name. LoadBootstrap must come first, since the other instance methods find the
 * table through `_bootstrapRef`. Lookups are raw and so run no metamethods.
 */
using System.Text;
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>Loading the Lua half of the boundary (<see cref="LuaBootstrap"/>) and calling into it.</summary>
public sealed unsafe partial class LuaEnvironment
{
    private int LoadBootstrap()
    {
        IntPtr L = _main;
        Load(L, Encoding.UTF8.GetBytes(LuaBootstrap.Source), "=nexo");
        lua_pushlightuserdata(L, ErrorSentinel);
        // The push order must equal the chunk's first line: the sentinel, these four, then
        // traceback, setmetatable, load, concat and rawset make the 10 arguments passed below.
        foreach (var name in new[] { "error", "type", "tostring", "pcall" }) PushGlobal(L, name);
        PushGlobal(L, "debug");
        PushField(L, lua_gettop(L), "traceback");
        // Removes the `debug` table from under `traceback`, so that only the function counts as an
        // argument.
        Remove(L, -2);
        PushGlobal(L, "setmetatable");
        PushGlobal(L, "load");
        PushGlobal(L, "table");
        PushField(L, lua_gettop(L), "concat");
        Remove(L, -2);
        PushGlobal(L, "rawset");
        // Handler 0 means no traceback, because the chunk that defines `handler` has not run yet.
        if (PCall(L, 10, 1, 0) != StatusOk)
            throw new InvalidOperationException("Lua bootstrap failed: " + LuaValues.ToPlainString(L, -1));
        return luaL_ref(L, RegistryIndex);
    }

    private static void PushGlobal(IntPtr L, string name)
    {
        lua_rawgeti(L, RegistryIndex, GlobalsSlot);
        PushField(L, lua_gettop(L), name);
        Remove(L, -2);
    }

    /// <summary>
    /// `table` must be an absolute index, as pushing the name shifts relative ones.
    /// </summary>
    private static void PushField(IntPtr L, int table, string name)
    {
        PushString(L, name);
        lua_rawget(L, table);
    }

    private int BootstrapField(string name)
    {
        lua_rawgeti(_main, RegistryIndex, _bootstrapRef);
        PushField(_main, lua_gettop(_main), name);
        // luaL_ref pops the field, leaving the bootstrap table for the Pop.
        int reference = luaL_ref(_main, RegistryIndex);
        Pop(_main, 1);
        return reference;
    }

    /// <summary>Calls a bootstrap function with handles as arguments; its single result stays on the stack.</summary>
    internal void CallBootstrap(string name, params LuaReference[] args)
    {
        IntPtr L = State;
        lua_rawgeti(L, RegistryIndex, _bootstrapRef);
        PushField(L, lua_gettop(L), name);
        Remove(L, -2);
        foreach (var arg in args) PushReference(L, arg.Reference);
        ProtectedCall(L, args.Length, 1);
        // Drops the single result, so the stack returns to its starting height.
        Pop(L, 1);
    }

    /// <summary>Calls the bootstrap function <paramref name="name"/> with the <paramref name="nargs"/> values on top; leaves one result.</summary>
    internal void CallBootstrapOnStack(IntPtr L, string name, int nargs)
    {
        lua_rawgeti(L, RegistryIndex, _bootstrapRef);
        PushField(L, lua_gettop(L), name);
        Remove(L, -2);
        // Moves the function below its arguments, as a call requires: with nargs 2, `a b f`
        // becomes `f a b`.
        lua_rotate(L, -nargs - 1, 1);
        ProtectedCall(L, nargs, 1);
    }
}

/*
 * Builds the metatable shared by module objects of one type and returns it as a registry reference
 * inside a LuaUserdataType. The caller's functions are stored first, in the metatable or the
 * method table, and the defaults then fill only the gaps, so that order matters. Release is
 * different: the hook is set in any case and runs the caller's "__gc" inside it.
 */
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

public sealed partial class LuaEnvironment
{
    /// <summary>
    /// Makes a metatable for module objects. Keys starting with "__" become metamethods ("__gc" runs
    /// before the object is released, "__index" replaces the method table); the others are methods
    /// called as <c>obj:name(...)</c>, with the object at stack index 1.
    /// </summary>
    public LuaUserdataType CreateUserdataType(string name, IReadOnlyDictionary<string, LuaHostFunction> methods)
    {
        IntPtr L = Enter();
        int top = lua_gettop(L);
        lua_createtable(L, 0, 8);
        int metatable = lua_gettop(L);
        lua_createtable(L, 0, methods.Count);
        int index = lua_gettop(L);
        LuaHostFunction? finalizer = null;
        foreach (var (key, function) in methods)
        {
            if (key == "__gc")
            {
                finalizer = function;
                continue;
            }
            bool meta = key.StartsWith("__", StringComparison.Ordinal);
            PushString(L, key);
            // The offset keeps the object out of argument numbers: in a method, stack index 2 is
            // reported as #1 and index 1 as a bad self.
            PushHostFunction(L, name + (meta ? "." : ":") + key, new((env, state) => function(new LuaStack(env, state))), AllResults, meta ? 0 : 1);
            lua_rawset(L, meta ? metatable : index);
        }
        SetIfAbsent(L, metatable, "__index", index);
        PushString(L, name);
        SetIfAbsent(L, metatable, "__name", lua_gettop(L));
        SetIfAbsent(L, metatable, "__metatable", lua_gettop(L));
        PushString(L, "__gc");
        PushRawHostFunction(L, name + ".__gc", new((env, state) =>
        {
            try
            {
                finalizer?.Invoke(new LuaStack(env, state));
            }
            finally
            {
                // In the finally block so that the object is marked collected even when the
                // caller's finalizer throws.
                env.Objects.MarkCollected(state, 1);
            }
            return 0;
        }));
        lua_rawset(L, metatable);
        PushString(L, "__tostring");
        if (lua_rawget(L, metatable) == TypeNil)
        {
            PushString(L, "__tostring");
            PushHostFunction(L, name + ".__tostring", new((_, state) =>
            {
                Native.LuaNative.PushString(state, $"{name}: 0x{lua_topointer(state, 1):x}");
                return 1;
            }), 1);
            lua_rawset(L, metatable);
        }
        // Drops the method table, the name and the lookup result, leaving the metatable on top for
        // luaL_ref to pop.
        lua_settop(L, metatable);
        var type = new LuaUserdataType(name, luaL_ref(L, RegistryIndex));
        lua_settop(L, top);
        return type;
    }

    /// <summary>
    /// The value index must be absolute, because the lookup result and the key are pushed before
    /// the value is copied. The stack height is unchanged on return.
    /// </summary>
    private static void SetIfAbsent(IntPtr L, int table, string key, int valueIndex)
    {
        PushString(L, key);
        if (lua_rawget(L, table) == TypeNil)
        {
            PushString(L, key);
            lua_pushvalue(L, valueIndex);
            lua_rawset(L, table);
        }
        Pop(L, 1);
    }
}

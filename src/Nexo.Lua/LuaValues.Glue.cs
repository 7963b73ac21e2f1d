using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>The stack tests and pushes that generated member glue needs beside the readers: overload
/// choice looks at each argument's Lua type once and at most once into the object table.</summary>
public static partial class LuaValues
{
    public const int TypeNil = Native.LuaNative.TypeNil;
    public const int TypeBoolean = Native.LuaNative.TypeBoolean;
    public const int TypeNumber = Native.LuaNative.TypeNumber;
    public const int TypeString = Native.LuaNative.TypeString;
    public const int TypeTable = Native.LuaNative.TypeTable;
    public const int TypeFunction = Native.LuaNative.TypeFunction;
    public const int TypeUserdata = Native.LuaNative.TypeUserdata;

    public static int Top(IntPtr L) => lua_gettop(L);

    /// <summary>The Lua type at the index; none (-1) counts as nil for every test here.</summary>
    public static int TypeAt(IntPtr L, int index) => lua_type(L, index);

    public static bool IsInteger(IntPtr L, int index) => lua_isinteger(L, index) != 0;

    /// <summary>Whether the Lua function at <paramref name="index"/> declares <paramref name="count"/> parameters (a vararg function fits any count).</summary>
    public static bool DeclaresArguments(IntPtr L, int index, int count)
    {
        int declared = FunctionParameterCount(L, index);
        return declared < 0 || declared == count;
    }

    /// <summary>The object of one of our userdata, or null for any other value.</summary>
    public static object? ObjectAt(LuaEnvironment env, IntPtr L, int index) => env.Objects.Get(L, index);

    public static void PushInteger(IntPtr L, long value) => lua_pushinteger(L, value);

    public static void PushNumber(IntPtr L, double value) => lua_pushnumber(L, value);

    public static void PushNil(IntPtr L) => lua_pushnil(L);

    /// <summary>The operator of an event call: "+" adds the handler, "-" removes it.</summary>
    public static bool IsAddition(LuaEnvironment env, IntPtr L, int index)
    {
        string? op = ToString(env, L, index);
        return op switch
        {
            "+" => true,
            "-" => false,
            _ => throw new LuaArgumentException(index, "'+' or '-' expected"),
        };
    }

    /// <summary>No overload of <paramref name="name"/> takes the arguments on the stack.</summary>
    public static LuaException NoOverload(LuaEnvironment env, IntPtr L, string name)
    {
        int count = lua_gettop(L);
        var types = new string[count];
        for (int i = 0; i < count; i++) types[i] = TypeName(env, L, i + 1);
        return new LuaException($"no overload of '{name}' takes ({string.Join(", ", types)})");
    }
}

/*
 * Stores each field name once in the Lua registry and keeps its integer reference, so a key can be
 * pushed with lua_rawgeti instead of re-encoding the C# text.
 */
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>Registry references to the field names of the by-value types, pushed without marshalling.</summary>
internal sealed class ValueKeys
{
    public ValueKeys(IntPtr L)
    {
        X = Make(L, "x");
        Y = Make(L, "y");
        Z = Make(L, "z");
        R = Make(L, "r");
        G = Make(L, "g");
        B = Make(L, "b");
        A = Make(L, "a");
        Origin = Make(L, "origin");
        Direction = Make(L, "direction");
    }

    public int X { get; }
    public int Y { get; }
    public int Z { get; }
    public int R { get; }
    public int G { get; }
    public int B { get; }
    public int A { get; }
    public int Origin { get; }
    public int Direction { get; }

    private static int Make(IntPtr L, string name)
    {
        PushString(L, name);
        // luaL_ref pops the string, leaving the stack balanced, and the registry entry keeps it
        // from being collected.
        return luaL_ref(L, RegistryIndex);
    }
}

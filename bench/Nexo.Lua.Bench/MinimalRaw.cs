using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua.Bench;

/// <summary>
/// The floor of a Lua-to-C# call: our own blittable imports and C functions that are
/// <see cref="UnmanagedCallersOnly"/> methods, with no binding, no object table and no error wrapper.
/// Each benchmark's Lua loop gets the floor's functions as its arguments, like every peer.
/// </summary>
internal sealed unsafe class MinimalRaw : IDisposable
{
    private static readonly Counter FloorCounter = new();
    private readonly int _loop;

    /// <param name="pushArguments">Pushes the loop's arguments; returns how many.</param>
    public MinimalRaw(string loop, Func<IntPtr, int> pushArguments)
    {
        State = luaL_newstate();
        luaL_openlibs(State);
        byte[] code = Encoding.UTF8.GetBytes("return function(...) " + loop + " end");
        fixed (byte* p = code)
        fixed (byte* name = "=floor\0"u8)
        {
            if (luaL_loadbufferx(State, p, (nuint)code.Length, name, null) != StatusOk || PCall(State, 0, 1, 0) != StatusOk)
                throw new InvalidOperationException("floor loop does not load");
        }
        int count = pushArguments(State);
        if (PCall(State, count, 1, 0) != StatusOk) throw new InvalidOperationException("floor loop does not start");
        _loop = luaL_ref(State, RegistryIndex);
    }

    public IntPtr State { get; }

    public static Counter Counter => FloorCounter;

    /// <summary>Runs the loop once; its result as a number (0 when it returns none).</summary>
    public double Run()
    {
        lua_rawgeti(State, RegistryIndex, _loop);
        if (PCall(State, 0, 1, 0) != StatusOk) throw new InvalidOperationException("floor loop failed");
        double result = lua_tonumberx(State, -1, null);
        lua_settop(State, -2);
        return result;
    }

    public void Dispose() => lua_close(State);

    public static int PushAdd3(IntPtr L)
    {
        lua_pushcclosure(L, &Add3, 0);
        return 1;
    }

    /// <summary>The counter as a userdata whose __index and __newindex answer "Value".</summary>
    public static int PushCounter(IntPtr L)
    {
        lua_newuserdatauv(L, 8, 0);
        lua_createtable(L, 0, 2);
        PushString(L, "__index"u8);
        PushString(L, "Value"u8);
        lua_pushcclosure(L, &GetValue, 1);
        lua_rawset(L, -3);
        PushString(L, "__newindex"u8);
        PushString(L, "Value"u8);
        lua_pushcclosure(L, &SetValue, 1);
        lua_rawset(L, -3);
        lua_setmetatable(L, -2);
        return 1;
    }

    /// <summary>scale(v, factor) over {x, y, z} tables, returning a new table as the binding does.</summary>
    public static int PushScaleAndVector(IntPtr L)
    {
        PushString(L, "x"u8);
        PushString(L, "y"u8);
        PushString(L, "z"u8);
        lua_pushcclosure(L, &Scale, 3);
        lua_createtable(L, 0, 3);
        for (int i = 0; i < 3; i++)
        {
            PushString(L, i == 0 ? "x"u8 : i == 1 ? "y"u8 : "z"u8);
            lua_pushnumber(L, i + 1);
            lua_rawset(L, -3);
        }
        return 2;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Add3(IntPtr L)
    {
        lua_pushnumber(L, HostMath.Add3((float)lua_tonumberx(L, 1, null), (float)lua_tonumberx(L, 2, null), (float)lua_tonumberx(L, 3, null)));
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int GetValue(IntPtr L)
    {
        if (lua_rawequal(L, 2, UpvalueIndex(1)) == 0) return 0;
        lua_pushinteger(L, FloorCounter.Value);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SetValue(IntPtr L)
    {
        if (lua_rawequal(L, 2, UpvalueIndex(1)) != 0) FloorCounter.Value = (int)lua_tointegerx(L, 3, null);
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Scale(IntPtr L)
    {
        var v = new System.Numerics.Vector3(Field(L, 1), Field(L, 2), Field(L, 3));
        var r = HostMath.Scale(v, (float)lua_tonumberx(L, 2, null));
        lua_createtable(L, 0, 3);
        SetField(L, 1, r.X);
        SetField(L, 2, r.Y);
        SetField(L, 3, r.Z);
        return 1;
    }

    private static float Field(IntPtr L, int key)
    {
        lua_pushvalue(L, UpvalueIndex(key));
        lua_rawget(L, 1);
        float value = (float)lua_tonumberx(L, -1, null);
        lua_settop(L, -2);
        return value;
    }

    private static void SetField(IntPtr L, int key, float value)
    {
        lua_pushvalue(L, UpvalueIndex(key));
        lua_pushnumber(L, value);
        lua_rawset(L, -3);
    }
}

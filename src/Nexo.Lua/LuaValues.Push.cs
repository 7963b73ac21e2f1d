/*
 * Turns C# values into Lua values on top of the Lua stack, where callers count on one new slot per
 * value. Push<T> picks the conversion from the static type and falls back to PushAny, which looks
 * at the runtime type. Vectors, colours and rays become new tables whose field names come from
 * env.Keys as registry references. No method here reserves stack space, so the caller must have
 * room, including for the temporary keys and values.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>The pushing half of <see cref="LuaValues"/>.</summary>
public static unsafe partial class LuaValues
{
    public static void PushBoolean(IntPtr L, bool value) => lua_pushboolean(L, value ? 1 : 0);

    /// <summary>
    /// Null becomes nil, so Lua can tell a missing string from an empty one.
    /// </summary>
    public static void PushString(IntPtr L, string? value)
    {
        if (value is null) lua_pushnil(L);
        else Native.LuaNative.PushString(L, value);
    }

    public static void PushBytes(IntPtr L, byte[]? value)
    {
        if (value is null) lua_pushnil(L);
        else Native.LuaNative.PushString(L, value);
    }

    public static void PushVector2(LuaEnvironment env, IntPtr L, Vector2 value)
    {
        // The size hint makes room for both named fields up front. The table is new on every call,
        // so a script that changes it does not change the C# value.
        lua_createtable(L, 0, 2);
        var keys = env.Keys;
        SetField(L, keys.X, value.X);
        SetField(L, keys.Y, value.Y);
    }

    public static void PushVector3(LuaEnvironment env, IntPtr L, Vector3 value)
    {
        lua_createtable(L, 0, 3);
        var keys = env.Keys;
        SetField(L, keys.X, value.X);
        SetField(L, keys.Y, value.Y);
        SetField(L, keys.Z, value.Z);
    }

    public static void PushColor(LuaEnvironment env, IntPtr L, Color value)
    {
        lua_createtable(L, 0, 4);
        var keys = env.Keys;
        SetField(L, keys.R, value.R);
        SetField(L, keys.G, value.G);
        SetField(L, keys.B, value.B);
        SetField(L, keys.A, value.A);
    }

    public static void PushRay(LuaEnvironment env, IntPtr L, Ray value)
    {
        lua_createtable(L, 0, 2);
        var keys = env.Keys;
        // With the key and the nested vector pushed, the ray table sits at -3; lua_rawset pops
        // both and leaves it on top. At its deepest this uses five slots: ray table, key, vector
        // table, its key and a number.
        lua_rawgeti(L, RegistryIndex, keys.Origin);
        PushVector3(env, L, value.Origin);
        lua_rawset(L, -3);
        lua_rawgeti(L, RegistryIndex, keys.Direction);
        PushVector3(env, L, value.Direction);
        lua_rawset(L, -3);
    }

    /// <summary>Pushes any C# value by its runtime type: primitives and the by-value types as Lua values, other objects as userdata.</summary>
    public static void PushAny(LuaEnvironment env, IntPtr L, object? value)
    {
        switch (value)
        {
            case null: lua_pushnil(L); break;
            case bool b: PushBoolean(L, b); break;
            case int i: lua_pushinteger(L, i); break;
            case long l: lua_pushinteger(L, l); break;
            case double d: lua_pushnumber(L, d); break;
            // Widened to double, so 0.1f reaches Lua as about 0.100000001.
            case float f: lua_pushnumber(L, f); break;
            case string s: Native.LuaNative.PushString(L, s); break;
            case byte[] bytes: Native.LuaNative.PushString(L, bytes); break;
            case short or byte or sbyte or ushort or uint: lua_pushinteger(L, Convert.ToInt64(value)); break;
            // Keeps the 64 bits and wraps above long.MaxValue: ulong.MaxValue arrives as -1.
            case ulong u: lua_pushinteger(L, unchecked((long)u)); break;
            case char c: Native.LuaNative.PushString(L, c.ToString()); break;
            case Enum e: lua_pushinteger(L, Convert.ToInt64(e)); break;
            case Vector2 v2: PushVector2(env, L, v2); break;
            case Vector3 v3: PushVector3(env, L, v3); break;
            case Color color: PushColor(env, L, color); break;
            case Ray ray: PushRay(env, L, ray); break;
            // Must stay ahead of the default case, which would hand a Lua table or function to the
            // object binding.
            case LuaReference reference: reference.PushTo(L); break;
            default: env.Binding.PushObject(L, value); break;
        }
    }

    /// <summary>Pushes a statically typed value; the type tests fold away in specialised code, so primitives never box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push<T>(LuaEnvironment env, IntPtr L, T value)
    {
        // Unsafe.As is valid only because each test proves T is exactly that type. Other types,
        // such as short, enums or object, reach PushAny and box if they are value types; a null
        // ends there as nil.
        if (typeof(T) == typeof(int)) lua_pushinteger(L, Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(long)) lua_pushinteger(L, Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(float)) lua_pushnumber(L, Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(double)) lua_pushnumber(L, Unsafe.As<T, double>(ref value));
        else if (typeof(T) == typeof(bool)) PushBoolean(L, Unsafe.As<T, bool>(ref value));
        else if (typeof(T) == typeof(Vector2)) PushVector2(env, L, Unsafe.As<T, Vector2>(ref value));
        else if (typeof(T) == typeof(Vector3)) PushVector3(env, L, Unsafe.As<T, Vector3>(ref value));
        else if (typeof(T) == typeof(Color)) PushColor(env, L, Unsafe.As<T, Color>(ref value));
        else if (typeof(T) == typeof(Ray)) PushRay(env, L, Unsafe.As<T, Ray>(ref value));
        else if (value is LuaReference reference) reference.PushTo(L);
        else PushAny(env, L, value);
    }

    /// <summary>
    /// Expects the target table on top and leaves it there, so calls can follow one another. The
    /// key is a registry reference, which avoids encoding the name again.
    /// </summary>
    private static void SetField(IntPtr L, int key, float value)
    {
        lua_rawgeti(L, RegistryIndex, key);
        lua_pushnumber(L, value);
        lua_rawset(L, -3);
    }
}

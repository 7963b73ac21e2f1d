/*
 * Turns values in Lua stack slots into C# values for the host: numbers, strings, objects,
 * delegates, arrays, tables, functions and small math types. Most readers test the slot's Lua
 * type, convert, and throw the error built by Mismatch, which asks TypeName for the actual type.
 * Read picks the reader for a static type and falls back to ToAny; ToArray and ToParams call it
 * per element. The methods hold no state of their own: object identity, strings, delegates and
 * field keys come from the LuaEnvironment. Readers that push onto the Lua stack first make the
 * table index absolute and pop what they pushed before returning.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>
/// Conversions between Lua stack slots and C# values, used by host functions and by compiled member glue.
/// Readers throw <see cref="LuaArgumentException"/> with the stack index on a type mismatch; none of them
/// runs a metamethod. Primitives and the by-value types cross without any managed allocation.
/// </summary>
public static unsafe partial class LuaValues
{
    /// <summary>
    /// Userdata is tried from most to least specific: a live host object gives its script name,
    /// then a released one is reported as such, then a foreign one gives its __name. When none
    /// applies, the plain Lua type name is used.
    /// </summary>
    public static string TypeName(LuaEnvironment env, IntPtr L, int index)
    {
        int type = lua_type(L, index);
        if (type == TypeUserdata && env.Objects.Get(L, index) is { } value) return env.Binding.ScriptName(value.GetType());
        if (type == TypeUserdata && env.Objects.IsReleased(L, index)) return "released object";
        if (type == TypeUserdata && MetatableName(L, index) is { } name) return name;
        return type switch
        {
            TypeNone => "no value",
            TypeNil => "nil",
            TypeBoolean => "boolean",
            TypeLightUserdata => "light userdata",
            TypeNumber => "number",
            TypeString => "string",
            TypeTable => "table",
            TypeFunction => "function",
            TypeUserdata => "userdata",
            _ => "thread",
        };
    }

    // Foreign userdata (files of the io library) names itself through __name, as Lua's own messages do.
    private static string? MetatableName(IntPtr L, int index)
    {
        // Nothing is pushed when there is no metatable, so this exit has nothing to pop.
        if (lua_getmetatable(L, index) == 0) return null;
        Native.LuaNative.PushString(L, "__name");
        string? name = lua_rawget(L, -2) == TypeString ? ToPlainString(L, -1) : null;
        // The raw lookup replaced the key with its result, so two slots remain, the metatable and
        // the value. They are popped only after the name has been decoded to a C# string.
        Pop(L, 2);
        return name;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside an
    /// expression. A string where a number is wanted gives "number expected, got string".
    /// </summary>
    public static LuaArgumentException Mismatch(LuaEnvironment env, IntPtr L, int index, string expected) =>
        new(index, expected + " expected, got " + TypeName(env, L, index), expected);

    /// <summary>
    /// Gives null, not an error, for anything but a string or number, so it suits code that is
    /// itself building a message.
    /// </summary>
    public static string? ToPlainString(IntPtr L, int index)
    {
        int type = lua_type(L, index);
        if (type != TypeString && type != TypeNumber) return null;
        return Encoding.UTF8.GetString(ToSpan(L, index));
    }

    /// <summary>
    /// Lua's own coercion applies, so the string "10" reads as 10. The ok flag is what separates a
    /// real 0 from a failed conversion, which also returns 0.
    /// </summary>
    public static double ToDouble(LuaEnvironment env, IntPtr L, int index)
    {
        int ok;
        double value = lua_tonumberx(L, index, &ok);
        if (ok == 0) throw Mismatch(env, L, index, "number");
        return value;
    }

    /// <summary>
    /// Narrowing loses precision, and a double beyond float's range, such as 1e300, becomes
    /// infinity and raises no error.
    /// </summary>
    public static float ToSingle(LuaEnvironment env, IntPtr L, int index) => (float)ToDouble(env, L, index);

    public static long ToInt64(LuaEnvironment env, IntPtr L, int index)
    {
        int ok;
        long value = lua_tointegerx(L, index, &ok);
        if (ok != 0) return value;
        // Separates two failures: 3.5 is a number without an integer form, while a table is not a
        // number at all. 3.0 never gets here, as it converts to 3.
        if (lua_type(L, index) == TypeNumber) throw new LuaArgumentException(index, "number has no integer representation");
        throw Mismatch(env, L, index, "number");
    }

    public static int ToInt32(LuaEnvironment env, IntPtr L, int index)
    {
        long value = ToInt64(env, L, index);
        // Without this test the cast would wrap: 2147483648 would arrive as -2147483648.
        if (value is < int.MinValue or > int.MaxValue) throw new LuaArgumentException(index, "number out of range");
        return (int)value;
    }

    /// <summary>Integers of other widths; out-of-range values are an argument error, not a silent wrap.</summary>
    public static T ToInteger<T>(LuaEnvironment env, IntPtr L, int index) where T : IBinaryInteger<T>
    {
        long value = ToInt64(env, L, index);
        try
        {
            // CreateChecked throws when the value does not fit, for example 300 or -1 for a byte,
            // and the catch turns that into an argument error carrying the stack index.
            return T.CreateChecked(value);
        }
        catch (OverflowException)
        {
            throw new LuaArgumentException(index, "number out of range");
        }
    }

    /// <summary>
    /// Stricter than Lua's truthiness: nil or a missing argument is false, but a number or string
    /// is a mismatch instead of counting as true.
    /// </summary>
    public static bool ToBoolean(LuaEnvironment env, IntPtr L, int index)
    {
        int type = lua_type(L, index);
        if (type == TypeBoolean) return lua_toboolean(L, index) != 0;
        if (type <= TypeNil) return false;
        throw Mismatch(env, L, index, "boolean");
    }

    /// <summary>
    /// Nil and a missing argument become null, and numbers are accepted as text. The bytes go
    /// through env.Strings, unlike in ToPlainString, which decodes them directly.
    /// </summary>
    public static string? ToString(LuaEnvironment env, IntPtr L, int index)
    {
        int type = lua_type(L, index);
        if (type <= TypeNil) return null;
        if (type != TypeString && type != TypeNumber) throw Mismatch(env, L, index, "string");
        return env.Strings.Get(ToSpan(L, index));
    }

    /// <summary>
    /// Numbers are refused here, although ToString takes them. The bytes are copied, so the array
    /// stays valid after the Lua value leaves the stack.
    /// </summary>
    public static byte[]? ToBytes(LuaEnvironment env, IntPtr L, int index)
    {
        int type = lua_type(L, index);
        if (type <= TypeNil) return null;
        if (type != TypeString) throw Mismatch(env, L, index, "string");
        return ToSpan(L, index).ToArray();
    }

    public static T? ToObject<T>(LuaEnvironment env, IntPtr L, int index) where T : class
    {
        var value = env.Objects.Get(L, index);
        if (value is T typed) return typed;
        // Get also yields null for slots without a live object, so the Lua type decides: only nil
        // or a missing argument becomes null, and a released object falls through to the mismatch.
        if (value is null && lua_type(L, index) <= TypeNil) return null;
        throw Mismatch(env, L, index, env.Binding.ScriptName(typeof(T)));
    }

    /// <summary>The receiver of an instance member: never nil.</summary>
    public static T ToSelf<T>(LuaEnvironment env, IntPtr L, int index) where T : class =>
        env.Objects.Get(L, index) as T ?? throw Mismatch(env, L, index, env.Binding.ScriptName(typeof(T)));

    /// <summary>A boxed value type held in a userdata (value types other than the four passed by value).</summary>
    public static T ToBoxed<T>(LuaEnvironment env, IntPtr L, int index) where T : struct =>
        env.Objects.Get(L, index) is T value ? value : throw Mismatch(env, L, index, env.Binding.ScriptName(typeof(T)));

    /// <summary>A Lua function as a delegate of a listed callback type; the same function gives the same delegate.</summary>
    public static T? ToDelegate<T>(LuaEnvironment env, IntPtr L, int index) where T : Delegate
    {
        int type = lua_type(L, index);
        if (type <= TypeNil) return null;
        if (type == TypeFunction) return (T)env.Binding.Delegates.Get(L, index, typeof(T));
        // Besides Lua functions, a C# delegate held in a userdata is accepted and handed back as
        // it is, provided it already has the requested type.
        if (env.Objects.Get(L, index) is T existing) return existing;
        throw Mismatch(env, L, index, "function");
    }

    /// <summary>A sequence table copied into an array (for array and params parameters).</summary>
    public static T?[]? ToArray<T>(LuaEnvironment env, IntPtr L, int index)
    {
        int type = lua_type(L, index);
        if (type <= TypeNil) return null;
        if (type != TypeTable) throw Mismatch(env, L, index, "table");
        // Each element is pushed on top of the stack, which would shift a negative index away from
        // the table.
        index = lua_absindex(L, index);
        var items = new T?[(int)lua_rawlen(L, index)];
        for (int i = 0; i < items.Length; i++)
        {
            // Lua sequences start at 1, so items[0] comes from t[1].
            lua_rawgeti(L, index, i + 1);
            try
            {
                // The absolute top is passed because nested readers push values of their own.
                items[i] = Read<T>(env, L, lua_gettop(L));
            }
            catch (LuaArgumentException element)
            {
                // The error is re-aimed at the table argument, since the element's temporary slot
                // means nothing to the caller. A bad second element is reported as "element 2:
                // ..." on the table's index.
                throw new LuaArgumentException(index, $"element {i + 1}: {element.Detail}");
            }
            finally
            {
                // Runs on failure too, so the element never stays on the stack.
                Pop(L, 1);
            }
        }
        return items;
    }

    /// <summary>The arguments from <paramref name="first"/> on, for a params parameter.</summary>
    public static T?[] ToParams<T>(LuaEnvironment env, IntPtr L, int first)
    {
        // With first = 3 and five arguments the count is 3. With only one argument the sum is -1,
        // which is clamped to give an empty array.
        int count = Math.Max(0, lua_gettop(L) - first + 1);
        var items = new T?[count];
        for (int i = 0; i < count; i++) items[i] = Read<T>(env, L, first + i);
        return items;
    }

    /// <summary>
    /// TypeNone is below TypeNil, so an argument that was not passed counts as nil.
    /// </summary>
    public static bool IsNil(IntPtr L, int index) => lua_type(L, index) <= TypeNil;

    public static LuaTable? ToTable(LuaEnvironment env, IntPtr L, int index)
    {
        int type = lua_type(L, index);
        if (type <= TypeNil) return null;
        if (type != TypeTable) throw Mismatch(env, L, index, "table");
        // Each call takes a fresh registry reference, so reading the same table twice gives two
        // handles.
        return new LuaTable(env, NewReference(L, index));
    }

    public static LuaFunction? ToFunction(LuaEnvironment env, IntPtr L, int index)
    {
        int type = lua_type(L, index);
        if (type <= TypeNil) return null;
        if (type != TypeFunction) throw Mismatch(env, L, index, "function");
        return new LuaFunction(env, NewReference(L, index));
    }

    /// <summary>
    /// Stores the value in the registry and returns its key, which keeps the value from being
    /// collected until the reference is released.
    /// </summary>
    public static int NewReference(IntPtr L, int index)
    {
        // luaL_ref pops what it stores, so a copy is pushed and the caller's slot stays in place.
        lua_pushvalue(L, index);
        return luaL_ref(L, RegistryIndex);
    }

    /// <summary>Any value as C#: nil null, integers long, other numbers double, tables and functions as handles, objects as themselves.</summary>
    public static object? ToAny(LuaEnvironment env, IntPtr L, int index)
    {
        switch (lua_type(L, index))
        {
            case TypeBoolean: return lua_toboolean(L, index) != 0;
            // The cast to object keeps the two number kinds apart; without it the conditional
            // would convert the long to double, and integers would come back as doubles.
            case TypeNumber: return lua_isinteger(L, index) != 0 ? (object)lua_tointegerx(L, index, null) : lua_tonumberx(L, index, null);
            case TypeString: return env.Strings.Get(ToSpan(L, index));
            case TypeTable: return new LuaTable(env, NewReference(L, index));
            case TypeFunction: return new LuaFunction(env, NewReference(L, index));
            case TypeUserdata: return env.Objects.Get(L, index);
            default: return null;
        }
    }

    /// <summary>
    /// Reads the table by field name, so {x = 1} gives (1, 0).
    /// </summary>
    public static Vector2 ToVector2(LuaEnvironment env, IntPtr L, int index)
    {
        index = CheckTable(env, L, index, "Vector2");
        var keys = env.Keys;
        return new Vector2(Field(env, L, index, keys.X), Field(env, L, index, keys.Y));
    }

    public static Vector3 ToVector3(LuaEnvironment env, IntPtr L, int index)
    {
        index = CheckTable(env, L, index, "Vector3");
        var keys = env.Keys;
        return new Vector3(Field(env, L, index, keys.X), Field(env, L, index, keys.Y), Field(env, L, index, keys.Z));
    }

    /// <summary>
    /// The colour channels default to 0 and alpha to 1, so {r = 1} is opaque red. Values are not
    /// clamped.
    /// </summary>
    public static Color ToColor(LuaEnvironment env, IntPtr L, int index)
    {
        index = CheckTable(env, L, index, "Color");
        var keys = env.Keys;
        return new Color(Field(env, L, index, keys.R), Field(env, L, index, keys.G), Field(env, L, index, keys.B), Field(env, L, index, keys.A, 1f));
    }

    /// <summary>
    /// Unlike the number fields of a vector, origin and direction have no default: each must be a
    /// table, or ToVector3 throws.
    /// </summary>
    public static Ray ToRay(LuaEnvironment env, IntPtr L, int index)
    {
        index = CheckTable(env, L, index, "Ray");
        var keys = env.Keys;
        lua_rawgeti(L, RegistryIndex, keys.Origin);
        // The lookup swaps the key for its value, so the origin is now on top. It stays there
        // while the direction is read, and both are popped together.
        lua_rawget(L, index);
        var origin = ToVector3(env, L, lua_gettop(L));
        lua_rawgeti(L, RegistryIndex, keys.Direction);
        lua_rawget(L, index);
        var direction = ToVector3(env, L, lua_gettop(L));
        Pop(L, 2);
        return new Ray { Origin = origin, Direction = direction };
    }

    /// <summary>Reads a statically typed value; primitives and the by-value types without boxing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? Read<T>(LuaEnvironment env, IntPtr L, int index)
    {
        // For a value type the JIT resolves these typeof tests, leaving one branch per
        // instantiation. Unsafe.As reinterprets the local without boxing, which is valid only
        // because T was just shown to be that exact type.
        if (typeof(T) == typeof(int)) { int v = ToInt32(env, L, index); return Unsafe.As<int, T>(ref v); }
        if (typeof(T) == typeof(long)) { long v = ToInt64(env, L, index); return Unsafe.As<long, T>(ref v); }
        if (typeof(T) == typeof(float)) { float v = ToSingle(env, L, index); return Unsafe.As<float, T>(ref v); }
        if (typeof(T) == typeof(double)) { double v = ToDouble(env, L, index); return Unsafe.As<double, T>(ref v); }
        if (typeof(T) == typeof(bool)) { bool v = ToBoolean(env, L, index); return Unsafe.As<bool, T>(ref v); }
        if (typeof(T) == typeof(Vector2)) { var v = ToVector2(env, L, index); return Unsafe.As<Vector2, T>(ref v); }
        if (typeof(T) == typeof(Vector3)) { var v = ToVector3(env, L, index); return Unsafe.As<Vector3, T>(ref v); }
        if (typeof(T) == typeof(Color)) { var v = ToColor(env, L, index); return Unsafe.As<Color, T>(ref v); }
        if (typeof(T) == typeof(string)) return (T?)(object?)ToString(env, L, index);
        // The number is not checked against the enum's named members.
        if (typeof(T).IsEnum) return (T)Enum.ToObject(typeof(T), ToInt64(env, L, index));
        var any = ToAny(env, L, index);
        // A null from ToAny becomes default(T), so nil gives null for a reference type and a
        // zeroed value for a struct.
        return any is T typed ? typed : any is null ? default : throw Mismatch(env, L, index, typeof(T).Name);
    }

    /// <summary>
    /// Returns the absolute index, which Field needs because it pushes a key before it looks into
    /// the table.
    /// </summary>
    private static int CheckTable(LuaEnvironment env, IntPtr L, int index, string expected)
    {
        if (lua_type(L, index) != TypeTable) throw Mismatch(env, L, index, expected + " table");
        return lua_absindex(L, index);
    }

    // Missing fields read as 0 (alpha as 1), so {x = 1, y = 2} is a Vector3 on the ground plane.
    private static float Field(LuaEnvironment env, IntPtr L, int table, int key, float missing = 0f)
    {
        // The key is a registry slot holding the field's key, so no string has to be built for
        // each read.
        lua_rawgeti(L, RegistryIndex, key);
        int type = lua_rawget(L, table);
        int ok = 1;
        // For a missing field ok keeps its initial 1, so only a present value that cannot convert,
        // such as {x = "a"}, is an error.
        double value = type <= TypeNil ? missing : lua_tonumberx(L, -1, &ok);
        // Popped before the check so that the throw leaves the stack as it was.
        Pop(L, 1);
        if (ok == 0) throw new LuaArgumentException(table, "number fields expected");
        return (float)value;
    }
}

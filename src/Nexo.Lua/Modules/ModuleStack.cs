using Nexo.Lua.Native;
using System.Runtime.InteropServices;
using System.Text;

namespace Nexo.Lua.Modules;

/// <summary>
/// A view of the Lua stack inside one host call. Strings cross as UTF-8; byte strings are read as spans
/// over Lua's own memory, valid only while the value stays on the stack.
/// </summary>
internal readonly unsafe struct ModuleStack(LuaEnvironment environment, IntPtr state, object? context)
{
    private readonly object? _context = context;

    public LuaEnvironment Environment { get; } = environment;

    public IntPtr State { get; } = state;

    public int Top => LuaNative.lua_gettop(State);

    public void SetTop(int index) => LuaNative.lua_settop(State, index);

    public void Pop(int count) => LuaNative.lua_settop(State, -count - 1);

    public int Type(int index) => LuaNative.lua_type(State, index);

    public bool IsNoneOrNil(int index) => LuaNative.lua_type(State, index) <= LuaNative.TypeNil;

    public int AbsIndex(int index) => LuaNative.lua_absindex(State, index);

    public void EnsureSpace(int slots)
    {
        if (LuaNative.lua_checkstack(State, slots) == 0)
            throw new LuaModuleException("stack overflow (message nested too deeply)");
    }

    public void PushNil() => LuaNative.lua_pushnil(State);

    public void Push(bool value) => LuaNative.lua_pushboolean(State, value ? 1 : 0);

    public void Push(long value) => LuaNative.lua_pushinteger(State, value);

    public void Push(double value) => LuaNative.lua_pushnumber(State, value);

    public void Push(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* p = bytes)
            LuaNative.lua_pushlstring(State, p, (nuint)bytes.Length);
    }

    public void Push(string text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (max <= 512)
        {
            Span<byte> buffer = stackalloc byte[max];
            Push(buffer[..Encoding.UTF8.GetBytes(text, buffer)]);
        }
        else
        {
            Push(Encoding.UTF8.GetBytes(text));
        }
    }

    public void PushValue(int index) => LuaNative.lua_pushvalue(State, index);

    public void Insert(int index) => LuaNative.lua_rotate(State, index, 1);

    public void Remove(int index)
    {
        LuaNative.lua_rotate(State, index, -1);
        Pop(1);
    }

    public void NewTable(int arrayCount = 0, int recordCount = 0) => LuaNative.lua_createtable(State, arrayCount, recordCount);

    public bool ToBoolean(int index) => LuaNative.lua_toboolean(State, index) != 0;

    public bool IsInteger(int index) => LuaNative.lua_isinteger(State, index) != 0;

    /// <summary>Integer value of a number (or a numeric string); false when it has no exact integer form.</summary>
    public bool TryToInteger(int index, out long value)
    {
        int ok;
        value = LuaNative.lua_tointegerx(State, index, &ok);
        return ok != 0;
    }

    public bool TryToNumber(int index, out double value)
    {
        int ok;
        value = LuaNative.lua_tonumberx(State, index, &ok);
        return ok != 0;
    }

    /// <summary>The bytes of a string value; numbers are not converted (that would corrupt a table walk).</summary>
    public ReadOnlySpan<byte> ToSpan(int index)
    {
        if (LuaNative.lua_type(State, index) != LuaNative.TypeString)
            return default;
        nuint length;
        byte* p = LuaNative.lua_tolstring(State, index, &length);
        return new ReadOnlySpan<byte>(p, checked((int)length));
    }

    public string ToText(int index) => Encoding.UTF8.GetString(ToSpan(index));

    public string TypeName(int index) => LuaNative.lua_type(State, index) switch
    {
        LuaNative.TypeNone => "no value",
        LuaNative.TypeNil => "nil",
        LuaNative.TypeBoolean => "boolean",
        LuaNative.TypeLightUserdata or LuaNative.TypeUserdata => "userdata",
        LuaNative.TypeNumber => "number",
        LuaNative.TypeString => "string",
        LuaNative.TypeTable => "table",
        LuaNative.TypeFunction => "function",
        _ => "thread",
    };

    public LuaModuleException ArgumentError(int index, string function, string message) =>
        new($"bad argument #{index} to '{function}' ({message})");

    public LuaModuleException TypeError(int index, string function, string expected) =>
        ArgumentError(index, function, $"{expected} expected, got {TypeName(index)}");

    /// <summary>A string argument; numbers are accepted as Lua's own libraries accept them.</summary>
    public ReadOnlySpan<byte> CheckBytes(int index, string function)
    {
        int type = LuaNative.lua_type(State, index);
        if (type == LuaNative.TypeNumber)
        {
            nuint length;
            byte* p = LuaNative.lua_tolstring(State, index, &length);
            return new ReadOnlySpan<byte>(p, checked((int)length));
        }
        if (type != LuaNative.TypeString)
            throw TypeError(index, function, "string");
        return ToSpan(index);
    }

    public string CheckText(int index, string function) => Encoding.UTF8.GetString(CheckBytes(index, function));

    public long CheckInteger(int index, string function)
    {
        if (TryToInteger(index, out long value))
            return value;
        if (LuaNative.lua_type(State, index) == LuaNative.TypeNumber)
            throw ArgumentError(index, function, "number has no integer representation");
        throw TypeError(index, function, "number");
    }

    public long OptInteger(int index, string function, long fallback) =>
        IsNoneOrNil(index) ? fallback : CheckInteger(index, function);

    public double CheckNumber(int index, string function) =>
        TryToNumber(index, out double value) ? value : throw TypeError(index, function, "number");

    public double OptNumber(int index, string function, double fallback) =>
        IsNoneOrNil(index) ? fallback : CheckNumber(index, function);

    public void CheckTable(int index, string function)
    {
        if (LuaNative.lua_type(State, index) != LuaNative.TypeTable)
            throw TypeError(index, function, "table");
    }

    /// <summary>t[key] without metamethods, pushed on the stack; returns its type.</summary>
    public int RawGetField(int table, string key)
    {
        table = AbsIndex(table);
        Push(key);
        return LuaNative.lua_rawget(State, table);
    }

    /// <summary>t[key] for a UTF-8 key, without metamethods, pushed on the stack; returns its type.</summary>
    public int RawGetField(int table, ReadOnlySpan<byte> key)
    {
        table = AbsIndex(table);
        Push(key);
        return LuaNative.lua_rawget(State, table);
    }

    /// <summary>t[key] = top value, without metamethods; pops the value.</summary>
    public void RawSetField(int table, string key)
    {
        table = AbsIndex(table);
        Push(key);
        Insert(-2);
        LuaNative.lua_rawset(State, table);
    }

    /// <summary>t[key] = top value for a UTF-8 key, without metamethods; pops the value.</summary>
    public void RawSetField(int table, ReadOnlySpan<byte> key)
    {
        table = AbsIndex(table);
        Push(key);
        Insert(-2);
        LuaNative.lua_rawset(State, table);
    }

    public int RawGetIndex(int table, long n) => LuaNative.lua_rawgeti(State, table, n);

    public void RawSetIndex(int table, long n) => LuaNative.lua_rawseti(State, table, n);

    public void RawSet(int table) => LuaNative.lua_rawset(State, table);

    public int RawGet(int table) => LuaNative.lua_rawget(State, table);

    public long RawLength(int index) => (long)LuaNative.lua_rawlen(State, index);

    public bool Next(int table) => LuaNative.lua_next(State, table) != 0;

    /// <summary>Pushes a new userdata that keeps <paramref name="value"/> alive until its __gc runs.</summary>
    public void PushObject(object value, string metatable)
    {
        var block = (ObjectBlock*)LuaNative.lua_newuserdatauv(State, (nuint)sizeof(ObjectBlock), 0);
        block->Tag = ObjectBlock.OurTag;
        block->Handle = GCHandle.ToIntPtr(GCHandle.Alloc(value));
        if (RawGetField(LuaNative.RegistryIndex, metatable) != LuaNative.TypeTable)
            throw new InvalidOperationException($"metatable '{metatable}' is not registered");
        LuaNative.lua_setmetatable(State, -2);
    }

    /// <summary>The object of a userdata made by <see cref="PushObject"/> under that metatable, else null.</summary>
    public T? ToObject<T>(int index, string metatable) where T : class
    {
        var block = Block(index);
        if (block is null || LuaNative.lua_getmetatable(State, index) == 0)
            return null;
        RawGetField(LuaNative.RegistryIndex, metatable);
        bool same = LuaNative.lua_rawequal(State, -1, -2) != 0;
        Pop(2);
        return same && block->Handle != IntPtr.Zero ? GCHandle.FromIntPtr(block->Handle).Target as T : null;
    }

    public T CheckObject<T>(int index, string metatable, string function) where T : class =>
        ToObject<T>(index, metatable) ?? throw TypeError(index, function, metatable);

    /// <summary>Frees the handle of a userdata made by <see cref="PushObject"/>; safe to call twice or on any value.</summary>
    public object? ReleaseObject(int index)
    {
        var block = Block(index);
        if (block is null || block->Handle == IntPtr.Zero)
            return null;
        var handle = GCHandle.FromIntPtr(block->Handle);
        block->Handle = IntPtr.Zero;
        object? target = handle.Target;
        handle.Free();
        return target;
    }

    // Scripts can hand any userdata to a metamethod (getmetatable(obj).__gc(io.stdout)) or swap
    // metatables with the debug library, so a block is ours only with our size and tag.
    private ObjectBlock* Block(int index)
    {
        if (LuaNative.lua_type(State, index) != LuaNative.TypeUserdata
            || LuaNative.lua_rawlen(State, index) != (ulong)sizeof(ObjectBlock))
            return null;
        var block = (ObjectBlock*)LuaNative.lua_touserdata(State, index);
        return block->Tag == ObjectBlock.OurTag ? block : null;
    }

    /// <summary>The module state the function was made with (see <see cref="HostCall.Push"/>).</summary>
    public T Context<T>() where T : class =>
        _context as T ?? throw new InvalidOperationException("module state is missing");
}

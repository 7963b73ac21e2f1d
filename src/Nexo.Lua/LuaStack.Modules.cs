using Nexo.Lua.Modules;
using Nexo.Lua.Native;
using System.Runtime.InteropServices;
using System.Text;

namespace Nexo.Lua;

/// <summary>
/// The readers and writers the built-in modules use: raw, with the argument errors of Lua's own
/// libraries ("bad argument #n to 'f' (...)"), numbers never converted in place, userdata blocks
/// of their own, and the module state a function was made with. Strings cross as UTF-8; byte
/// strings are read as spans over Lua's own memory, valid only while the value stays on the stack.
/// </summary>
public readonly unsafe ref partial struct LuaStack
{
    internal int Type(int index) => LuaNative.lua_type(State, index);

    internal bool IsNoneOrNil(int index) => LuaNative.lua_type(State, index) <= LuaNative.TypeNil;

    internal int AbsIndex(int index) => LuaNative.lua_absindex(State, index);

    internal void EnsureSpace(int slots)
    {
        if (LuaNative.lua_checkstack(State, slots) == 0)
            throw new LuaModuleException("stack overflow (message nested too deeply)");
    }


    internal void Insert(int index) => LuaNative.lua_rotate(State, index, 1);

    internal void Remove(int index)
    {
        LuaNative.lua_rotate(State, index, -1);
        Pop(1);
    }

    /// <summary>Integer value of a number (or a numeric string); false when it has no exact integer form.</summary>
    internal bool TryToInteger(int index, out long value)
    {
        int ok;
        value = LuaNative.lua_tointegerx(State, index, &ok);
        return ok != 0;
    }

    internal bool TryToNumber(int index, out double value)
    {
        int ok;
        value = LuaNative.lua_tonumberx(State, index, &ok);
        return ok != 0;
    }

    /// <summary>The bytes of a string value; numbers are not converted (that would corrupt a table walk).</summary>
    internal ReadOnlySpan<byte> ToSpan(int index)
    {
        if (LuaNative.lua_type(State, index) != LuaNative.TypeString)
            return default;
        nuint length;
        byte* p = LuaNative.lua_tolstring(State, index, &length);
        return new ReadOnlySpan<byte>(p, checked((int)length));
    }

    internal string ToText(int index) => Encoding.UTF8.GetString(ToSpan(index));

    internal string TypeName(int index) => LuaNative.lua_type(State, index) switch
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

    internal LuaModuleException ArgumentError(int index, string function, string message) =>
        new($"bad argument #{index} to '{function}' ({message})");

    internal LuaModuleException TypeError(int index, string function, string expected) =>
        ArgumentError(index, function, $"{expected} expected, got {TypeName(index)}");

    /// <summary>A string argument; numbers are accepted as Lua's own libraries accept them.</summary>
    internal ReadOnlySpan<byte> CheckBytes(int index, string function)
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

    internal string CheckText(int index, string function) => Encoding.UTF8.GetString(CheckBytes(index, function));

    internal long CheckInteger(int index, string function)
    {
        if (TryToInteger(index, out long value))
            return value;
        if (LuaNative.lua_type(State, index) == LuaNative.TypeNumber)
            throw ArgumentError(index, function, "number has no integer representation");
        throw TypeError(index, function, "number");
    }

    internal long OptInteger(int index, string function, long fallback) =>
        IsNoneOrNil(index) ? fallback : CheckInteger(index, function);

    internal double CheckNumber(int index, string function) =>
        TryToNumber(index, out double value) ? value : throw TypeError(index, function, "number");

    internal double OptNumber(int index, string function, double fallback) =>
        IsNoneOrNil(index) ? fallback : CheckNumber(index, function);

    internal void CheckTable(int index, string function)
    {
        if (LuaNative.lua_type(State, index) != LuaNative.TypeTable)
            throw TypeError(index, function, "table");
    }

    /// <summary>t[key] without metamethods, pushed on the stack; returns its type.</summary>
    internal int RawGetField(int table, string key)
    {
        table = AbsIndex(table);
        Push(key);
        return LuaNative.lua_rawget(State, table);
    }

    /// <summary>t[key] for a UTF-8 key, without metamethods, pushed on the stack; returns its type.</summary>
    internal int RawGetField(int table, ReadOnlySpan<byte> key)
    {
        table = AbsIndex(table);
        Push(key);
        return LuaNative.lua_rawget(State, table);
    }

    /// <summary>t[key] = top value, without metamethods; pops the value.</summary>
    internal void RawSetField(int table, string key)
    {
        table = AbsIndex(table);
        Push(key);
        Insert(-2);
        LuaNative.lua_rawset(State, table);
    }

    /// <summary>t[key] = top value for a UTF-8 key, without metamethods; pops the value.</summary>
    internal void RawSetField(int table, ReadOnlySpan<byte> key)
    {
        table = AbsIndex(table);
        Push(key);
        Insert(-2);
        LuaNative.lua_rawset(State, table);
    }

    internal int RawGetIndex(int table, long n) => LuaNative.lua_rawgeti(State, table, n);

    internal void RawSetIndex(int table, long n) => LuaNative.lua_rawseti(State, table, n);

    internal void RawSet(int table) => LuaNative.lua_rawset(State, table);

    internal int RawGet(int table) => LuaNative.lua_rawget(State, table);

    /// <summary>Pushes a new userdata that keeps <paramref name="value"/> alive until its __gc runs.</summary>
    internal void PushObject(object value, string metatable)
    {
        var block = (ObjectBlock*)LuaNative.lua_newuserdatauv(State, (nuint)sizeof(ObjectBlock), 0);
        block->Tag = ObjectBlock.OurTag;
        block->Handle = GCHandle.ToIntPtr(GCHandle.Alloc(value));
        if (RawGetField(LuaNative.RegistryIndex, metatable) != LuaNative.TypeTable)
            throw new InvalidOperationException($"metatable '{metatable}' is not registered");
        LuaNative.lua_setmetatable(State, -2);
    }

    /// <summary>The object of a userdata made by <see cref="PushObject"/> under that metatable, else null.</summary>
    internal T? ToObject<T>(int index, string metatable) where T : class
    {
        var block = Block(index);
        if (block is null || LuaNative.lua_getmetatable(State, index) == 0)
            return null;
        RawGetField(LuaNative.RegistryIndex, metatable);
        bool same = LuaNative.lua_rawequal(State, -1, -2) != 0;
        Pop(2);
        return same && block->Handle != IntPtr.Zero ? GCHandle.FromIntPtr(block->Handle).Target as T : null;
    }

    internal T CheckObject<T>(int index, string metatable, string function) where T : class =>
        ToObject<T>(index, metatable) ?? throw TypeError(index, function, metatable);

    /// <summary>Frees the handle of a userdata made by <see cref="PushObject"/>; safe to call twice or on any value.</summary>
    internal object? ReleaseObject(int index)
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
    internal T Context<T>() where T : class =>
        _context as T ?? throw new InvalidOperationException("module state is missing");
}

using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>A Lua table held from C#. Reads and writes are raw: they never run metamethods.</summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaEnvironment environment, int reference) : base(environment, reference) { }

    public object? this[string key]
    {
        get
        {
            IntPtr L = Begin();
            Native.LuaNative.PushString(L, key);
            return EndGet(L);
        }
        set
        {
            IntPtr L = Begin();
            Native.LuaNative.PushString(L, key);
            EndSet(L, value);
        }
    }

    public object? this[LuaKey key]
    {
        get
        {
            IntPtr L = Begin();
            key.PushTo(L);
            return EndGet(L);
        }
        set
        {
            IntPtr L = Begin();
            key.PushTo(L);
            EndSet(L, value);
        }
    }

    public object? this[long index]
    {
        get
        {
            IntPtr L = Begin();
            lua_rawgeti(L, -1, index);
            var value = LuaValues.ToAny(Environment, L, -1);
            Pop(L, 2);
            return value;
        }
        set
        {
            IntPtr L = Begin();
            LuaValues.PushAny(Environment, L, value);
            lua_rawseti(L, -2, index);
            Pop(L, 1);
        }
    }

    /// <summary>The border of the sequence part, as the # operator without __len.</summary>
    public int Length
    {
        get
        {
            IntPtr L = Begin();
            int length = (int)lua_rawlen(L, -1);
            Pop(L, 1);
            return length;
        }
    }

    /// <summary>A copy of every key and value, in the table's traversal order.</summary>
    public List<KeyValuePair<object?, object?>> Pairs()
    {
        IntPtr L = Begin();
        var pairs = new List<KeyValuePair<object?, object?>>();
        lua_pushnil(L);
        while (lua_next(L, -2) != 0)
        {
            pairs.Add(new(LuaValues.ToAny(Environment, L, -2), LuaValues.ToAny(Environment, L, -1)));
            Pop(L, 1);
        }
        Pop(L, 1);
        return pairs;
    }

    /// <summary>Calls <c>self[name](self)</c> when that field is a function; false when it is not set.
    /// Allocates nothing; a Lua error comes back as <see cref="LuaScriptException"/>.</summary>
    public bool CallMethod(LuaKey name)
    {
        if (!BeginMethod(name, out IntPtr L, out int extra, out int handler)) return false;
        LuaCall.Finish(Environment, L, 1, extra, handler);
        return true;
    }

    public bool CallMethod<T1>(LuaKey name, T1 arg1)
    {
        if (!BeginMethod(name, out IntPtr L, out int extra, out int handler)) return false;
        LuaValues.Push(Environment, L, arg1);
        LuaCall.Finish(Environment, L, 2, extra, handler);
        return true;
    }

    public bool CallMethod<T1, T2>(LuaKey name, T1 arg1, T2 arg2)
    {
        if (!BeginMethod(name, out IntPtr L, out int extra, out int handler)) return false;
        LuaValues.Push(Environment, L, arg1);
        LuaValues.Push(Environment, L, arg2);
        LuaCall.Finish(Environment, L, 3, extra, handler);
        return true;
    }

    /// <summary>Calls <c>self[name](self, ...)</c> with boxed arguments and returns every result; empty when not set.</summary>
    public object?[] InvokeMethod(LuaKey name, params object?[] args)
    {
        if (!BeginMethod(name, out IntPtr L, out int extra, out int handler)) return [];
        lua_checkstack(L, args.Length + 4);
        foreach (var arg in args) LuaValues.PushAny(Environment, L, arg);
        return LuaCall.FinishAll(Environment, L, args.Length + 1, extra, handler);
    }

    public LuaFunction? GetFunction(string key) => this[key] as LuaFunction;

    // Stack after success: [handler,] table, function, table; the call consumes the last two.
    private bool BeginMethod(LuaKey name, out IntPtr L, out int extra, out int handler)
    {
        var env = Environment;
        L = env.Enter();
        handler = env.ErrorHandlerFor(L, out int pushed);
        extra = pushed + 1;
        lua_rawgeti(L, RegistryIndex, Reference);
        lua_rawgeti(L, RegistryIndex, name.Reference);
        if (lua_rawget(L, -2) != TypeFunction)
        {
            Pop(L, extra + 1);
            return false;
        }
        lua_pushvalue(L, -2);
        return true;
    }

    private IntPtr Begin()
    {
        IntPtr L = Environment.Enter();
        PushTo(L);
        return L;
    }

    private object? EndGet(IntPtr L)
    {
        lua_rawget(L, -2);
        var value = LuaValues.ToAny(Environment, L, -1);
        Pop(L, 2);
        return value;
    }

    private void EndSet(IntPtr L, object? value)
    {
        LuaValues.PushAny(Environment, L, value);
        lua_rawset(L, -3);
        Pop(L, 1);
    }
}

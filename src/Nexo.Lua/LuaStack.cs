using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>
/// The stack of one host-function call: arguments at 1..<see cref="Count"/>, results pushed on top.
/// Readers never run metamethods; the checking readers throw <see cref="LuaArgumentException"/>, which the
/// caller sees as "bad argument #n to 'name' (...)". Valid only during the call.
/// </summary>
public readonly ref partial struct LuaStack
{
    private readonly IntPtr _state;
    private readonly object? _context;

    internal LuaStack(LuaEnvironment environment, IntPtr state, object? context = null)
    {
        Environment = environment;
        _state = state;
        _context = context;
    }

    public LuaEnvironment Environment { get; }

    internal IntPtr State => _state;

    /// <summary>Number of values on the stack; on entry, the argument count.</summary>
    public int Count => lua_gettop(_state);

    public LuaValueKind KindOf(int index) => (LuaValueKind)lua_type(_state, index);

    /// <summary>True for nil and for an absent argument.</summary>
    public bool IsNil(int index) => lua_type(_state, index) <= TypeNil;

    public bool IsInteger(int index) => lua_isinteger(_state, index) != 0;

    public double ToNumber(int index) => LuaValues.ToDouble(Environment, _state, index);

    public long ToInteger(int index) => LuaValues.ToInt64(Environment, _state, index);

    public int ToInt32(int index) => LuaValues.ToInt32(Environment, _state, index);

    /// <summary>Lua truth: false only for nil and false.</summary>
    public bool ToBoolean(int index) => lua_toboolean(_state, index) != 0;

    /// <summary>A string or number argument as text; anything else is an argument error.</summary>
    public string ToString(int index) =>
        LuaValues.ToString(Environment, _state, index) ?? throw LuaValues.Mismatch(Environment, _state, index, "string");

    /// <summary>The bytes of a string argument, without copying; valid while the value stays on the stack.</summary>
    public ReadOnlySpan<byte> ToBytes(int index)
    {
        int type = lua_type(_state, index);
        if (type != TypeString && type != TypeNumber) throw LuaValues.Mismatch(Environment, _state, index, "string");
        return Native.LuaNative.ToSpan(_state, index);
    }

    public double OptNumber(int index, double fallback) => IsNil(index) ? fallback : ToNumber(index);

    public long OptInteger(int index, long fallback) => IsNil(index) ? fallback : ToInteger(index);

    public string? OptString(int index, string? fallback) => IsNil(index) ? fallback : ToString(index);

    public LuaTable ToTable(int index) =>
        LuaValues.ToTable(Environment, _state, index) ?? throw LuaValues.Mismatch(Environment, _state, index, "table");

    public LuaFunction ToFunction(int index) =>
        LuaValues.ToFunction(Environment, _state, index) ?? throw LuaValues.Mismatch(Environment, _state, index, "function");

    /// <summary>Any value: nil null, boolean, long or double, string, <see cref="LuaTable"/>, <see cref="LuaFunction"/> or a host object.</summary>
    public object? ToAny(int index) => LuaValues.ToAny(Environment, _state, index);

    /// <summary>The host object of a userdata argument when it is a <typeparamref name="T"/>, else null.</summary>
    public T? ToObject<T>(int index) where T : class => Environment.Objects.Get(_state, index) as T;

    /// <summary>The host object of a userdata argument; an argument error naming <paramref name="expected"/> otherwise.</summary>
    public T CheckObject<T>(int index, string expected) where T : class =>
        Environment.Objects.Get(_state, index) as T ?? throw LuaValues.Mismatch(Environment, _state, index, expected);

    public LuaArgumentException ArgumentError(int index, string detail) => new(index, detail);

    public void PushNil() => lua_pushnil(_state);

    public void Push(double value) => lua_pushnumber(_state, value);

    public void Push(long value) => lua_pushinteger(_state, value);

    public void Push(bool value) => lua_pushboolean(_state, value ? 1 : 0);

    public void Push(string? value) => LuaValues.PushString(_state, value);

    public void Push(ReadOnlySpan<byte> bytes) => PushString(_state, bytes);

    public void Push(LuaReference? value)
    {
        if (value is null) lua_pushnil(_state);
        else value.PushTo(_state);
    }

    /// <summary>Pushes a C# value by its runtime type (see <see cref="ToAny"/> for the mapping back).</summary>
    public void PushAny(object? value) => LuaValues.PushAny(Environment, _state, value);

    /// <summary>Pushes <paramref name="value"/> as a userdata of <paramref name="type"/>; the same object gives the same userdata.</summary>
    public void PushObject(LuaUserdataType type, object value) => Environment.Objects.Push(_state, value, type.MetatableReference);

    /// <summary>Pushes a copy of the value at <paramref name="index"/>.</summary>
    public void PushCopy(int index) => lua_pushvalue(_state, index);

    /// <summary>Pushes a new table and returns its absolute index.</summary>
    public int NewTable(int arrayCount = 0, int recordCount = 0)
    {
        lua_createtable(_state, arrayCount, recordCount);
        return lua_gettop(_state);
    }

    /// <summary>Pops a value and stores it raw as <c>t[key]</c>.</summary>
    public void SetField(int table, string key)
    {
        table = lua_absindex(_state, table);
        PushString(_state, key);
        lua_rotate(_state, -2, 1);
        lua_rawset(_state, table);
    }

    /// <summary>Pops a value and stores it raw as <c>t[n]</c>.</summary>
    public void SetIndex(int table, long n) => lua_rawseti(_state, table, n);

    /// <summary>Pushes raw <c>t[key]</c> and returns its kind.</summary>
    public LuaValueKind GetField(int table, string key)
    {
        table = lua_absindex(_state, table);
        PushString(_state, key);
        return (LuaValueKind)lua_rawget(_state, table);
    }

    /// <summary>Pushes raw <c>t[n]</c> and returns its kind.</summary>
    public LuaValueKind GetIndex(int table, long n) => (LuaValueKind)lua_rawgeti(_state, table, n);

    /// <summary>Table traversal as lua_next: pops a key, pushes the next key and value; false at the end.</summary>
    public bool Next(int table) => lua_next(_state, table) != 0;

    public int RawLength(int index) => (int)lua_rawlen(_state, index);

    public void Pop(int count) => Native.LuaNative.Pop(_state, count);

    public void SetTop(int top) => lua_settop(_state, top);

    /// <summary>Makes room for <paramref name="extra"/> more values; only 20 are guaranteed on entry.</summary>
    public void EnsureCapacity(int extra)
    {
        if (lua_checkstack(_state, extra) == 0) throw new LuaException("stack overflow");
    }

    /// <summary>Protected call of the function below <paramref name="argumentCount"/> arguments; its results replace them.</summary>
    public void Call(int argumentCount, int resultCount) => Environment.ProtectedCall(_state, argumentCount, resultCount);

    public override string ToString() => $"LuaStack({Count} values)";
}

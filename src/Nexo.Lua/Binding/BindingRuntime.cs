using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua.Binding;

/// <summary>
/// The binding of one environment: the <c>CS</c> table, one metatable per exported type, and the
/// metatables for objects of types scripts may hold but not inspect (opaque) and for lists.
/// </summary>
internal sealed class BindingRuntime
{
    private readonly LuaEnvironment _env;
    private readonly Dictionary<Type, int> _metatableOf = [];
    private readonly int _opaqueMetatable;

    public BindingRuntime(LuaEnvironment env, BindingWhitelist whitelist)
    {
        _env = env;
        Whitelist = whitelist;
        IntPtr L = env.State;
        _opaqueMetatable = MakeOpaqueMetatable(L);
    }

    public BindingWhitelist Whitelist { get; }

    /// <summary>The name scripts know a type by: its full name with nested types dotted.</summary>
    public string ScriptName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    public void PushObject(IntPtr L, object value) => _env.Objects.Push(L, value, MetatableFor(value.GetType()));

    public void ReleaseDeadDelegates() { }

    private int MetatableFor(Type runtimeType)
    {
        if (_metatableOf.TryGetValue(runtimeType, out int reference)) return reference;
        reference = _opaqueMetatable;
        _metatableOf[runtimeType] = reference;
        return reference;
    }

    private int MakeOpaqueMetatable(IntPtr L)
    {
        lua_createtable(L, 0, 4);
        PushString(L, "__metatable");
        PushString(L, "opaque");
        lua_rawset(L, -3);
        PushString(L, "__gc");
        _env.PushRawHostFunction(L, "opaque.__gc", (env, state) =>
        {
            env.Objects.MarkCollected(state, 1);
            return 0;
        });
        lua_rawset(L, -3);
        PushString(L, "__index");
        _env.PushHostFunction(L, "opaque.__index", (_, _) => throw new LuaException("this host object exposes no members to scripts"), 0);
        lua_rawset(L, -3);
        return luaL_ref(L, RegistryIndex);
    }
}

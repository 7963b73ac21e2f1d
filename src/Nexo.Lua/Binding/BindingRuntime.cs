using System.Collections;
using System.Diagnostics;
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua.Binding;

/// <summary>
/// The binding of one environment: the <c>CS</c> table, one metatable per exported type, and the
/// metatables for lists and for objects scripts may hold but not inspect (opaque). An object gets the
/// metatable of its most derived exported type, so nothing unexported is ever reachable through it.
/// </summary>
internal sealed class BindingRuntime
{
    private readonly LuaEnvironment _env;
    private readonly Dictionary<Type, int> _exported = [];
    private readonly Dictionary<Type, int> _metatableOf = [];
    private readonly HostGlue _collect = (env, L) =>
    {
        env.Objects.MarkCollected(L, 1);
        return 0;
    };
    private readonly HostGlue _toString = (env, L) =>
    {
        LuaValues.PushString(L, env.Objects.Get(L, 1)?.ToString() ?? "released object");
        return 1;
    };
    private readonly HostGlue _equals = (env, L) =>
    {
        var a = env.Objects.Get(L, 1);
        var b = env.Objects.Get(L, 2);
        LuaValues.PushBoolean(L, a is not null && (ReferenceEquals(a, b) || a.GetType().IsValueType && a.Equals(b)));
        return 1;
    };
    private readonly int _opaqueMetatable;
    private readonly int _listMetatable;
    private readonly int _continuationMetatable;
    private readonly int _resolveRef;
    private readonly TypeBinder _binder;
    private readonly Dictionary<string, Type> _typeByName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _namespaces = new(StringComparer.Ordinal);
    private readonly Type[] _exportedInterfaces;
    private long _buildTicks;
    private int _tablesBuilt;

    // Types are bound on first use: the type table when a script first names it under CS, the instance
    // metatable when the first object of it is handed to Lua. Start-up only builds CS itself.
    public BindingRuntime(LuaEnvironment env, BindingWhitelist whitelist)
    {
        long started = Stopwatch.GetTimestamp();
        _env = env;
        Whitelist = whitelist;
        Delegates = new DelegateCache(env, new DelegateFactory(whitelist));
        _binder = new TypeBinder(env, this, whitelist);
        foreach (var type in whitelist.Types)
        {
            string path = ScriptName(type);
            _typeByName.TryAdd(path, type);
            for (int dot = path.IndexOf('.'); dot > 0; dot = path.IndexOf('.', dot + 1)) _namespaces.Add(path[..dot]);
        }
        _exportedInterfaces = whitelist.Types.Where(t => t.IsInterface).ToArray();
        IntPtr L = env.State;
        int top = lua_gettop(L);
        _opaqueMetatable = MakeOpaqueMetatable(L);
        _listMetatable = MakeListMetatable(L);
        _continuationMetatable = MakeContinuationMetatable(L);
        env.PushHostFunction(L, "CS", new(Resolve), 1);
        _resolveRef = luaL_ref(L, RegistryIndex);
        if (whitelist.Types.Count > 0) SetGlobalCS(L);
        lua_settop(L, top);
        _buildTicks = Stopwatch.GetTimestamp() - started;
    }

    /// <summary>What building the binding has cost so far: the set-up plus every type bound on first use.</summary>
    public BindingCost Cost => new(_tablesBuilt, Stopwatch.GetElapsedTime(0, _buildTicks));

    public BindingWhitelist Whitelist { get; }

    public DelegateCache Delegates { get; }

    /// <summary>The name scripts know a type by: its full name with nested types dotted; a closed generic
    /// adds its argument names in brackets (<c>System.Collections.Generic.List`1[Int32]</c>) so no dot hides in it.</summary>
    public string ScriptName(Type type)
    {
        if (!type.IsGenericType || type.IsGenericTypeDefinition) return (type.FullName ?? type.Name).Replace('+', '.');
        var definition = ScriptName(type.GetGenericTypeDefinition());
        return definition + "[" + string.Join(",", type.GetGenericArguments().Select(a => a.Name)) + "]";
    }

    public void PushObject(IntPtr L, object value) => _env.Objects.Push(L, value, MetatableFor(value.GetType()));

    public void ReleaseDeadDelegates() => Delegates.RemoveDead();

    /// <summary>Pushes a fresh metatable with the metamethods every exported type shares.</summary>
    public void PushBaseMetatable(IntPtr L, string label)
    {
        lua_createtable(L, 0, 8);
        PushString(L, "__gc");
        _env.PushRawHostFunction(L, label + ".__gc", _collect);
        lua_rawset(L, -3);
        SetMetaFunction(L, "__tostring", label + ".__tostring", _toString, 1);
        SetMetaFunction(L, "__eq", label + ".__eq", _equals, 1);
    }

    private int MetatableFor(Type runtimeType)
    {
        if (_metatableOf.TryGetValue(runtimeType, out int reference)) return reference;
        reference = ExportedMetatable(runtimeType);
        if (reference == 0)
            reference = runtimeType == typeof(Action) ? _continuationMetatable
                : typeof(IList).IsAssignableFrom(runtimeType) ? _listMetatable : _opaqueMetatable;
        _metatableOf[runtimeType] = reference;
        return reference;
    }

    private int ExportedMetatable(Type runtimeType)
    {
        for (var type = runtimeType; type is not null; type = type.BaseType)
        {
            if (InstanceMetatable(type) is var reference and not 0) return reference;
        }
        foreach (var face in _exportedInterfaces)
        {
            if (face.IsAssignableFrom(runtimeType) && InstanceMetatable(face) is var reference and not 0) return reference;
        }
        return 0;
    }

    /// <summary>The instance metatable of an exported type, built the first time; 0 for anything else.</summary>
    private int InstanceMetatable(Type type)
    {
        if (_exported.TryGetValue(type, out int reference)) return reference;
        if (!_typeByName.TryGetValue(ScriptName(type), out var listed) || listed != type) return 0;
        long started = Stopwatch.GetTimestamp();
        var glue = Describe(type);
        reference = glue is { HasInstances: true } ? _binder.BindInstance(_env.State, glue) : 0;
        _exported[type] = reference;
        Count(started);
        return reference;
    }

    private TypeGlue? Describe(Type type)
    {
        var glue = Whitelist.Glue.Describe(type);
        if (glue is null) EngineLog.Warning($"Lua binding has no glue for '{ScriptName(type)}'; was it generated from the export lists?");
        return glue;
    }

    private void SetGlobalCS(IntPtr L)
    {
        PushString(L, "CS");
        PushNamespace(L, "");
        lua_rawgeti(L, RegistryIndex, GlobalsSlot);
        lua_rotate(L, -3, 1);
        lua_rawset(L, -3);
        Pop(L, 1);
    }

    private void PushNamespace(IntPtr L, string path)
    {
        PushString(L, path);
        lua_rawgeti(L, RegistryIndex, _resolveRef);
        _env.CallBootstrapOnStack(L, "namespace", 2);
    }

    // resolve(path, key): the child of a namespace or exported type: a nested namespace, an exported
    // type's table, or nil. The Lua side keeps what it gets, so each is built once.
    private int Resolve(LuaEnvironment env, IntPtr L)
    {
        if (lua_type(L, 2) != TypeString)
        {
            lua_pushnil(L);
            return 1;
        }
        string parent = LuaValues.ToString(env, L, 1) ?? "";
        string key = LuaValues.ToString(env, L, 2)!;
        string path = parent.Length == 0 ? key : parent + "." + key;
        long started = Stopwatch.GetTimestamp();
        if (_typeByName.TryGetValue(path, out var type) && Describe(type) is { } glue)
        {
            _binder.PushTypeTable(L, glue, _resolveRef);
            Count(started);
        }
        else if (_namespaces.Contains(path)) PushNamespace(L, path);
        else lua_pushnil(L);
        return 1;
    }

    private void Count(long started)
    {
        _buildTicks += Stopwatch.GetTimestamp() - started;
        _tablesBuilt++;
    }

    private int MakeOpaqueMetatable(IntPtr L)
    {
        PushCollectableMetatable(L, "opaque");
        SetMetaFunction(L, "__index", "opaque", (_, _) => throw new LuaException("this host object exposes no members to scripts"), 0);
        return luaL_ref(L, RegistryIndex);
    }

    // A parameterless callback the host hands a script (an async chain's "next") is callable and nothing else:
    // it takes no arguments and returns nothing, so calling it cannot reach anything the script could not already.
    private int MakeContinuationMetatable(IntPtr L)
    {
        PushCollectableMetatable(L, "continuation");
        SetMetaFunction(L, "__index", "continuation", (_, _) => throw new LuaException("a continuation exposes no members; call it"), 0);
        SetMetaFunction(L, "__call", "continuation()", (env, state) =>
        {
            ((Action)env.Objects.Get(state, 1)!)();
            return 0;
        }, 0);
        return luaL_ref(L, RegistryIndex);
    }

    // Lists (arrays included) read like their C# indexers: 0-based, plus Count/Length and #.
    private int MakeListMetatable(IntPtr L)
    {
        PushCollectableMetatable(L, "list");
        SetMetaFunction(L, "__index", "list[]", (env, state) =>
        {
            var list = (IList)env.Objects.Get(state, 1)!;
            if (lua_type(state, 2) == TypeString)
            {
                string key = LuaValues.ToString(env, state, 2)!;
                if (key is not ("Count" or "Length")) throw new LuaException($"list has no member '{key}'");
                lua_pushinteger(state, list.Count);
                return 1;
            }
            int index = LuaValues.ToInt32(env, state, 2);
            if ((uint)index >= (uint)list.Count) throw new LuaException($"list index {index} out of range 0..{list.Count - 1}");
            LuaValues.PushAny(env, state, list[index]);
            return 1;
        }, 1);
        SetMetaFunction(L, "__len", "list.__len", (env, state) =>
        {
            lua_pushinteger(state, ((IList)env.Objects.Get(state, 1)!).Count);
            return 1;
        }, 1);
        SetMetaFunction(L, "__newindex", "list[]=", (_, _) => throw new LuaException("lists are read-only for scripts"), 0);
        return luaL_ref(L, RegistryIndex);
    }

    private void PushCollectableMetatable(IntPtr L, string name)
    {
        lua_createtable(L, 0, 4);
        SetMetaField(L, "__metatable", name);
        PushString(L, "__gc");
        _env.PushRawHostFunction(L, name + ".__gc", _collect);
        lua_rawset(L, -3);
    }

    private void SetMetaFunction(IntPtr L, string key, string name, HostGlue glue, int results)
    {
        PushString(L, key);
        _env.PushHostFunction(L, name, glue, results);
        lua_rawset(L, -3);
    }

    private static void SetMetaField(IntPtr L, string key, string value)
    {
        PushString(L, key);
        PushString(L, value);
        lua_rawset(L, -3);
    }
}

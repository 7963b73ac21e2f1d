using System.Collections;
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

    public BindingRuntime(LuaEnvironment env, BindingWhitelist whitelist)
    {
        _env = env;
        Whitelist = whitelist;
        var planner = new MarshalPlanner(whitelist);
        Delegates = new DelegateCache(env, new DelegateFactory(whitelist, planner));
        IntPtr L = env.State;
        int top = lua_gettop(L);
        _opaqueMetatable = MakeOpaqueMetatable(L);
        _listMetatable = MakeListMetatable(L);
        _continuationMetatable = MakeContinuationMetatable(L);
        if (whitelist.Types.Count > 0) BuildTypes(L, whitelist, planner);
        lua_settop(L, top);
    }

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
            if (_exported.TryGetValue(type, out int reference)) return reference;
        }
        foreach (var face in runtimeType.GetInterfaces())
        {
            if (_exported.TryGetValue(face, out int reference)) return reference;
        }
        return 0;
    }

    private void BuildTypes(IntPtr L, BindingWhitelist whitelist, MarshalPlanner planner)
    {
        var glue = new GlueCompiler(planner);
        var binder = new TypeBinder(_env, this, planner, glue);
        var containers = new Dictionary<string, int>();
        _env.CallBootstrapOnStack(L, "namespace", PushName(L, ""));
        containers[""] = LuaValues.NewReference(L, -1);
        PushString(L, "CS");
        lua_rotate(L, -2, 1);
        lua_rawgeti(L, RegistryIndex, GlobalsSlot);
        lua_rotate(L, -3, 1);
        lua_rawset(L, -3);
        Pop(L, 1);

        foreach (var type in whitelist.Types.OrderBy(ScriptName, StringComparer.Ordinal))
        {
            var members = new TypeMembers(type, whitelist, planner, glue);
            int metatable = binder.BindInstance(L, type, members);
            if (metatable != 0) _exported[type] = metatable;
            string path = ScriptName(type);
            int parent = Container(L, containers, path[..Math.Max(0, path.LastIndexOf('.'))]);
            lua_rawgeti(L, RegistryIndex, parent);
            PushString(L, path[(path.LastIndexOf('.') + 1)..]);
            containers[path] = binder.PushTypeTable(L, type, members);
            lua_rawset(L, -3);
            Pop(L, 1);
        }
    }

    // The table holding the children of a dotted path: a namespace table or an exported type's statics.
    private int Container(IntPtr L, Dictionary<string, int> containers, string path)
    {
        if (containers.TryGetValue(path, out int reference)) return reference;
        int dot = path.LastIndexOf('.');
        int parent = Container(L, containers, dot < 0 ? "" : path[..dot]);
        lua_rawgeti(L, RegistryIndex, parent);
        PushString(L, path[(dot + 1)..]);
        _env.CallBootstrapOnStack(L, "namespace", PushName(L, path));
        lua_pushvalue(L, -1);
        reference = luaL_ref(L, RegistryIndex);
        lua_rawset(L, -3);
        Pop(L, 1);
        containers[path] = reference;
        return reference;
    }

    private static int PushName(IntPtr L, string path)
    {
        PushString(L, path);
        return 1;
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

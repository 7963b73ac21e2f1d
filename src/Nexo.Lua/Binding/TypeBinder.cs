using System.Reflection;
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua.Binding;

/// <summary>Builds the Lua side of one exported type: its instance metatable and its type table under <c>CS</c>.</summary>
internal sealed class TypeBinder(LuaEnvironment env, BindingRuntime runtime, MarshalPlanner planner, GlueCompiler glue)
{
    /// <summary>The registry reference of the instance metatable; 0 for static classes and enums.</summary>
    public int BindInstance(IntPtr L, Type type, TypeMembers members)
    {
        if (type.IsEnum || type.IsAbstract && type.IsSealed) return 0;
        string label = type.Name;
        PushString(L, runtime.ScriptName(type));

        lua_createtable(L, 0, members.InstanceMethods.Length);
        foreach (var group in members.InstanceMethods) AddMethodGroup(L, label, group.Key, group, 1);
        foreach (var info in members.InstanceEvents) AddFunction(L, label, info.Name, () => glue.Event(info), 0, 1);

        lua_createtable(L, 0, 8);
        foreach (var property in members.InstanceProperties.Where(TypeMembers.CanRead)) AddRaw(L, label, property.Name, () => glue.Getter(property));
        foreach (var field in members.InstanceFields) AddRaw(L, label, field.Name, () => glue.Getter(field));

        lua_createtable(L, 0, 8);
        if (!type.IsValueType)
        {
            foreach (var property in members.InstanceProperties.Where(p => TypeMembers.CanWrite(p, planner))) AddRaw(L, label, property.Name, () => glue.Setter(property));
            foreach (var field in members.InstanceFields.Where(f => TypeMembers.CanWrite(f, planner))) AddRaw(L, label, field.Name, () => glue.Setter(field));
        }

        PushIndexer(L, label, members.Indexer, getter: true);
        PushIndexer(L, label, type.IsValueType ? null : members.Indexer, getter: false);
        PushString(L, IndexerKey(members.Indexer));
        runtime.PushBaseMetatable(L, label);
        AddLength(L, label, members);
        env.CallBootstrapOnStack(L, "instance", 8);
        return luaL_ref(L, RegistryIndex);
    }

    /// <summary>Pushes the type table; returns a reference to its statics table, where nested types are placed.</summary>
    public int PushTypeTable(IntPtr L, Type type, TypeMembers members)
    {
        string label = type.Name;
        PushString(L, runtime.ScriptName(type));

        lua_createtable(L, 0, 8);
        foreach (var group in members.StaticMethods) AddMethodGroup(L, label, group.Key, group, 0);
        foreach (var info in members.StaticEvents) AddFunction(L, label, info.Name, () => glue.Event(info), 0, 0);
        foreach (var constant in members.Constants)
        {
            PushString(L, constant.Name);
            LuaValues.PushAny(env, L, constant.GetRawConstantValue());
            lua_rawset(L, -3);
        }
        if (type.IsEnum)
        {
            foreach (var name in Enum.GetNames(type))
            {
                PushString(L, name);
                lua_pushinteger(L, Convert.ToInt64(Enum.Parse(type, name)));
                lua_rawset(L, -3);
            }
        }
        lua_pushvalue(L, -1);
        int statics = luaL_ref(L, RegistryIndex);

        lua_createtable(L, 0, 4);
        foreach (var property in members.StaticProperties.Where(TypeMembers.CanRead)) AddRaw(L, label, property.Name, () => glue.Getter(property));
        foreach (var field in members.StaticFields) AddRaw(L, label, field.Name, () => glue.Getter(field));

        lua_createtable(L, 0, 4);
        foreach (var property in members.StaticProperties.Where(p => TypeMembers.CanWrite(p, planner))) AddRaw(L, label, property.Name, () => glue.Setter(property));
        foreach (var field in members.StaticFields.Where(f => TypeMembers.CanWrite(f, planner))) AddRaw(L, label, field.Name, () => glue.Setter(field));

        var constructors = Describe(label, members.Constructors.Select(c => (MethodBase)c)).ToArray();
        if (constructors.Length == 0) lua_pushnil(L);
        else PushOverloads(L, label, constructors, 0);

        env.CallBootstrapOnStack(L, "type", 5);
        return statics;
    }

    private void AddMethodGroup(IntPtr L, string label, string name, IEnumerable<MethodInfo> methods, int argumentOffset)
    {
        string qualified = label + "." + name;
        var overloads = Describe(qualified, methods).ToArray();
        if (overloads.Length == 0) return;
        PushString(L, name);
        PushOverloads(L, qualified, overloads, argumentOffset);
        lua_rawset(L, -3);
    }

    // A single signature gets its compiled glue straight into the dispatch table on first call;
    // several share one resolver whose overloads compile as they are first chosen.
    private void PushOverloads(IntPtr L, string qualified, Overload[] overloads, int argumentOffset)
    {
        int results = overloads.Max(o => o.ResultCount);
        if (overloads.Length > 1)
        {
            env.PushHostFunction(L, qualified, OverloadSet.Combine(qualified, overloads), results, argumentOffset);
            return;
        }
        var single = overloads[0];
        int arity = single.FixedArity is >= 0 and <= 8 && results <= 2 ? single.FixedArity : -1;
        env.PushDeferredHostFunction(L, qualified, () => single.Glue, results, arity, argumentOffset);
    }

    private IEnumerable<Overload> Describe(string label, IEnumerable<MethodBase> methods)
    {
        foreach (var method in methods)
        {
            Overload? overload = null;
            try
            {
                overload = glue.Method(method);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                EngineLog.Warning($"Lua binding skips '{label}' ({method}): {e.Message}");
            }
            if (overload is not null) yield return overload;
        }
    }

    private void AddFunction(IntPtr L, string label, string name, Func<HostGlue> make, int results, int argumentOffset)
    {
        PushString(L, name);
        env.PushDeferredHostFunction(L, label + "." + name, make, results, -1, argumentOffset);
        lua_rawset(L, -3);
    }

    private void AddRaw(IntPtr L, string label, string name, Func<HostGlue> make)
    {
        PushString(L, name);
        env.PushDeferredRawHostFunction(L, label + "." + name, make);
        lua_rawset(L, -3);
    }

    private void PushIndexer(IntPtr L, string label, PropertyInfo? indexer, bool getter)
    {
        if (indexer is null || !(getter ? TypeMembers.CanRead(indexer) : TypeMembers.CanWrite(indexer, planner)))
            lua_pushnil(L);
        else
            env.PushDeferredRawHostFunction(L, label + "[]", () => getter ? glue.IndexGetter(indexer) : glue.IndexSetter(indexer));
    }

    // Collections answer # with their Count (or Length).
    private void AddLength(IntPtr L, string label, TypeMembers members)
    {
        var count = members.InstanceProperties.FirstOrDefault(p =>
            p.Name is "Count" or "Length" && p.PropertyType == typeof(int) && TypeMembers.CanRead(p));
        if (count is null) return;
        PushString(L, "__len");
        env.PushDeferredHostFunction(L, label + ".__len", () => glue.Getter(count), 1, -1, 0);
        lua_rawset(L, -3);
    }

    // Only keys of the indexer's kind reach it, so a misspelt member name still reads as "no member".
    private string IndexerKey(PropertyInfo? indexer)
    {
        if (indexer is null) return "any";
        return planner.Plan(indexer.GetIndexParameters()[0].ParameterType).Kind switch
        {
            ArgumentKind.Integer or ArgumentKind.Number => "number",
            ArgumentKind.String => "string",
            _ => "any",
        };
    }
}

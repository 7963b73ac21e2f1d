/*
 * Turns a type's glue into Lua values by pushing arguments in the exact order of the bootstrap
 * functions `instance` and `type`, then calling them. Both entry points first filter the members
 * through Visible, whose mask goes along to each member's glue. Methods and events become callable
 * functions, while getters, setters and indexers become raw functions whose error sentinel the Lua
 * accessors check. BindInstance leaves the stack as it found it and returns a reference, while
 * PushTypeTable leaves the new table on top for its caller.
 */
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua.Binding;

/// <summary>Builds the Lua side of one exported type from its glue: its instance metatable and its type table under <c>CS</c>.</summary>
internal sealed class TypeBinder(LuaEnvironment env, BindingRuntime runtime, BindingWhitelist whitelist)
{
    /// <summary>The registry reference of the instance metatable.</summary>
    public int BindInstance(IntPtr L, TypeGlue glue)
    {
        // The label only names functions in messages; scripts see the ScriptName pushed below,
        // which becomes `__name` and `__metatable`.
        string label = glue.Type.Name;
        var members = Visible(glue);
        // Reserves room before the first push, because pushing past the reserved slots corrupts
        // the Lua stack. The eight arguments stay there together, with keys and values on top of
        // them while tables are filled.
        if (lua_checkstack(L, 24) == 0) throw new LuaException("Lua stack overflow");
        PushString(L, runtime.ScriptName(glue.Type));

        lua_createtable(L, 0, Count(members, GlueRole.Method, GlueRole.Event));
        foreach (var (member, hidden) in members)
        {
            if (member.Role is GlueRole.Method or GlueRole.Event) AddFunction(L, label + "." + member.Name, member, hidden, 1);
        }
        AddRawTable(L, label, members, GlueRole.Getter);
        AddRawTable(L, label, members, GlueRole.Setter);
        // An indexer that is absent still has to push nil, or the later arguments would shift into
        // the wrong parameters of `instance`.
        PushRawOrNil(L, label + "[]", members, GlueRole.IndexGetter);
        PushRawOrNil(L, label + "[]", members, GlueRole.IndexSetter);
        PushString(L, glue.IndexerKey);
        runtime.PushBaseMetatable(L, label);
        // The metatable is the last argument pushed, so it is on top here and at -3 once key and
        // value are pushed. `__len` is set directly because `instance` fills in only the name,
        // index and newindex fields.
        foreach (var (member, hidden) in members)
        {
            if (member.Role != GlueRole.Length) continue;
            PushString(L, "__len");
            env.PushHostFunction(L, label + ".__len", member.Call(hidden), 1);
            lua_rawset(L, -3);
        }
        env.CallBootstrapOnStack(L, "instance", 8);
        // `instance` returns the metatable it was given, and luaL_ref pops it, which balances the
        // stack.
        return luaL_ref(L, RegistryIndex);
    }

    /// <summary>Pushes the type table; nested exported types are found through <paramref name="resolveRef"/> on first use.</summary>
    public void PushTypeTable(IntPtr L, TypeGlue glue, int resolveRef)
    {
        string label = glue.Type.Name;
        var members = Visible(glue);
        if (lua_checkstack(L, 24) == 0) throw new LuaException("Lua stack overflow");
        PushString(L, runtime.ScriptName(glue.Type));

        lua_createtable(L, 0, Count(members, GlueRole.StaticMethod, GlueRole.StaticEvent, GlueRole.Constant));
        foreach (var (member, hidden) in members)
        {
            switch (member.Role)
            {
                // The offset is 0 because statics are called with a dot, so the script's first
                // argument is also the first on the stack; instance members pass 1 for `self`.
                case GlueRole.StaticMethod or GlueRole.StaticEvent:
                    AddFunction(L, label + "." + member.Name, member, hidden, 0);
                    break;
                case GlueRole.Constant:
                    PushString(L, member.Name);
                    LuaValues.PushAny(env, L, member.Value);
                    lua_rawset(L, -3);
                    break;
            }
        }
        AddRawTable(L, label, members, GlueRole.StaticGetter);
        AddRawTable(L, label, members, GlueRole.StaticSetter);

        // The default of this tuple has a null Member, which is how a type without a visible
        // constructor is recognised; nil then leaves the type table without `__call`.
        var constructor = members.FirstOrDefault(m => m.Member.Role == GlueRole.Constructor);
        bool callsDirectly = false;
        if (constructor.Member is null) lua_pushnil(L);
        else
        {
            var member = constructor.Member;
            // The returned flag becomes `direct` in `type`: true installs the function itself as
            // `__call`, false wraps it in a Lua function that drops the type table first.
            callsDirectly = env.PushCallHostFunction(L, label, member.Call(constructor.Hidden), member.Results, member.Arity, member.CountsArguments);
        }
        lua_rawgeti(L, RegistryIndex, resolveRef);
        lua_pushboolean(L, callsDirectly ? 1 : 0);
        env.CallBootstrapOnStack(L, "type", 7);
    }

    // A member whose every signature is on the black list is left out; otherwise the mask tells its glue which overloads to skip.
    private List<(GlueMember Member, ulong Hidden)> Visible(TypeGlue glue)
    {
        // Bit i of the mask stands for signature i. With three signatures, hiding the first and
        // third gives 1 | 4 = 5, which differs from the full mask 7, so the member stays and its
        // glue receives 5. A member without signatures is kept with mask 0.
        var visible = new List<(GlueMember, ulong)>(glue.Members.Count);
        foreach (var member in glue.Members)
        {
            ulong hidden = 0;
            var signatures = member.Signatures;
            for (int i = 0; i < signatures.Count; i++)
            {
                if (whitelist.IsHidden(signatures[i])) hidden |= 1UL << i;
            }
            // A shift by 64 wraps to a shift by 0 in C#, so the full mask for 64 signatures cannot
            // come from the subtraction and is given as MaxValue.
            if (signatures.Count > 0 && hidden == (signatures.Count >= 64 ? ulong.MaxValue : (1UL << signatures.Count) - 1)) continue;
            visible.Add((member, hidden));
        }
        return visible;
    }

    private void AddFunction(IntPtr L, string qualified, GlueMember member, ulong hidden, int argumentOffset)
    {
        PushString(L, member.Name);
        PushFunction(L, qualified, member, hidden, argumentOffset);
        lua_rawset(L, -3);
    }

    private void PushFunction(IntPtr L, string qualified, GlueMember member, ulong hidden, int argumentOffset)
    {
        // A negative arity marks a variable argument count, which the fixed-arity wrapper cannot
        // express.
        if (member.Arity >= 0) env.PushFixedHostFunction(L, qualified, member.Call(hidden), member.Results, member.Arity, argumentOffset, member.CountsArguments);
        else env.PushHostFunction(L, qualified, member.Call(hidden), member.Results, argumentOffset);
    }

    private void AddRawTable(IntPtr L, string label, List<(GlueMember Member, ulong Hidden)> members, GlueRole role)
    {
        lua_createtable(L, 0, Count(members, role));
        foreach (var (member, hidden) in members)
        {
            if (member.Role != role) continue;
            PushString(L, member.Name);
            env.PushRawHostFunction(L, label + "." + member.Name, member.Call(hidden));
            lua_rawset(L, -3);
        }
    }

    private void PushRawOrNil(IntPtr L, string name, List<(GlueMember Member, ulong Hidden)> members, GlueRole role)
    {
        // The first visible member with the role wins, and exactly one value is pushed either way.
        foreach (var (member, hidden) in members)
        {
            if (member.Role != role) continue;
            env.PushRawHostFunction(L, name, member.Call(hidden));
            return;
        }
        lua_pushnil(L);
    }

    /// <summary>
    /// The result presizes the Lua tables so that they need not rehash while being filled.
    /// </summary>
    private static int Count(List<(GlueMember Member, ulong Hidden)> members, params ReadOnlySpan<GlueRole> roles)
    {
        int count = 0;
        foreach (var (member, _) in members)
        {
            if (roles.Contains(member.Role)) count++;
        }
        return count;
    }
}

/*
 * Builds the glue description of a type from reflection. Describe collects the reachable members
 * through TypeMembers, turns them into GlueMember entries by role, and returns them with the kind
 * of key the indexer takes. Entries hold deferred delegates, so the expensive compilation waits
 * until a script first uses a member. The planner made in the constructor is shared by the member
 * filter, the glue compiler and the callback maker, which keeps their view of what can cross the
 * boundary the same.
 */
using System.Reflection;
using Nexo.Lua.Binding;
using Nexo.Lua.Generator;

namespace Nexo.Lua.Reflection;

/// <summary>
/// Glue for any type, found by reflection and compiled from expressions on first call. For tests that
/// bind types the build generated no glue for; it needs a JIT, so nothing published uses it.
/// </summary>
public sealed class ReflectedGlue : IGlueSource
{
    private readonly BindingWhitelist _whitelist;
    private readonly MarshalPlanner _planner;
    private readonly GlueCompiler _glue;
    private readonly ReflectedCallbacks _callbacks;

    public ReflectedGlue(BindingWhitelist whitelist)
    {
        _whitelist = whitelist;
        _planner = new MarshalPlanner(whitelist);
        _glue = new GlueCompiler(_planner);
        _callbacks = new ReflectedCallbacks(_planner);
    }

    /// <summary>
    /// Null means that the delegate's signature cannot cross the boundary.
    /// </summary>
    public Func<LuaCallbackTarget, Delegate>? CallbackMaker(Type delegateType) => _callbacks.Compile(delegateType);

    /// <summary>
    /// Lists methods, events, constants, getters, setters and constructors in that order for the
    /// static side, after the instance members if the type has instances.
    /// </summary>
    public TypeGlue? Describe(Type type)
    {
        var members = new TypeMembers(type, _whitelist, _planner, _glue);
        var list = new List<GlueMember>();
        string label = type.Name;
        // A static class is both abstract and sealed in metadata, which is how it is recognised.
        // && binds tighter than ||, so enums are excluded on their own.
        bool hasInstances = !(type.IsEnum || type.IsAbstract && type.IsSealed);
        if (hasInstances) DescribeInstance(type, members, list, label);

        foreach (var group in members.StaticMethods) AddMethods(list, GlueRole.StaticMethod, label + "." + group.Key, group.Key, group);
        // The last argument is the number of Lua results: 0 for events and setters, 1 for getters.
        foreach (var info in members.StaticEvents) list.Add(Single(GlueRole.StaticEvent, info, () => _glue.Event(info), 0));
        foreach (var constant in members.Constants) list.Add(GlueMember.Constant(constant.Name, constant.GetRawConstantValue(), Signature(constant)));
        if (type.IsEnum)
        {
            // Enum members become 64-bit constants whatever the underlying type. Going by name
            // keeps two names with the same value as separate entries.
            foreach (var name in Enum.GetNames(type))
                list.Add(GlueMember.Constant(name, Convert.ToInt64(Enum.Parse(type, name)), new GlueSignature(type.FullName!, name)));
        }
        foreach (var property in members.StaticProperties.Where(TypeMembers.CanRead)) list.Add(Single(GlueRole.StaticGetter, property, () => _glue.Getter(property), 1));
        foreach (var field in members.StaticFields) list.Add(Single(GlueRole.StaticGetter, field, () => _glue.Getter(field), 1));
        // Readability and writability are tested separately, so one property can yield a getter, a
        // setter or both.
        foreach (var property in members.StaticProperties.Where(p => TypeMembers.CanWrite(p, _planner))) list.Add(Single(GlueRole.StaticSetter, property, () => _glue.Setter(property), 0));
        foreach (var field in members.StaticFields.Where(f => TypeMembers.CanWrite(f, _planner))) list.Add(Single(GlueRole.StaticSetter, field, () => _glue.Setter(field), 0));
        // The label has no member part here, so messages about constructors show just the type
        // name.
        AddMethods(list, GlueRole.Constructor, label, ".ctor", members.Constructors);
        return new TypeGlue(type, IndexerKey(members.Indexer), list);
    }

    private void DescribeInstance(Type type, TypeMembers members, List<GlueMember> list, string label)
    {
        foreach (var group in members.InstanceMethods) AddMethods(list, GlueRole.Method, label + "." + group.Key, group.Key, group);
        foreach (var info in members.InstanceEvents) list.Add(Single(GlueRole.Event, info, () => _glue.Event(info), 0));
        foreach (var property in members.InstanceProperties.Where(TypeMembers.CanRead)) list.Add(Single(GlueRole.Getter, property, () => _glue.Getter(property), 1));
        foreach (var field in members.InstanceFields) list.Add(Single(GlueRole.Getter, field, () => _glue.Getter(field), 1));
        // Instances of value types are read-only to scripts: they get no setters here and no index
        // setter below.
        if (!type.IsValueType)
        {
            foreach (var property in members.InstanceProperties.Where(p => TypeMembers.CanWrite(p, _planner))) list.Add(Single(GlueRole.Setter, property, () => _glue.Setter(property), 0));
            foreach (var field in members.InstanceFields.Where(f => TypeMembers.CanWrite(f, _planner))) list.Add(Single(GlueRole.Setter, field, () => _glue.Setter(field), 0));
        }
        if (members.Indexer is { } indexer)
        {
            if (TypeMembers.CanRead(indexer)) list.Add(Single(GlueRole.IndexGetter, indexer, () => _glue.IndexGetter(indexer), 1));
            if (!type.IsValueType && TypeMembers.CanWrite(indexer, _planner)) list.Add(Single(GlueRole.IndexSetter, indexer, () => _glue.IndexSetter(indexer), 0));
        }
        // Collections answer # with their Count (or Length).
        var count = members.InstanceProperties.FirstOrDefault(p =>
            p.Name is "Count" or "Length" && p.PropertyType == typeof(int) && TypeMembers.CanRead(p));
        // The same property is also listed as an ordinary getter, so scripts can use either # or
        // the name. Only an exact int type with a public getter qualifies.
        if (count is not null) list.Add(Single(GlueRole.Length, count, () => _glue.Getter(count), 1));
    }

    // A single signature with a fixed arity gets a wrapper without a vararg frame; several share one resolver.
    private void AddMethods(List<GlueMember> list, GlueRole role, string qualified, string name, IEnumerable<MethodBase> methods)
    {
        // Pairs each method with its overload, so that signatures and overloads stay in the same
        // order even when a method is skipped.
        var described = new List<(MethodBase Method, Overload Overload)>();
        foreach (var method in methods)
        {
            try
            {
                described.Add((method, _glue.Method(method)));
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // One signature that cannot be described costs only itself; the remaining
                // overloads of that name are still bound. Other exception types propagate.
                EngineLog.Warning($"Lua binding skips '{qualified}' ({method}): {e.Message}");
            }
        }
        // Every signature was skipped, so the name is not registered at all.
        if (described.Count == 0) return;
        // A group reports the largest result count among its overloads, for example 2 for
        // overloads returning 0, 1 and 2 values.
        int results = described.Max(d => d.Overload.ResultCount);
        var signatures = described.Select(d => Signature(d.Method)).ToArray();
        if (described.Count == 1)
        {
            var single = described[0].Overload;
            // -1 selects the variable-argument form. Two parameters starting at index 2 give an
            // arity of 2 + 2 - 1 = 3, which is kept; an arity of 9, an optional parameter or a
            // third result gives -1.
            int arity = single.FixedArity is >= 0 and <= 8 && results <= 2 ? single.FixedArity : -1;
            list.Add(GlueMember.Single(role, name, Deferred(() => single.Glue), results, arity, signatures[0]));
            return;
        }
        var overloads = described.Select(d => d.Overload).ToArray();
        // Bit i of hidden removes overload i, numbered as in signatures: with three overloads, a
        // mask of 5 (binary 101) leaves only the middle one. Changing the order of one array
        // without the other would hide the wrong signature.
        list.Add(GlueMember.Overloaded(role, name,
            hidden => OverloadSet.Combine(qualified, overloads.Where((_, i) => (hidden & 1UL << i) == 0).ToArray()),
            results, -1, signatures));
    }

    /// <summary>
    /// For members with no overloads. The arity is left at -1, so these use the variable-argument
    /// form.
    /// </summary>
    private static GlueMember Single(GlueRole role, MemberInfo member, Func<HostGlue> make, int results) =>
        GlueMember.Single(role, member.Name, Deferred(make), results, -1, Signature(member));

    /// <summary>
    /// Parameter type names are given for methods and constructors only; other members pass null.
    /// FullName is null for types that contain open generic parameters, so the short name stands
    /// in.
    /// </summary>
    private static GlueSignature Signature(MemberInfo member) =>
        new(member.DeclaringType?.FullName ?? "", member.Name,
            member is MethodBase method ? method.GetParameters().Select(p => p.ParameterType.FullName ?? p.ParameterType.Name).ToArray() : null);

    // Compiled on the first call, so binding compiles nothing that scripts never call.
    private static HostGlue Deferred(Func<HostGlue> make)
    {
        // Captured per member and kept after the first call. If make throws, it stays null and the
        // next call tries again.
        HostGlue? glue = null;
        return (env, L) => (glue ??= make())(env, L);
    }

    // Only keys of the indexer's kind reach it, so a misspelt member name still reads as "no member".
    private string IndexerKey(PropertyInfo? indexer)
    {
        if (indexer is null) return "any";
        // Uses the same kinds as argument matching, so an enum key counts as a number. Only the
        // first index parameter matters, since TypeMembers picks indexers with exactly one.
        return _planner.Plan(indexer.GetIndexParameters()[0].ParameterType).Kind switch
        {
            ArgumentKind.Integer or ArgumentKind.Number => "number",
            ArgumentKind.String => "string",
            _ => "any",
        };
    }
}

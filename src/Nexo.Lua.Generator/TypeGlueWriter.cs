/*
 * Writes the static class that binds one exported type to Lua. The constructor has TypeSurface
 * sort the members; Write then runs the instance and static passes, which append glue methods to
 * _methods, params checks to _helpers and descriptors to _entries, and only then assembles these
 * into one source with Describe on top. Methods and constructors go through WriteCall, either
 * alone or as a branch of an overload resolver, with Marshal supplying the conversions. The
 * buffers are not cleared, so an instance serves one call of Write.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Nexo.Lua.Generator;

/// <summary>
/// Writes the glue class of one exported type: <c>Describe()</c> lists the members in the order they are
/// bound, then one static method per member. An overloaded name gets one resolver that reads each
/// argument's Lua type once (and an object argument out of the object table once), branches to the
/// first overload that fits and converts nothing twice; the receiver is read once before the branches.
/// </summary>
internal sealed class TypeGlueWriter
{
    private readonly ExportSet _exports;
    private readonly INamedTypeSymbol _type;
    private readonly string _ns;
    private readonly Marshal _marshal;
    private readonly TypeSurface _surface;
    /// <summary>
    /// Descriptor expressions for Describe, in the order the passes add them, which is the binding
    /// order.
    /// </summary>
    private readonly List<string> _entries = [];
    private readonly CodeWriter _methods = new();
    /// <summary>
    /// Separate from _methods because a params check is written while the body of a resolver is
    /// still open there.
    /// </summary>
    private readonly CodeWriter _helpers = new();
    /// <summary>
    /// Names of generated methods already taken; Unique fills it.
    /// </summary>
    private readonly HashSet<string> _used = [];

    public TypeGlueWriter(ExportSet exports, INamedTypeSymbol type, string ns)
    {
        _exports = exports;
        _type = type;
        _ns = ns;
        _marshal = new Marshal(exports);
        _surface = new TypeSurface(exports, type);
        ClassName = Names.HintName(type) + "Glue";
    }

    public string ClassName { get; }

    private string TypeName => Names.Type(_type);

    /// <summary>
    /// Enums and static classes have no receiver to read, so only their static side is bound.
    /// </summary>
    private bool HasInstances => !(_type.TypeKind == TypeKind.Enum || _type.IsStatic);

    public string Write()
    {
        if (HasInstances) WriteInstanceMembers();
        WriteStaticMembers();

        var code = new CodeWriter();
        code.Header(_ns);
        // Braces replace the angle brackets, which would be broken XML in the doc comment:
        // List<int> becomes List{int}.
        code.Line($"/// <summary>Lua glue of <c>{_type.ToDisplayString().Replace("<", "{").Replace(">", "}")}</c>.</summary>");
        // Unsafe because the descriptors take the addresses of the glue methods.
        code.Line($"internal static unsafe class {ClassName}");
        code.Open();
        code.Line($"public static TypeGlue Describe() => new(typeof({TypeName}), \"{IndexerKey()}\",");
        code.Line("[");
        foreach (var entry in _entries) code.Line("    " + entry + ",");
        code.Line("]);");
        code.Line();
        // Trimming drops the blank line that follows the last method.
        foreach (var line in (_methods.ToString() + _helpers.ToString()).TrimEnd('\n').Split('\n')) code.Line(line);
        code.Close();
        return code.ToString();
    }

    /// <summary>
    /// Order matters here, since each call appends to the list that Describe returns.
    /// </summary>
    private void WriteInstanceMembers()
    {
        foreach (var group in _surface.InstanceMethods) WriteMethodGroup(GlueRole("Method"), group);
        foreach (var info in _surface.InstanceEvents) WriteEvent(info, false);
        foreach (var property in _surface.InstanceProperties.Where(TypeSurface.CanGet)) WriteGetter("Getter", property, property.Type, false);
        foreach (var field in _surface.InstanceFields) WriteGetter("Getter", field, field.Type, false);
        // The receiver of a struct is a local copy, so an assignment to its member would be lost;
        // structs get no setters.
        if (!_type.IsValueType)
        {
            foreach (var property in _surface.InstanceProperties.Where(_surface.CanSet)) WriteSetter("Setter", property, property.Type, false);
            foreach (var field in _surface.InstanceFields.Where(_surface.CanSet)) WriteSetter("Setter", field, field.Type, false);
        }
        if (_surface.Indexer is { } indexer)
        {
            if (TypeSurface.CanGet(indexer)) WriteIndexGetter(indexer);
            if (!_type.IsValueType && _surface.CanSet(indexer)) WriteIndexSetter(indexer);
        }
        // Collections answer # with their Count (or Length).
        var count = _surface.InstanceProperties.FirstOrDefault(p =>
            p.Name is "Count" or "Length" && p.Type.SpecialType == SpecialType.System_Int32 && TypeSurface.CanGet(p));
        // The same property has its ordinary getter too; the role prefix keeps the names apart, as
        // in Getter_Count and Length_Count.
        if (count is not null) WriteGetter("Length", count, count.Type, false);
    }

    /// <summary>
    /// Constants and enum values need no glue method, as their value is written straight into the
    /// descriptor.
    /// </summary>
    private void WriteStaticMembers()
    {
        foreach (var group in _surface.StaticMethods) WriteMethodGroup(GlueRole("StaticMethod"), group);
        foreach (var info in _surface.StaticEvents) WriteEvent(info, true);
        foreach (var constant in _surface.Constants)
            _entries.Add($"GlueMember.Constant(\"{constant.Name}\", {Names.Type(constant.ContainingType)}.{Escape(constant.Name)}, {Signature(constant)})");
        // Without unchecked, a constant of a ulong enum above long.MaxValue would not compile.
        foreach (var value in _surface.EnumValues)
            _entries.Add($"GlueMember.Constant(\"{value.Name}\", unchecked((long){TypeName}.{Escape(value.Name)}), {Signature(value)})");
        foreach (var property in _surface.StaticProperties.Where(TypeSurface.CanGet)) WriteGetter("StaticGetter", property, property.Type, true);
        foreach (var field in _surface.StaticFields) WriteGetter("StaticGetter", field, field.Type, true);
        foreach (var property in _surface.StaticProperties.Where(_surface.CanSet)) WriteSetter("StaticSetter", property, property.Type, true);
        foreach (var field in _surface.StaticFields.Where(_surface.CanSet)) WriteSetter("StaticSetter", field, field.Type, true);
        if (_surface.Constructors.Count > 0) WriteMethodGroup(GlueRole("Constructor"), _surface.Constructors);
    }

    private static string GlueRole(string role) => "GlueRole." + role;

    /// <summary>
    /// Expects a group with at least one method, all of one name. A lone method is bound directly;
    /// several get one method each plus a resolver that chooses among them at the call.
    /// </summary>
    private void WriteMethodGroup(string role, List<MethodShape> group)
    {
        var first = group[0].Method;
        string luaName = first.MethodKind == MethodKind.Constructor ? ".ctor" : first.Name;
        string label = first.MethodKind == MethodKind.Constructor ? _type.Name : _type.Name + "." + first.Name;
        // GlueRole.StaticMethod with a method Find gives StaticMethod_Find; a constructor gives
        // Constructor_New.
        string method = Unique(role.Substring(role.IndexOf('.') + 1) + "_" + (first.MethodKind == MethodKind.Constructor ? "New" : first.Name));
        // Overloads may return different counts, so the descriptor carries the largest.
        int results = group.Max(m => m.Results);
        if (group.Count == 1)
        {
            var single = group[0];
            // FixedArity includes the receiver: an instance method Move(int, int) has 3. Above 8
            // values or 2 results, or with optional or params arguments, -1 is passed instead.
            int arity = single.FixedArity is >= 0 and <= 8 && results <= 2 ? single.FixedArity : -1;
            WriteSingle(method, single);
            _entries.Add($"GlueMember.Single({role}, \"{luaName}\", &{method}, {results}, {arity}, {Signature(single.Method)})");
            return;
        }

        // Bit is the place in the unsorted group, which the hidden mask and the list of signatures
        // share; sorting changes only the order of trial. An overload taking int (rank 0) is tried
        // before one taking double (rank 2), and equal scores go to the one with fewer parameters.
        var ordered = group.Select((m, i) => (Method: m, Bit: i)).OrderBy(p => p.Method.Specificity).ThenBy(p => p.Method.LuaParameters.Count).ToList();
        int fixedArity = group[0].FixedArity;
        // One arity holds for the set only if all overloads agree on it; a single optional
        // parameter anywhere gives -1.
        int setArity = fixedArity is >= 0 and <= 8 && results <= 2 && group.All(m => m.FixedArity == fixedArity) ? fixedArity : -1;
        // When SoleVisible yields the index of an overload, its own method is bound and no choice
        // is made at calls. Otherwise a lambda carries the hidden mask into the resolver.
        _methods.Line($"private static HostGlue {method}(ulong hidden) => GlueMember.SoleVisible(hidden, {group.Count}) switch");
        _methods.Open();
        for (int i = 0; i < group.Count; i++) _methods.Line($"{i} => {method}_{i},");
        _methods.Line($"_ => (env, L) => Resolve{method}(env, L, hidden),");
        _methods.Close(";");
        _methods.Line();
        for (int i = 0; i < group.Count; i++) WriteSingle($"{method}_{i}", group[i]);
        _methods.Line($"private static int Resolve{method}(LuaEnvironment env, nint L, ulong hidden)");
        _methods.Open();
        // The first overload decides this for all, so a group must not mix static and instance
        // methods; the two passes hand over separate lists.
        bool instance = group[0].Instance;
        string? receiver = instance ? ReadSelf() : null;
        int firstIndex = group[0].FirstIndex;
        // A set of one fixed arity is always called with exactly that many values (the push cuts or pads
        // them), so it needs no count; a value argument of the same type in every overload tells none of
        // them apart and is checked by its conversion alone.
        var untested = new HashSet<int>(setArity >= 0 ? SharedValuePositions(group) : []);
        var branching = new GroupBranching(setArity >= 0, untested);
        // The receiver is not counted: with 3 values on the stack an instance method has 2
        // arguments.
        if (setArity < 0) _methods.Line($"int count = LuaValues.Top(L) - {firstIndex - 1};");
        // Covers the longest overload: an instance group with at most 3 Lua parameters reads slots
        // 2 to 4.
        int last = firstIndex + group.Max(m => m.LuaParameters.Count) - 1;
        for (int index = firstIndex; index <= last; index++)
        {
            int position = index - firstIndex;
            if (untested.Contains(position)) continue;
            // The variables t and o are numbered by stack slot, and Accepts, CallbackArityTests
            // and WriteBranch build the same names, so all must change together.
            _methods.Line($"int t{index} = LuaValues.TypeAt(L, {index});");
            // The tests for these two kinds are the ones that mention the object variable, so
            // other slots go without it.
            if (group.Any(m => position < m.LuaParameters.Count && m.LuaParameters[position].Kind is ArgumentKind.Object or ArgumentKind.Function))
                _methods.Line($"object o{index} = t{index} == LuaValues.TypeUserdata ? LuaValues.ObjectAt(env, L, {index}) : null;");
        }
        // Overloads that differ by callback shape: a Lua function first goes to the one whose callback
        // takes as many arguments as the function declares; any fitting overload follows.
        bool byCallbackArity = group.Count(m => m.LuaParameters.Any(p => p.CallbackArity >= 0)) > 1;
        if (byCallbackArity)
            foreach (var (shape, bit) in ordered.Where(p => p.Method.LuaParameters.Any(q => q.CallbackArity >= 0)))
                WriteBranch(shape, bit, method, receiver, firstIndex, CallbackArityTests(shape), branching);
        // Covers all overloads again without the arity test. Given Action and Action<int>, a
        // function with one parameter has gone to Action<int> above, while one with two parameters
        // matches neither count and is settled here.
        foreach (var (shape, bit) in ordered) WriteBranch(shape, bit, method, receiver, firstIndex, "", branching);
        // Reached when each branch was hidden or did not fit, since a branch that is taken
        // returns.
        _methods.Line($"throw LuaValues.NoOverload(env, L, \"{label}\");");
        _methods.Close();
        _methods.Line();
        string signatures = string.Join(", ", group.Select(m => Signature(m.Method)));
        _entries.Add($"GlueMember.Overloaded({role}, \"{luaName}\", {method}, {results}, {setArity}, [{signatures}])");
    }

    /// <summary>The positions (from the first argument) where every overload takes a value of the same type.</summary>
    private static IEnumerable<int> SharedValuePositions(List<MethodShape> group)
    {
        // Positions past the shortest overload can never be shared by all.
        int count = group.Min(m => m.LuaParameters.Count);
        for (int position = 0; position < count; position++)
        {
            var first = group[0].LuaParameters[position];
            if (first.Kind is not (ArgumentKind.Integer or ArgumentKind.Number or ArgumentKind.Boolean or ArgumentKind.String) || first.IsParams) continue;
            string type = Names.Type(first.Core);
            // Set(string, int) and Set(string, bool) share position 0 only. AcceptsNil is compared
            // too because int and int? have the same core type, and nil tells them apart.
            if (group.All(m => m.LuaParameters[position] is var p && p.Kind == first.Kind && !p.IsParams && p.AcceptsNil == first.AcceptsNil && Names.Type(p.Core) == type))
                yield return position;
        }
    }

    /// <summary>What an overload set's branches may leave out: the count when it is fixed, and untested positions.</summary>
    private sealed class GroupBranching(bool exactCount, HashSet<int> untested)
    {
        public bool ExactCount { get; } = exactCount;

        public HashSet<int> Untested { get; } = untested;
    }

    /// <summary>
    /// Emits one if block that makes the call and returns. The overload with bit 3 is guarded by
    /// the mask 8, so a hidden one is passed over at run time.
    /// </summary>
    private void WriteBranch(MethodShape shape, int bit, string method, string? receiver, int firstIndex, string extraTests, GroupBranching branching)
    {
        _methods.Line($"if ((hidden & {1UL << bit}UL) == 0 && {Accepts(shape, method, bit, branching)}{extraTests})");
        _methods.Open();
        var pre = new Dictionary<int, string>();
        for (int i = 0; i < shape.LuaParameters.Count; i++)
        {
            var parameter = shape.LuaParameters[i];
            // The object fetched for the test is reused by a cast. Optional parameters are left to
            // WriteCall, which must put in the default for nil.
            if (parameter.Kind == ArgumentKind.Object && !parameter.Optional) pre[firstIndex + i] = "o" + (firstIndex + i);
        }
        WriteCall(shape, receiver, pre);
        _methods.Close();
    }

    /// <summary>
    /// Each test begins with &amp;&amp; since it is appended to a finished condition. An argument
    /// that is not a Lua function, such as a delegate object or nil, passes; a function must
    /// declare as many arguments as the delegate takes.
    /// </summary>
    private static string CallbackArityTests(MethodShape shape)
    {
        var tests = new List<string>();
        for (int i = 0; i < shape.LuaParameters.Count; i++)
        {
            int arity = shape.LuaParameters[i].CallbackArity;
            if (arity < 0) continue;
            int index = shape.FirstIndex + i;
            tests.Add($" && (t{index} != LuaValues.TypeFunction || LuaValues.DeclaresArguments(L, {index}, {arity}))");
        }
        return string.Concat(tests);
    }

    /// <summary>
    /// Tests no arguments beforehand; the conversions in the body are all that examines them.
    /// </summary>
    private void WriteSingle(string method, MethodShape shape)
    {
        _methods.Line($"private static int {method}(LuaEnvironment env, nint L)");
        _methods.Open();
        string? self = shape.Instance ? ReadSelf() : null;
        WriteCall(shape, self, new Dictionary<int, string>());
        _methods.Close();
        _methods.Line();
    }

    // The overload's own test of the arguments, over the types and objects read once above.
    private string Accepts(MethodShape shape, string method, int bit, GroupBranching branching)
    {
        var tests = new List<string>();
        int n = shape.LuaParameters.Count;
        if (!branching.ExactCount)
        {
            // A method with one required and one optional parameter gives count >= 1 && count <=
            // 2; a params parameter removes the upper limit.
            if (shape.Required == n && !shape.HasParams) tests.Add($"count == {n}");
            else
            {
                if (shape.Required > 0) tests.Add($"count >= {shape.Required}");
                if (!shape.HasParams) tests.Add($"count <= {n}");
            }
        }
        for (int i = 0; i < n; i++)
        {
            var parameter = shape.LuaParameters[i];
            int index = shape.FirstIndex + i;
            if (parameter.IsParams)
            {
                // The bit in the name keeps the helpers of different overloads of a group apart.
                string helper = $"ParamsFit{method}_{bit}";
                tests.Add($"{helper}(env, L, {index})");
                WriteParamsFit(helper, parameter);
                continue;
            }
            if (branching.Untested.Contains(i)) continue;
            string fits = Fits(parameter, $"t{index}", $"o{index}", index.ToString());
            // An absent trailing argument passes: with count 1, position 1 is not tested. The
            // count variable exists whenever this form is written, since a set of fixed arity has
            // no optional parameters.
            tests.Add(i < shape.Required ? fits : $"(count <= {i} || {fits})");
        }
        // Stands in for an empty list, so that the surrounding && stays valid C#.
        return tests.Count == 0 ? "true" : string.Join(" && ", tests);
    }

    /// <summary>
    /// The arguments are the names of variables in the generated code, not values: t2, o2 and 2 in
    /// a resolver, but t, o and i in the loop of a params helper.
    /// </summary>
    private static string Fits(ParameterShape parameter, string t, string o, string index)
    {
        string kind = parameter.Kind switch
        {
            ArgumentKind.Integer => $"{t} == LuaValues.TypeNumber && LuaValues.IsInteger(L, {index})",
            ArgumentKind.Number => $"{t} == LuaValues.TypeNumber",
            ArgumentKind.Boolean => $"{t} == LuaValues.TypeBoolean",
            ArgumentKind.String => $"{t} == LuaValues.TypeString",
            ArgumentKind.Table => $"{t} == LuaValues.TypeTable",
            ArgumentKind.Function => $"({t} == LuaValues.TypeFunction || {o} is {Names.Type(parameter.Core)})",
            ArgumentKind.Object => $"{o} is {Names.Type(parameter.Core)}",
            _ => "true",
        };
        // Lua numbers an absent value below nil, so the comparison lets both through. The
        // parentheses allow the text to be negated or joined with &&.
        return parameter.AcceptsNil || parameter.Optional ? $"({t} <= LuaValues.TypeNil || {kind})" : $"({kind})";
    }

    /// <summary>
    /// The number of params arguments is open, so their types are read in a loop up to the top of
    /// the stack instead of once ahead. With no arguments the loop does not run and the result is
    /// true.
    /// </summary>
    private void WriteParamsFit(string name, ParameterShape parameter)
    {
        _helpers.Line($"private static bool {name}(LuaEnvironment env, nint L, int first)");
        _helpers.Open();
        _helpers.Line("for (int i = first, top = LuaValues.Top(L); i <= top; i++)");
        _helpers.Open();
        _helpers.Line("int t = LuaValues.TypeAt(L, i);");
        _helpers.Line("object o = t == LuaValues.TypeUserdata ? LuaValues.ObjectAt(env, L, i) : null;");
        _helpers.Line($"if (!{Fits(parameter, "t", "o", "i")}) return false;");
        _helpers.Close();
        _helpers.Line("return true;");
        _helpers.Close();
        _helpers.Line();
    }

    /// <summary>
    /// Appends a line to the method being written and returns the variable's name, so it belongs
    /// right after the body is opened. The receiver is at slot 1.
    /// </summary>
    private string ReadSelf()
    {
        string reader = _type.IsValueType ? "ToBoxed" : "ToSelf";
        _methods.Line($"var self = LuaValues.{reader}<{TypeName}>(env, L, 1);");
        return "self";
    }

    // Reads the arguments into typed locals, calls the member directly, pushes the result and the by-ref values.
    private void WriteCall(MethodShape shape, string? self, Dictionary<int, string> pre)
    {
        var method = shape.Method;
        int index = shape.FirstIndex;
        var arguments = new List<string>();
        var outputs = new List<(ITypeSymbol Type, string Local)>();
        // Counts C# parameters, while index counts Lua slots. In a static TryGet(int key, out
        // string value), a0 is read from slot 1, a1 is only declared, and the call returns two
        // values.
        int n = 0;
        foreach (var parameter in shape.Parameters)
        {
            string local = "a" + n++;
            string type = Names.Type(parameter.Type);
            if (parameter.IsOut)
            {
                _methods.Line($"{type} {local};");
                arguments.Add("out " + local);
                outputs.Add((parameter.Type, local));
                continue;
            }
            string read;
            // Takes all remaining arguments from this slot on; C# requires a params parameter to
            // be the last.
            if (parameter.IsParams) read = $"LuaValues.ToParams<{Names.Type(((IArrayTypeSymbol)parameter.Type).ElementType)}>(env, L, {index})";
            else if (pre.TryGetValue(index, out var known)) read = $"({type}){known}";
            else
            {
                read = _marshal.Read(parameter.Type, index.ToString());
                // Nil and a missing argument both select the declared default.
                if (parameter.Symbol.IsOptional) read = $"LuaValues.IsNil(L, {index}) ? {Marshal.Default(parameter.Symbol)} : {read}";
            }
            _methods.Line($"{type} {local} = {read};");
            arguments.Add(parameter.Symbol.RefKind switch
            {
                RefKind.Ref => "ref " + local,
                RefKind.In or RefKind.RefReadOnlyParameter => "in " + local,
                _ => local,
            });
            // In parameters come back as results like ref ones, which agrees with the count in
            // MethodShape.Results.
            if (parameter.IsByRef) outputs.Add((parameter.Type, local));
            index++;
        }
        string list = string.Join(", ", arguments);
        string call = method.MethodKind == MethodKind.Constructor
            ? $"new {TypeName}({list})"
            : $"{Target(method, self)}.{Escape(method.Name)}({list})";
        int results = 0;
        if (method.MethodKind == MethodKind.Constructor || !method.ReturnsVoid)
        {
            // Held in a local because the push statement may repeat its expression, which would
            // call the member twice.
            _methods.Line($"var result = {call};");
            _methods.Line(_marshal.Push(method.MethodKind == MethodKind.Constructor ? _type : method.ReturnType, "result"));
            results++;
        }
        else
        {
            _methods.Line(call + ";");
        }
        // By-ref values follow the result in parameter order, and the returned number must equal
        // the values pushed.
        foreach (var (type, local) in outputs)
        {
            _methods.Line(_marshal.Push(type, local));
            results++;
        }
        _methods.Line($"return {results};");
    }

    private void WriteGetter(string role, ISymbol member, ITypeSymbol type, bool isStatic)
    {
        string method = Unique(role + "_" + member.Name);
        _methods.Line($"private static int {method}(LuaEnvironment env, nint L)");
        _methods.Open();
        string self = isStatic ? "" : ReadSelf();
        _methods.Line($"var value = {Target(member, isStatic ? null : self)}.{Escape(member.Name)};");
        _methods.Line(_marshal.Push(type, "value"));
        _methods.Line("return 1;");
        _methods.Close();
        _methods.Line();
        _entries.Add($"GlueMember.Single(GlueRole.{role}, \"{member.Name}\", &{method}, 1, -1, {Signature(member)})");
    }

    /// <summary>
    /// The new value is at slot 1 for a static member and at 2 behind the receiver; nothing is
    /// returned.
    /// </summary>
    private void WriteSetter(string role, ISymbol member, ITypeSymbol type, bool isStatic)
    {
        string method = Unique(role + "_" + member.Name);
        _methods.Line($"private static int {method}(LuaEnvironment env, nint L)");
        _methods.Open();
        string self = isStatic ? "" : ReadSelf();
        _methods.Line($"{Target(member, isStatic ? null : self)}.{Escape(member.Name)} = {_marshal.Read(type, isStatic ? "1" : "2")};");
        _methods.Line("return 0;");
        _methods.Close();
        _methods.Line();
        _entries.Add($"GlueMember.Single(GlueRole.{role}, \"{member.Name}\", &{method}, 0, -1, {Signature(member)})");
    }

    /// <summary>
    /// Needs no call of Unique: a type has one bound indexer, and the other names carry a role
    /// prefix with an underscore.
    /// </summary>
    private void WriteIndexGetter(IPropertySymbol indexer)
    {
        _methods.Line("private static int IndexGetter(LuaEnvironment env, nint L)");
        _methods.Open();
        string self = ReadSelf();
        _methods.Line($"var value = {Target(indexer, self)}[{_marshal.Read(indexer.Parameters[0].Type, "2")}];");
        _methods.Line(_marshal.Push(indexer.Type, "value"));
        _methods.Line("return 1;");
        _methods.Close();
        _methods.Line();
        // The metadata name, usually Item, is used since the symbol's own name is this[], which
        // reflection does not know.
        _entries.Add($"GlueMember.Single(GlueRole.IndexGetter, \"{indexer.MetadataName}\", &IndexGetter, 1, -1, {Signature(indexer)})");
    }

    private void WriteIndexSetter(IPropertySymbol indexer)
    {
        _methods.Line("private static int IndexSetter(LuaEnvironment env, nint L)");
        _methods.Open();
        string self = ReadSelf();
        // The key is at slot 2 and the value at slot 3, behind the receiver.
        _methods.Line($"{Target(indexer, self)}[{_marshal.Read(indexer.Parameters[0].Type, "2")}] = {_marshal.Read(indexer.Type, "3")};");
        _methods.Line("return 0;");
        _methods.Close();
        _methods.Line();
        _entries.Add($"GlueMember.Single(GlueRole.IndexSetter, \"{indexer.MetadataName}\", &IndexSetter, 0, -1, {Signature(indexer)})");
    }

    // obj:Event("+", fn) or ("-", fn); a static event takes the operator at 1.
    private void WriteEvent(IEventSymbol info, bool isStatic)
    {
        string role = isStatic ? "StaticEvent" : "Event";
        string method = Unique(role + "_" + info.Name);
        int first = isStatic ? 1 : 2;
        _methods.Line($"private static int {method}(LuaEnvironment env, nint L)");
        _methods.Open();
        string self = isStatic ? "" : ReadSelf();
        // The handler follows the operator: slot 2 for a static event, slot 3 for an instance one.
        _methods.Line($"var handler = {_marshal.Read(info.Type, (first + 1).ToString())};");
        string target = Target(info, isStatic ? null : self) + "." + Escape(info.Name);
        _methods.Line($"if (LuaValues.IsAddition(env, L, {first})) {target} += handler;");
        // Whatever is not an addition removes. Removal goes by delegate equality, so it takes
        // effect only if the handler read here equals the one added.
        _methods.Line($"else {target} -= handler;");
        _methods.Line("return 0;");
        _methods.Close();
        _methods.Line();
        _entries.Add($"GlueMember.Single(GlueRole.{role}, \"{info.Name}\", &{method}, 0, -1, {Signature(info)})");
    }

    // Members declared on a base or an extended interface are reached through that type, so C# picks exactly them.
    private string Target(ISymbol member, string? self)
    {
        if (self is null) return Names.Type(member.ContainingType);
        // For a member declared on Base the result is ((global::Base)self), which also reaches a
        // member that the type itself hides.
        return SymbolEqualityComparer.Default.Equals(member.ContainingType, _type) ? self : $"(({Names.Type(member.ContainingType)}){self})";
    }

    /// <summary>
    /// A type without an indexer and one with another kind of key both give "any"; an enum key
    /// counts as a number.
    /// </summary>
    private string IndexerKey()
    {
        if (_surface.Indexer is not { } indexer) return "any";
        return new ParameterShape(indexer.Parameters[0]).Kind switch
        {
            ArgumentKind.Integer or ArgumentKind.Number => "number",
            ArgumentKind.String => "string",
            _ => "any",
        };
    }

    /// <summary>
    /// Produces the text of a constructor call. For Game.Actor.Move(int, out string) it is
    /// new("Game.Actor", "Move", ["System.Int32", "System.String&amp;"]), so overloads stay
    /// distinguishable; members other than methods have no parameter list.
    /// </summary>
    private static string Signature(ISymbol member)
    {
        string declaring = Names.ReflectionName(member.ContainingType);
        string name = member is IMethodSymbol { MethodKind: MethodKind.Constructor } ? ".ctor" : member.MetadataName;
        if (member is not IMethodSymbol method) return $"new(\"{declaring}\", \"{name}\")";
        string parameters = string.Join(", ", method.Parameters.Select(p => "\"" + Names.ReflectionName(p.Type, p.RefKind) + "\""));
        return $"new(\"{declaring}\", \"{name}\", [{parameters}])";
    }

    private static string Escape(string name) => Microsoft.CodeAnalysis.CSharp.SyntaxFacts.GetKeywordKind(name) != Microsoft.CodeAnalysis.CSharp.SyntaxKind.None ? "@" + name : name;

    /// <summary>
    /// The first use of a name stays as it is and the next gets _2, then _3; Add both tests and
    /// reserves the candidate.
    /// </summary>
    private string Unique(string name)
    {
        string candidate = Names.Identifier(name);
        for (int i = 2; !_used.Add(candidate); i++) candidate = Names.Identifier(name) + "_" + i;
        return candidate;
    }
}

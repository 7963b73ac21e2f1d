/*
 * Builds expression trees that move values between the Lua stack and .NET members, and compiles
 * them to HostGlue delegates that return how many values they pushed. The planner supplies the
 * expressions that read and push each type, LuaValues the helpers for receivers, params arrays and
 * nil tests. Each builder collects locals and statements in two lists, puts the receiver first if
 * there is one, ends with the result count and hands both lists to Compile. CanBind and
 * CanBindEvent tell beforehand whether the planner can handle a signature. Accessor and event glue
 * is compiled at once, whereas Method returns an Overload that carries a deferred compile.
 */
using System.Linq.Expressions;
using System.Reflection;
using Nexo.Lua.Binding;

namespace Nexo.Lua.Reflection;

/// <summary>
/// Compiles member access into <see cref="HostGlue"/> delegates once, at start-up: arguments are read
/// straight into typed locals and the member is called directly, with no reflection and no boxing.
/// Instance glue finds its receiver at stack index 1; static glue starts its arguments there.
/// </summary>
internal sealed class GlueCompiler(MarshalPlanner planner)
{
    /// <summary>
    /// Expression trees match parameters by reference, not by name, so every read and push must use
    /// these same two nodes that Compile declares on the lambda.
    /// </summary>
    private readonly ParameterExpression _env = Expression.Parameter(typeof(LuaEnvironment), "env");
    private readonly ParameterExpression _state = Expression.Parameter(typeof(IntPtr), "L");

    public bool CanBind(MethodBase method)
    {
        if (method.IsGenericMethodDefinition || method.ContainsGenericParameters) return false;
        if (method is MethodInfo info && (!planner.CanPush(info.ReturnType) || info.ReturnType.IsByRef)) return false;
        foreach (var parameter in method.GetParameters())
        {
            // The type is passed on as declared, so for a ref or out parameter the planner is
            // asked about the by-ref type, such as Int32&, not its element type.
            var type = parameter.ParameterType;
            if (parameter.IsOut ? !planner.CanPush(type) : !planner.CanRead(type)) return false;
            if (type.IsByRef && !parameter.IsOut && !planner.CanPush(type)) return false;
        }
        return true;
    }

    /// <summary>The overload's Lua-visible parameters and result count now; its glue on first use.</summary>
    public Overload Method(MethodBase method)
    {
        // Reflection reports an instance constructor as non-static, yet it has no receiver on the
        // stack, so it is excluded by hand.
        bool instance = !method.IsStatic && method is not ConstructorInfo;
        var plans = new List<ParameterPlan>();
        bool hasParams = false;
        // Counts the return value first, then one more for each by-ref parameter. An instance
        // method bool TryGet(string key, out int value) has 2 results, one plan (key) and its
        // first argument at index 2.
        int results = method is ConstructorInfo || method is MethodInfo { ReturnType: var type } && type != typeof(void) ? 1 : 0;
        foreach (var parameter in method.GetParameters())
        {
            if (parameter.ParameterType.IsByRef) results++;
            // The script passes nothing for an out parameter, so it gets no plan and takes up no
            // stack index.
            if (parameter.IsOut) continue;
            if (parameter.GetCustomAttribute<ParamArrayAttribute>() is not null)
            {
                hasParams = true;
                // The plan describes one element, not the array, and is optional because a params
                // list may be empty.
                plans.Add(planner.Plan(parameter.ParameterType.GetElementType()!) with { Optional = true });
            }
            else
            {
                plans.Add(planner.Plan(parameter));
            }
        }
        // The first argument index and the result count given here must agree with what
        // CompileMethod works out for the same member; change both together.
        return new Overload([.. plans], hasParams, instance ? 2 : 1, results, () => CompileMethod(method, instance));
    }

    /// <summary>
    /// Emits the reads in parameter order, then the call, then the pushes. All arguments are
    /// converted before the member runs, so a conversion that throws leaves it uncalled.
    /// </summary>
    private HostGlue CompileMethod(MethodBase method, bool instance)
    {
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        var arguments = new List<Expression>();
        var outputs = new List<ParameterExpression>();
        Expression? self = instance ? Self(method.DeclaringType!, locals, body) : null;

        int index = instance ? 2 : 1;
        foreach (var parameter in method.GetParameters())
        {
            // An expression variable cannot have a by-ref type, so the local takes the element
            // type.
            var type = parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;
            if (parameter.IsOut)
            {
                // Passing the variable itself to an out parameter lets the member write into it,
                // and it is pushed after the call. The continue skips index++, so the next
                // parameter reads the slot this one would have used.
                var output = Expression.Variable(type, parameter.Name);
                locals.Add(output);
                arguments.Add(output);
                outputs.Add(output);
                continue;
            }
            Expression read;
            if (parameter.GetCustomAttribute<ParamArrayAttribute>() is not null)
            {
                read = Expression.Call(typeof(LuaValues), nameof(LuaValues.ToParams), [type.GetElementType()!], _env, _state, Expression.Constant(index));
            }
            else
            {
                read = planner.Read(type, _env, _state, Expression.Constant(index));
                if (parameter.IsOptional) read = WithDefault(parameter, type, index, read);
            }
            var local = Expression.Variable(type, parameter.Name);
            locals.Add(local);
            body.Add(Expression.Assign(local, read));
            arguments.Add(local);
            // A ref argument lives in a local for the same reason: what the member writes there is
            // pushed back as an extra result.
            if (parameter.ParameterType.IsByRef) outputs.Add(local);
            index++;
        }

        Expression call = method switch
        {
            ConstructorInfo constructor => Expression.New(constructor, arguments),
            MethodInfo info => Expression.Call(self, info, arguments),
            _ => throw new ArgumentException("unsupported member", nameof(method)),
        };
        int results = 0;
        if (call.Type != typeof(void))
        {
            // The return value goes on the stack before the by-ref outputs, which follow in
            // parameter order. TryGet returning true with value 42 pushes true, then 42, and the
            // glue returns 2.
            var result = Expression.Variable(call.Type, "result");
            locals.Add(result);
            body.Add(Expression.Assign(result, call));
            body.Add(planner.Push(call.Type, _env, _state, result));
            results++;
        }
        else
        {
            body.Add(call);
        }
        foreach (var output in outputs)
        {
            body.Add(planner.Push(output.Type, _env, _state, output));
            results++;
        }
        body.Add(Expression.Constant(results));
        return Compile(locals, body);
    }

    public HostGlue Getter(MemberInfo member)
    {
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        var self = IsStatic(member) ? null : Self(member.DeclaringType!, locals, body);
        var value = member is PropertyInfo p ? Expression.Property(self, p) : Expression.Field(self, (FieldInfo)member);
        body.Add(planner.Push(value.Type, _env, _state, value));
        body.Add(Expression.Constant(1));
        return Compile(locals, body);
    }

    /// <summary>
    /// The member must be writable, since Expression.Assign throws on a property without a setter
    /// or on a read-only field. The new value is at index 2 behind a receiver, or at 1 for a static
    /// member.
    /// </summary>
    public HostGlue Setter(MemberInfo member)
    {
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        bool isStatic = IsStatic(member);
        var self = isStatic ? null : Self(member.DeclaringType!, locals, body);
        var target = member is PropertyInfo p ? Expression.Property(self, p) : Expression.Field(self, (FieldInfo)member);
        body.Add(Expression.Assign(target, planner.Read(target.Type, _env, _state, Expression.Constant(isStatic ? 1 : 2))));
        body.Add(Expression.Constant(0));
        return Compile(locals, body);
    }

    /// <summary>Indexer get: receiver at 1, key at 2.</summary>
    public HostGlue IndexGetter(PropertyInfo indexer)
    {
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        var self = Self(indexer.DeclaringType!, locals, body);
        // Only the first index parameter is supplied, so the indexer must take exactly one;
        // Expression.Property throws when the counts differ.
        var keyType = indexer.GetIndexParameters()[0].ParameterType;
        var value = Expression.Property(self, indexer, planner.Read(keyType, _env, _state, Expression.Constant(2)));
        body.Add(planner.Push(value.Type, _env, _state, value));
        body.Add(Expression.Constant(1));
        return Compile(locals, body);
    }

    /// <summary>Indexer set: receiver at 1, key at 2, value at 3.</summary>
    public HostGlue IndexSetter(PropertyInfo indexer)
    {
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        var self = Self(indexer.DeclaringType!, locals, body);
        var keyType = indexer.GetIndexParameters()[0].ParameterType;
        var target = Expression.Property(self, indexer, planner.Read(keyType, _env, _state, Expression.Constant(2)));
        body.Add(Expression.Assign(target, planner.Read(indexer.PropertyType, _env, _state, Expression.Constant(3))));
        body.Add(Expression.Constant(0));
        return Compile(locals, body);
    }

    /// <summary>Event subscription: <c>obj:Event("+", fn)</c> or <c>("-", fn)</c>; static events take the operator at 1.</summary>
    public HostGlue Event(EventInfo info)
    {
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        bool isStatic = info.AddMethod!.IsStatic;
        var self = isStatic ? null : Self(info.DeclaringType!, locals, body);
        // The handler follows the operator: indexes 2 and 3 behind a receiver, 1 and 2 for a
        // static event.
        int first = isStatic ? 1 : 2;
        var handler = Expression.Variable(info.EventHandlerType!, "handler");
        locals.Add(handler);
        // The handler is read before the operator is looked at, for adding and removing alike.
        // With an ordinary event, removal takes effect only if this delegate equals one added
        // earlier.
        body.Add(Expression.Assign(handler, planner.Read(info.EventHandlerType!, _env, _state, Expression.Constant(first + 1))));
        var adding = Expression.Call(typeof(LuaValues), nameof(LuaValues.IsAddition), null, _env, _state, Expression.Constant(first));
        body.Add(Expression.IfThenElse(adding,
            Expression.Call(self, info.AddMethod!, handler),
            Expression.Call(self, info.RemoveMethod!, handler)));
        body.Add(Expression.Constant(0));
        return Compile(locals, body);
    }

    public bool CanBindEvent(EventInfo info) =>
        info.AddMethod is { IsPublic: true } && info.RemoveMethod is { IsPublic: true } && planner.CanRead(info.EventHandlerType!);

    /// <summary>
    /// Appends the statement that loads the receiver, so it has to be called before other
    /// statements are added. The receiver is read as the declaring type: a member inherited from
    /// Base is reached through Base.
    /// </summary>
    private Expression Self(Type declaring, List<ParameterExpression> locals, List<Expression> body)
    {
        var self = Expression.Variable(declaring, "self");
        locals.Add(self);
        string reader = declaring.IsValueType ? nameof(LuaValues.ToBoxed) : nameof(LuaValues.ToSelf);
        body.Add(Expression.Assign(self, Expression.Call(typeof(LuaValues), reader, [declaring], _env, _state, Expression.Constant(1))));
        return self;
    }

    // An absent or nil optional argument takes the declared default.
    private Expression WithDefault(ParameterInfo parameter, Type type, int index, Expression read)
    {
        // A parameter can be optional without a declared default, and a struct default such as "=
        // default" is reported as null; both end in Expression.Default, as a null constant of a
        // struct type would throw.
        object? value = parameter.HasDefaultValue ? parameter.DefaultValue : null;
        // Reflection can hand back an enum default as its underlying number, which
        // Expression.Constant would reject for the enum type.
        if (value is not null && type.IsEnum) value = Enum.ToObject(type, value);
        Expression fallback = value is null ? Expression.Default(type) : Expression.Constant(value, type);
        var absent = Expression.Call(typeof(LuaValues), nameof(LuaValues.IsNil), null, _state, Expression.Constant(index));
        // Only the chosen branch runs, so a nil slot is never converted. Both branches must have
        // exactly the same type, or building the condition throws.
        return Expression.Condition(absent, fallback, read);
    }

    /// <summary>
    /// The block is typed int, so the last statement in the body must be the result count.
    /// </summary>
    private HostGlue Compile(List<ParameterExpression> locals, List<Expression> body) =>
        Expression.Lambda<HostGlue>(Expression.Block(typeof(int), locals, body), _env, _state).Compile();

    /// <summary>
    /// Uses the getter to decide, or the setter for a write-only property; a property's accessors
    /// are either both static or both not.
    /// </summary>
    private static bool IsStatic(MemberInfo member) => member switch
    {
        PropertyInfo p => (p.GetMethod ?? p.SetMethod)!.IsStatic,
        FieldInfo f => f.IsStatic,
        _ => false,
    };
}

using System.Linq.Expressions;
using System.Reflection;

namespace Nexo.Lua.Binding;

/// <summary>
/// Makes delegates of the listed callback types that call a Lua function. The body for each delegate
/// type is compiled once: arguments are pushed by their static types, so primitive arguments cost no allocation.
/// </summary>
internal sealed class DelegateFactory
{
    private readonly Dictionary<Type, Func<LuaCallbackTarget, Delegate>> _makers = [];

    public DelegateFactory(BindingWhitelist whitelist, MarshalPlanner planner)
    {
        foreach (var type in whitelist.Callbacks)
        {
            if (Compile(type, planner) is { } maker) _makers[type] = maker;
            else EngineLog.Warning($"Lua callback type '{type}' has ref, out or unsupported parameters and cannot be made from Lua functions");
        }
    }

    public bool Supports(Type delegateType) => _makers.ContainsKey(delegateType);

    public Delegate Make(Type delegateType, LuaFunction function) => _makers[delegateType](new LuaCallbackTarget(function));

    public static LuaException WrongResult(LuaArgumentException mismatch) =>
        new("Lua callback returned the wrong type (" + mismatch.Detail + ")");

    private static Func<LuaCallbackTarget, Delegate>? Compile(Type delegateType, MarshalPlanner planner)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters();
        if (parameters.Any(p => p.ParameterType.IsByRef || !planner.CanPush(p.ParameterType))) return null;
        if (invoke.ReturnType != typeof(void) && !planner.CanRead(invoke.ReturnType)) return null;

        var target = Expression.Parameter(typeof(LuaCallbackTarget), "target");
        var arguments = parameters.Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        var env = Expression.Property(target, nameof(LuaCallbackTarget.Environment));
        var state = Expression.Property(target, nameof(LuaCallbackTarget.State));
        var top = Expression.Variable(typeof(int), "top");
        bool returns = invoke.ReturnType != typeof(void);

        var body = new List<Expression>();
        foreach (var argument in arguments) body.Add(planner.Push(argument.Type, env, state, argument));
        body.Add(Expression.Call(target, nameof(LuaCallbackTarget.Call), null, top, Expression.Constant(arguments.Length), Expression.Constant(returns ? 1 : 0)));
        if (returns)
        {
            var wrong = Expression.Parameter(typeof(LuaArgumentException), "wrong");
            body.Add(Expression.TryCatch(
                planner.Read(invoke.ReturnType, env, state, Expression.Constant(-1)),
                Expression.Catch(wrong, Expression.Throw(
                    Expression.Call(typeof(DelegateFactory), nameof(WrongResult), null, wrong), invoke.ReturnType))));
        }
        var guarded = Expression.TryFinally(
            Expression.Block(invoke.ReturnType, body),
            Expression.Call(target, nameof(LuaCallbackTarget.End), null, top));
        var callback = Expression.Lambda(delegateType,
            Expression.Block(invoke.ReturnType, [top],
                Expression.Assign(top, Expression.Call(target, nameof(LuaCallbackTarget.Begin), null)),
                guarded),
            arguments);
        return Expression.Lambda<Func<LuaCallbackTarget, Delegate>>(Expression.Convert(callback, typeof(Delegate)), target).Compile();
    }
}

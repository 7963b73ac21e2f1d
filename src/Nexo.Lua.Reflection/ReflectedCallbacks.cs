/*
 * Compiles, for a delegate type, a maker that turns a callback target into a delegate of that
 * type. When invoked, such a delegate calls Begin, pushes its arguments in order, runs Call, reads
 * the result if there is one, and calls End. The planner supplies the push and read expressions,
 * and its CanPush and CanRead decide beforehand whether the signature is possible at all.
 */
using System.Linq.Expressions;
using Nexo.Lua.Binding;

namespace Nexo.Lua.Reflection;

/// <summary>Delegate makers compiled from expressions: arguments are pushed by their static types, so
/// primitive arguments cost no allocation.</summary>
internal sealed class ReflectedCallbacks(MarshalPlanner planner)
{
    /// <summary>
    /// Returns null when the signature cannot cross. The directions are reversed compared with a
    /// method call: arguments are pushed to Lua and the result is read from it.
    /// </summary>
    public Func<LuaCallbackTarget, Delegate>? Compile(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters();
        if (parameters.Any(p => p.ParameterType.IsByRef || !planner.CanPush(p.ParameterType))) return null;
        if (invoke.ReturnType != typeof(void) && !planner.CanRead(invoke.ReturnType)) return null;

        var target = Expression.Parameter(typeof(LuaCallbackTarget), "target");
        var arguments = parameters.Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        var env = Expression.Property(target, nameof(LuaCallbackTarget.Environment));
        var state = Expression.Property(target, nameof(LuaCallbackTarget.State));
        // Carries the value from Begin to Call and End, so it is declared in the outer block where
        // both the body and the finally can see it.
        var top = Expression.Variable(typeof(int), "top");
        bool returns = invoke.ReturnType != typeof(void);

        var body = new List<Expression>();
        foreach (var argument in arguments) body.Add(planner.Push(argument.Type, env, state, argument));
        body.Add(Expression.Call(target, nameof(LuaCallbackTarget.Call), null, top, Expression.Constant(arguments.Length), Expression.Constant(returns ? 1 : 0)));
        if (returns)
        {
            var wrong = Expression.Parameter(typeof(LuaArgumentException), "wrong");
            // The result lies on top of the stack, hence index -1. A failed read is rethrown as
            // the exception WrongResult builds; the throw is typed as the return type so that both
            // branches agree.
            body.Add(Expression.TryCatch(
                planner.Read(invoke.ReturnType, env, state, Expression.Constant(-1)),
                Expression.Catch(wrong, Expression.Throw(
                    Expression.Call(typeof(LuaCallbackTarget), nameof(LuaCallbackTarget.WrongResult), null, wrong), invoke.ReturnType))));
        }
        // End also runs when a push, the call or the read throws. Begin stays outside the try, so
        // End is not run for a Begin that failed.
        var guarded = Expression.TryFinally(
            Expression.Block(invoke.ReturnType, body),
            Expression.Call(target, nameof(LuaCallbackTarget.End), null, top));
        var callback = Expression.Lambda(delegateType,
            Expression.Block(invoke.ReturnType, [top],
                Expression.Assign(top, Expression.Call(target, nameof(LuaCallbackTarget.Begin), null)),
                guarded),
            arguments);
        // The callback is nested in a lambda over target, so the expressions are compiled once and
        // each call of the maker returns a delegate closed over its own target.
        return Expression.Lambda<Func<LuaCallbackTarget, Delegate>>(Expression.Convert(callback, typeof(Delegate)), target).Compile();
    }
}

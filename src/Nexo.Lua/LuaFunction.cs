/*
 * Calls a Lua function through its registry reference. Each overload follows one order: Begin
 * enters the environment and pushes the function, the arguments go on top from left to right, and
 * LuaCall finishes with their count and the handler details from Begin. The count passed must
 * equal the number of values pushed, or the call would take the wrong stack slot as the function.
 */
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>A Lua function held from C#. Every call is protected; a Lua error comes back as <see cref="LuaScriptException"/>.
/// The generic overloads allocate nothing for primitive and by-value arguments.</summary>
public sealed class LuaFunction : LuaReference
{
    internal LuaFunction(LuaEnvironment environment, int reference) : base(environment, reference) { }

    public object?[] Call(params object?[] args)
    {
        IntPtr L = Begin(out int extra, out int handler);
        // The argument count has no fixed limit here, unlike in the generic overloads, so stack
        // room is requested according to it.
        lua_checkstack(L, args.Length + 4);
        foreach (var arg in args) LuaValues.PushAny(Environment, L, arg);
        return LuaCall.FinishAll(Environment, L, args.Length, extra, handler);
    }

    public void CallVoid()
    {
        IntPtr L = Begin(out int extra, out int handler);
        LuaCall.Finish(Environment, L, 0, extra, handler);
    }

    public void CallVoid<T1>(T1 arg1)
    {
        IntPtr L = Begin(out int extra, out int handler);
        LuaValues.Push(Environment, L, arg1);
        LuaCall.Finish(Environment, L, 1, extra, handler);
    }

    public void CallVoid<T1, T2>(T1 arg1, T2 arg2)
    {
        IntPtr L = Begin(out int extra, out int handler);
        LuaValues.Push(Environment, L, arg1);
        LuaValues.Push(Environment, L, arg2);
        LuaCall.Finish(Environment, L, 2, extra, handler);
    }

    public void CallVoid<T1, T2, T3>(T1 arg1, T2 arg2, T3 arg3)
    {
        IntPtr L = Begin(out int extra, out int handler);
        LuaValues.Push(Environment, L, arg1);
        LuaValues.Push(Environment, L, arg2);
        LuaValues.Push(Environment, L, arg3);
        LuaCall.Finish(Environment, L, 3, extra, handler);
    }

    /// <summary>
    /// For an unconstrained type parameter the question mark is only a nullability annotation:
    /// Invoke&lt;int&gt;() returns int, not int?.
    /// </summary>
    public TResult? Invoke<TResult>()
    {
        IntPtr L = Begin(out int extra, out int handler);
        return LuaCall.FinishOne<TResult>(Environment, L, 0, extra, handler);
    }

    /// <summary>
    /// The result type cannot be inferred, so callers name both types, as in Invoke&lt;int,
    /// string&gt;(5).
    /// </summary>
    public TResult? Invoke<T1, TResult>(T1 arg1)
    {
        IntPtr L = Begin(out int extra, out int handler);
        LuaValues.Push(Environment, L, arg1);
        return LuaCall.FinishOne<TResult>(Environment, L, 1, extra, handler);
    }

    public TResult? Invoke<T1, T2, TResult>(T1 arg1, T2 arg2)
    {
        IntPtr L = Begin(out int extra, out int handler);
        LuaValues.Push(Environment, L, arg1);
        LuaValues.Push(Environment, L, arg2);
        return LuaCall.FinishOne<TResult>(Environment, L, 2, extra, handler);
    }

    // Stack after: [handler,] function.
    private IntPtr Begin(out int extra, out int handler)
    {
        var env = Environment;
        IntPtr L = env.Enter();
        // Must precede the function push, since a handler pushed here has to lie below the
        // function. Outside host functions it is index 1 and extra is 0; inside one with three
        // values on the stack, the handler lands at 4, extra is 1 and the function goes to 5.
        handler = env.ErrorHandlerFor(L, out extra);
        lua_rawgeti(L, RegistryIndex, Reference);
        return L;
    }
}

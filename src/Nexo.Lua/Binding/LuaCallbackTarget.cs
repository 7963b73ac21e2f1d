using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua.Binding;

/// <summary>
/// What a delegate made from a Lua function closes over. It keeps the function alive exactly as long as
/// the delegate lives; when both are collected the handle's finalizer queues the reference for release.
/// Generated delegate makers call <see cref="Begin"/>, push the arguments, <see cref="Call"/>, read the
/// result and always <see cref="End"/>.
/// </summary>
public sealed class LuaCallbackTarget
{
    private readonly LuaFunction _function;

    internal LuaCallbackTarget(LuaFunction function) => _function = function;

    public LuaEnvironment Environment => _function.Environment;

    public IntPtr State => _function.Environment.State;

    /// <summary>Pushes the function (and the error handler inside host calls); returns the stack top to restore.</summary>
    public int Begin()
    {
        var env = _function.Environment;
        IntPtr L = env.Enter();
        int top = lua_gettop(L);
        if (lua_checkstack(L, 24) == 0) throw new LuaException("stack overflow in Lua callback");
        env.ErrorHandlerFor(L, out _);
        _function.PushTo(L);
        return top;
    }

    /// <summary>Protected call; a Lua error reaches the invoker as <see cref="LuaScriptException"/>.</summary>
    public void Call(int top, int argumentCount, int resultCount)
    {
        var env = _function.Environment;
        IntPtr L = env.State;
        if (PCall(L, argumentCount, resultCount, env.ErrorHandlerIndex(top)) != StatusOk) throw env.PopError(L, top);
    }

    public void End(int top) => lua_settop(State, top);

    public static LuaException WrongResult(LuaArgumentException mismatch) =>
        new("Lua callback returned the wrong type (" + mismatch.Detail + ")");
}

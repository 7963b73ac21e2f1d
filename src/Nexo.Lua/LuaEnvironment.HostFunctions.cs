using System.Runtime.CompilerServices;
using Nexo.Lua.Native;
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>Host functions: pushing them as raising closures, and running one when the dispatcher calls.
/// A raising closure is the native trampoline where it exists, else the raw closure inside a Lua wrapper.</summary>
public sealed unsafe partial class LuaEnvironment
{
    /// <summary>Pushes a Lua function that runs <paramref name="call"/> and raises its errors.
    /// <paramref name="resultCount"/> (0..2, or <see cref="AllResults"/>) picks the cheapest Lua wrapper.</summary>
    internal void PushHostFunction(IntPtr L, string name, GlueEntry call, int resultCount, int argumentOffset = 0)
    {
        int id = HostFunctions.Add(name, call, argumentOffset);
        if (RaisesNatively) PushTrampoline(L, id, -1, dropFirst: false);
        else Wrap(L, id, resultCount, -1);
    }

    /// <summary>Like <see cref="PushHostFunction"/> for glue that reads exactly <paramref name="arity"/> arguments
    /// (missing ones read as nil, extra ones are ignored): the wrapper then has no vararg frame. Only glue that
    /// <paramref name="countsArguments"/> has the stack cut to that count first; for the rest a missing argument
    /// reads as no value, which readers take as nil and messages name as nil.</summary>
    internal void PushFixedHostFunction(IntPtr L, string name, GlueEntry call, int resultCount, int arity, int argumentOffset, bool countsArguments)
    {
        int id = HostFunctions.Add(name, call, argumentOffset, padsMissing: true);
        if (RaisesNatively) PushTrampoline(L, id, countsArguments ? arity : -1, dropFirst: false);
        else Wrap(L, id, resultCount, arity);
    }

    /// <summary>Pushes a function to be a <c>__call</c> metamethod. Returns true when it drops the called
    /// table itself; false when it is the ordinary function and the metamethod must drop the table.</summary>
    internal bool PushCallHostFunction(IntPtr L, string name, GlueEntry call, int resultCount, int arity, bool countsArguments)
    {
        if (!RaisesNatively)
        {
            if (arity >= 0) PushFixedHostFunction(L, name, call, resultCount, arity, 0, countsArguments);
            else PushHostFunction(L, name, call, resultCount);
            return false;
        }
        PushTrampoline(L, HostFunctions.Add(name, call, padsMissing: arity >= 0), countsArguments ? arity : -1, dropFirst: true);
        return true;
    }

    /// <summary>Pushes the bare C closure: it returns ERR and a message instead of raising.</summary>
    internal void PushRawHostFunction(IntPtr L, string name, GlueEntry call, int argumentOffset = 0) =>
        PushRawClosure(L, HostFunctions.Add(name, call, argumentOffset));

    /// <summary>Whether host functions raise through the native trampoline (else through the Lua wrapper).</summary>
    internal bool RaisesNatively { get; }

    /// <summary>How host functions raise their errors in this process: "native trampoline" or why the Lua wrapper is used.</summary>
    public static string HostCallPath => HostCallTrampoline.Path;

    private void PushTrampoline(IntPtr L, int id, int arity, bool dropFirst)
    {
        long packed = HostCallTrampoline.Pack(Id, id, arity, dropFirst);
        if (HostCallSlots.TryTake(packed, out int slot, out IntPtr function))
        {
            _slots.Add(slot);
            lua_pushcclosure(L, (delegate* unmanaged[Cdecl]<IntPtr, int>)function, 0);
            return;
        }
        lua_pushinteger(L, packed);
        lua_pushcclosure(L, HostCallTrampoline.Entry, 1);
    }

    /// <summary>The trampoline slots this state's functions hold, given back once the state is closed.</summary>
    private readonly List<int> _slots = [];

    private void PushRawClosure(IntPtr L, int id)
    {
        lua_pushinteger(L, HostCallTrampoline.Pack(Id, id, -1, dropFirst: false));
        lua_pushcclosure(L, &HostDispatcher.Dispatch, 1);
    }

    // Pushes the raw closure inside its raising Lua wrapper.
    private void Wrap(IntPtr L, int id, int resultCount, int arity)
    {
        PushRawClosure(L, id);
        if (arity >= 0)
        {
            lua_rawgeti(L, RegistryIndex, _wrapFixedRef);
            lua_rotate(L, -2, 1);
            lua_pushinteger(L, resultCount);
            lua_pushinteger(L, arity);
            ProtectedCall(L, 3, 1);
            return;
        }
        lua_rawgeti(L, RegistryIndex, _wrapRef);
        lua_rotate(L, -2, 1);
        lua_pushinteger(L, resultCount is >= 0 and <= 2 ? resultCount : -1);
        ProtectedCall(L, 2, 1);
    }

    internal HostFunctionTable HostFunctions { get; } = new();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal IntPtr BeginHostCall(IntPtr L)
    {
        IntPtr previous = _current;
        _current = L;
        _hostDepth++;
        return previous;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void EndHostCall(IntPtr previous)
    {
        _current = previous;
        _hostDepth--;
    }

    /// <summary>Runs one host function; called by the dispatcher with the calling state. Negative when it
    /// failed: the message is then on top. Every exception is caught, so the state is always restored.
    /// (The trampoline's entry has the same body inline: the JIT does not inline a method with a handler.)</summary>
    internal int Invoke(IntPtr L, int id)
    {
        IntPtr previous = BeginHostCall(L);
        int results;
        try
        {
            results = HostFunctions.Run(id, this, L);
        }
        catch (Exception exception)
        {
            results = PushFailureSafely(L, id, exception);
        }
        EndHostCall(previous);
        return results;
    }

    /// <param name="padsMissing">The function reads a fixed number of arguments, a missing one as nil.</param>
    private static int PushFailure(IntPtr L, string name, int argumentOffset, bool padsMissing, Exception exception)
    {
        string message;
        if (exception is LuaArgumentException argument)
        {
            int position = argument.StackIndex - argumentOffset;
            string detail = padsMissing && argument.Expected is { } expected && argument.StackIndex > lua_gettop(L)
                ? expected + " expected, got nil"
                : argument.Detail;
            message = position <= 0
                ? $"calling '{name}' on bad self ({detail})"
                : $"bad argument #{position} to '{name}' ({detail})";
        }
        else if (exception is LuaException script)
        {
            message = script.Message;
        }
        else
        {
            EngineLog.Exception(exception);
            message = name + ": " + exception.Message;
        }
        lua_settop(L, 0);
        PushString(L, message);
        return -1;
    }
}

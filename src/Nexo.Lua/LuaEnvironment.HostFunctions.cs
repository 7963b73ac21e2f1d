using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>Host functions: pushing them as wrapped C closures, and running one when the dispatcher calls.</summary>
public sealed unsafe partial class LuaEnvironment
{
    /// <summary>Pushes a Lua function that runs <paramref name="glue"/> and raises its errors on the Lua side.
    /// <paramref name="resultCount"/> (0..2, or <see cref="AllResults"/>) picks the cheapest wrapper.</summary>
    internal void PushHostFunction(IntPtr L, string name, HostGlue glue, int resultCount, int argumentOffset = 0)
    {
        PushClosure(L, HostFunctions.Add(name, glue, argumentOffset));
        Wrap(L, resultCount, -1);
    }

    /// <summary>Like <see cref="PushHostFunction"/> for glue that always takes exactly <paramref name="arity"/>
    /// arguments (missing ones arrive as nil, extra ones are dropped): the wrapper then has no vararg frame.</summary>
    internal void PushFixedHostFunction(IntPtr L, string name, HostGlue glue, int resultCount, int arity, int argumentOffset)
    {
        PushClosure(L, HostFunctions.Add(name, glue, argumentOffset));
        Wrap(L, resultCount, arity);
    }

    /// <summary>Pushes the bare C closure: it returns ERR and a message instead of raising.</summary>
    internal void PushRawHostFunction(IntPtr L, string name, HostGlue glue, int argumentOffset = 0) =>
        PushClosure(L, HostFunctions.Add(name, glue, argumentOffset));

    private void PushClosure(IntPtr L, int id)
    {
        lua_pushinteger(L, (long)Id << 32 | (uint)id);
        lua_pushcclosure(L, &HostDispatcher.Dispatch, 1);
    }

    // Replaces the raw closure on top by its raising wrapper.
    private void Wrap(IntPtr L, int resultCount, int arity)
    {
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

    /// <summary>Runs one host function; called by the dispatcher with the calling state.</summary>
    internal int Invoke(IntPtr L, int id)
    {
        IntPtr previous = _current;
        _current = L;
        _hostDepth++;
        try
        {
            return HostFunctions.Glue(id)(this, L);
        }
        catch (Exception exception)
        {
            return PushFailureSafely(L, id, exception);
        }
        finally
        {
            _current = previous;
            _hostDepth--;
        }
    }

    private static int PushFailure(IntPtr L, string name, int argumentOffset, Exception exception)
    {
        string message;
        if (exception is LuaArgumentException argument)
        {
            int position = argument.StackIndex - argumentOffset;
            message = position <= 0
                ? $"calling '{name}' on bad self ({argument.Detail})"
                : $"bad argument #{position} to '{name}' ({argument.Detail})";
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
        lua_pushlightuserdata(L, ErrorSentinel);
        PushString(L, message);
        return 2;
    }
}

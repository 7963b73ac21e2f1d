namespace Nexo.Lua.Modules;

/// <summary>
/// Puts module functions into Lua through the environment's host-function boundary, each with the
/// module's state (a <c>PbState</c>, say) as the context its calls see.
/// </summary>
internal static class HostCall
{
    /// <summary>Pushes a Lua function that runs <paramref name="function"/>.</summary>
    public static void Push(LuaStack stack, string name, ModuleFunction function, object? context = null) =>
        stack.Environment.PushHostFunction(stack.State, name,
            new((environment, state) => function(new LuaStack(environment, state, context))), LuaEnvironment.AllResults);

    /// <summary>Sets table[name] for each pair.</summary>
    public static void SetFunctions(LuaStack stack, int table, object? context,
        params ReadOnlySpan<(string Name, ModuleFunction Function)> functions)
    {
        table = stack.AbsIndex(table);
        foreach (var (name, function) in functions)
        {
            Push(stack, name, function, context);
            stack.RawSetField(table, name);
        }
    }
}

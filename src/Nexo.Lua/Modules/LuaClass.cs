using Nexo.Lua.Native;
namespace Nexo.Lua.Modules;

/// <summary>Metatables of the modules' userdata types: methods under __index and a __gc that frees the object.</summary>
internal static class LuaClass
{
    /// <summary>Creates the metatable once per state, registered under <paramref name="name"/>.</summary>
    public static void Define(LuaStack s, string name, ReadOnlySpan<(string Name, ModuleFunction Function)> methods,
        ReadOnlySpan<(string Name, ModuleFunction Function)> metamethods = default)
    {
        if (s.RawGetField(LuaNative.RegistryIndex, name) == LuaNative.TypeTable)
        {
            s.Pop(1);
            return;
        }
        s.Pop(1);
        s.NewTable();
        s.NewTable();
        HostCall.SetFunctions(s, -1, null, methods);
        s.RawSetField(-2, "__index");
        HostCall.SetFunctions(s, -1, null, metamethods);
        HostCall.SetFunctions(s, -1, null, [("__gc", Collect)]);
        s.Push(name);
        s.RawSetField(-2, "__name");
        s.RawSetField(LuaNative.RegistryIndex, name);
    }

    private static int Collect(LuaStack s)
    {
        (s.ReleaseObject(1) as IDisposable)?.Dispose();
        return 0;
    }
}

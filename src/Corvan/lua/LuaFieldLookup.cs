using System.Runtime.CompilerServices;
using Nexo.Lua;

namespace Corvan.Lua;

/// <summary>
/// Reads a table field the way Lua code does, through the "__index" chain, so window instance tables
/// that inherit their functions from the class table work. Handle access alone is raw.
/// </summary>
internal static class LuaFieldLookup
{
    private static readonly ConditionalWeakTable<LuaEnvironment, LuaFunction> Indexers = new();

    public static LuaFunction? GetFunction(LuaTable table, string name) => Get(table, name) as LuaFunction;

    private static object? Get(LuaTable table, string name)
    {
        var indexer = Indexers.GetValue(table.Environment,
            env => (LuaFunction)env.DoString("return function(t, k) return t[k] end", "=fieldlookup")[0]!);
        return indexer.Invoke<LuaTable, string, object>(table, name);
    }
}

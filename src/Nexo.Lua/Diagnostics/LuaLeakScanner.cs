/*
 * Takes a census of Lua tables and compares it with an earlier one to find those that keep
 * growing. Take visits the globals and then the registry, and Visit recurses through both into one
 * shared dictionary keyed by table address. When a previous snapshot is given, Take then carries
 * growth streaks over from it, so snapshots must be chained for streaks to build up. Visit leaves
 * the stack as it found it, which its own iteration relies on.
 */
using System.Globalization;
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua.Diagnostics;

/// <summary>Walks every table reachable from the globals and the registry (values, table keys and
/// metatables), depth-first, recording each table once under the first path that reached it.</summary>
internal sealed unsafe class LuaLeakScanner(LuaEnvironment env)
{
    /// <summary>
    /// Bounds the recursion. A table at this level is recorded but not entered, so its size stays
    /// 0.
    /// </summary>
    private const int MaxLevel = 40;

    public LuaLeakSnapshot Take(LuaLeakSnapshot? previous)
    {
        IntPtr L = env.Enter();
        int top = lua_gettop(L);
        var tables = new Dictionary<IntPtr, LuaTableRecord>();
        try
        {
            // Globals go first so that tables reachable from both roots get their `_G` path; the
            // registry also holds the globals table.
            lua_rawgeti(L, RegistryIndex, GlobalsSlot);
            Visit(L, "_G", 0, tables);
            Pop(L, 1);
            // Visit needs the table in a real stack slot, so the registry pseudo-index is copied
            // there.
            lua_pushvalue(L, RegistryIndex);
            Visit(L, "registry", 0, tables);
        }
        finally
        {
            lua_settop(L, top);
        }
        if (previous is null) return new LuaLeakSnapshot(tables, 0);
        // Replacing the value of an existing key does not invalidate the enumerator in current
        // .NET, whereas adding a key would.
        foreach (var (pointer, record) in tables)
        {
            // Lua may reuse a freed table's address, so the path must match as well before two
            // records count as the same table.
            if (!previous.Tables.TryGetValue(pointer, out var before) || before.Path != record.Path) continue;
            int growth = record.Size - before.Size;
            // Sizes 10, 12, 15 give streak 1 with growth 2, then streak 2 with growth 3. A
            // comparison without growth keeps the fresh record, whose streak is 0.
            tables[pointer] = growth > 0 ? record with { GrowthStreak = before.GrowthStreak + 1, Growth = growth } : record;
        }
        return new LuaLeakSnapshot(tables, previous.Comparisons + 1);
    }

    // The table to visit is on top of the stack; it stays there.
    private static void Visit(IntPtr L, string path, int level, Dictionary<IntPtr, LuaTableRecord> tables)
    {
        IntPtr pointer = lua_topointer(L, -1);
        if (tables.ContainsKey(pointer)) return;
        // Recorded before descending, so that a cycle such as `_G._G` ends at the check above; the
        // size is filled in after the loop.
        tables[pointer] = new LuaTableRecord(path, level, 0, 0, 0);
        if (level >= MaxLevel || lua_checkstack(L, 4) == 0) return;
        int table = lua_gettop(L);
        int size = 0;
        lua_pushnil(L);
        while (lua_next(L, table) != 0)
        {
            size++;
            if (lua_type(L, -1) == TypeTable) Visit(L, path + KeyText(L, -2), level + 1, tables);
            if (lua_type(L, -2) == TypeTable)
            {
                // Visit takes its table from the top, and the original key must survive for the
                // next lua_next call.
                lua_pushvalue(L, -2);
                Visit(L, path + "[key]", level + 1, tables);
                Pop(L, 1);
            }
            // Drops the value but keeps the key, from which lua_next continues.
            Pop(L, 1);
        }
        tables[pointer] = tables[pointer] with { Size = size };
        if (lua_getmetatable(L, table) != 0)
        {
            Visit(L, path + "[metatable]", level + 1, tables);
            Pop(L, 1);
        }
    }

    // Never lua_tolstring on a number key: converting it in place would break lua_next.
    private static string KeyText(IntPtr L, int index) => lua_type(L, index) switch
    {
        TypeString => "." + LuaValues.ToPlainString(L, index),
        TypeNumber when lua_isinteger(L, index) != 0 => "[" + lua_tointegerx(L, index, null).ToString(CultureInfo.InvariantCulture) + "]",
        TypeNumber => "[" + lua_tonumberx(L, index, null).ToString(CultureInfo.InvariantCulture) + "]",
        TypeBoolean => lua_toboolean(L, index) != 0 ? "[true]" : "[false]",
        _ => "[?]",
    };
}

using System.Text;

namespace Nexo.Lua.Diagnostics;

/// <summary>
/// Entry counts of every table reachable from the globals and the registry at one moment. A comparison
/// snapshot carries, per table, how many comparisons in a row it has grown: tables that grew every time
/// are the potential leaks.
/// </summary>
public sealed class LuaLeakSnapshot
{
    internal LuaLeakSnapshot(Dictionary<IntPtr, LuaTableRecord> tables, int comparisons)
    {
        Tables = tables;
        Comparisons = comparisons;
    }

    /// <summary>How many comparisons led to this snapshot (0 for a first snapshot).</summary>
    public int Comparisons { get; }

    public int TableCount => Tables.Count;

    /// <summary>Tables that grew in every comparison since they were first seen (at least once).</summary>
    public int GrowingTableCount => Tables.Values.Count(t => t.GrowthStreak > 0);

    internal Dictionary<IntPtr, LuaTableRecord> Tables { get; }

    public IEnumerable<LuaTableRecord> GrowingTables =>
        Tables.Values.Where(t => t.GrowthStreak > 0).OrderByDescending(t => t.GrowthStreak).ThenByDescending(t => t.Growth).ThenBy(t => t.Path, StringComparer.Ordinal);

    /// <summary>The growing tables no deeper than <paramref name="levelLimit"/> below a root, most persistent first.</summary>
    public string Report(int levelLimit)
    {
        var text = new StringBuilder();
        var shown = GrowingTables.Where(t => t.Level <= levelLimit).ToList();
        text.Append("Lua leak check: ").Append(GrowingTableCount).Append(" growing of ").Append(TableCount)
            .Append(" tables after ").Append(Comparisons).Append(" comparisons; ").Append(shown.Count)
            .Append(" within level ").Append(levelLimit).Append('\n');
        foreach (var table in shown)
        {
            text.Append(table.Path).Append(" size ").Append(table.Size).Append(" (+").Append(table.Growth)
                .Append(", grew ").Append(table.GrowthStreak).Append(table.GrowthStreak == 1 ? " time)\n" : " times)\n");
        }
        return text.ToString();
    }

    /// <summary>Every table with its entry count, one per line, by path.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var table in Tables.Values.OrderBy(t => t.Path, StringComparer.Ordinal))
            text.Append(table.Path).Append(" = ").Append(table.Size).Append('\n');
        return text.ToString();
    }
}

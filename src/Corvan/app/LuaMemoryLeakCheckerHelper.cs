using Corvan.Lua;
using Nexo.Lua.Diagnostics;

namespace Corvan.App;

/// <summary>
/// The scripts' handle on the script environment's leak checker: a first snapshot of every reachable
/// table's size, then comparison snapshots that count how many times in a row each table grew.
/// </summary>
public static class LuaMemoryLeakCheckerHelper
{
    public const int ReportLevelLimit = 10;
    public const string NoCheck = "null";

    /// <summary>The kept snapshot; null while no check runs.</summary>
    public static LuaLeakSnapshot? data { get; private set; }

    public static void StartMemoryLeakCheck() => data = LuaModule.Instance.ENV.TakeLeakSnapshot();

    /// <summary>Replaces the kept snapshot by a comparison with it; nothing without a running check.</summary>
    public static void MemoryLeakCheck()
    {
        if (data is { } previous) data = LuaModule.Instance.ENV.CompareLeakSnapshot(previous);
    }

    public static string MemoryLeakReport() => data?.Report(ReportLevelLimit) ?? NoCheck;

    public static void StopMemoryLeakCheck() => data = null;

    /// <summary>Tables that grew at every comparison; 0 without a check.</summary>
    public static int PotentialLeakCount => data?.GrowingTableCount ?? 0;

    public static string MemoryTableString => data?.ToString() ?? NoCheck;
}

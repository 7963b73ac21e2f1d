using System.Globalization;

namespace Nexo.Lua.Bench;

/// <summary>Managed and Lua memory after a burst of 10^6 new host objects handed to Lua and dropped,
/// against before it, once the collectors and the maintenance step have run. Run with "--burst".</summary>
internal static class BurstMemory
{
    private const int Objects = 1_000_000;

    public static void Report(TextWriter output)
    {
        using var env = Peers.CreateNexo();
        env.RegisterFunction("make", stack =>
        {
            stack.PushAny(new Counter());
            return 1;
        });
        env.DoString("for i = 1, 1000 do local c = make() end", "warm");
        Settle(env);
        var (managedBefore, luaBefore) = Measure(env);

        env.DoString($"for i = 1, {Objects} do local c = make(); c.Value = i end", "burst");
        var (managedPeak, luaPeak) = Measure(env);
        Settle(env);
        var (managedAfter, luaAfter) = Measure(env);

        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "burst of {0:N0} objects: managed {1:F2} MB -> {2:F2} MB at the end of the burst -> {3:F2} MB after ({4:+0.00;-0.00} MB); Lua {5:F2} MB -> {6:F2} MB -> {7:F2} MB ({8:+0.00;-0.00} MB)",
            Objects, managedBefore, managedPeak, managedAfter, managedAfter - managedBefore, luaBefore, luaPeak, luaAfter, luaAfter - luaBefore));
    }

    // What a running game does between frames: Lua collects, the maintenance step frees the slots.
    private static void Settle(LuaEnvironment env)
    {
        env.CollectGarbage();
        env.CollectGarbage();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static (double Managed, double Lua) Measure(LuaEnvironment env) =>
        (GC.GetTotalMemory(true) / 1e6, env.MemoryKilobytes * 1024 / 1e6);
}

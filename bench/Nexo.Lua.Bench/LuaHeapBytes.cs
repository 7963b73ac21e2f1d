/*
 * Reports how many bytes of Lua heap each kind of binding call leaves behind, averaged over 10,000
 * calls. Most cases splice a function and its arguments into a Lua chunk that does the measuring,
 * while the keyed method call is driven and measured from C#. All cases share one environment and
 * run in sequence.
 */
using System.Globalization;

namespace Nexo.Lua.Bench;

/// <summary>Lua-heap bytes each binding case leaves per call (collector stopped), for the floor and for Nexo:
/// what the managed memory diagnoser cannot see. Run with "--lua-heap".</summary>
internal static class LuaHeapBytes
{
    /// <summary>
    /// Collecting and then stopping the collector makes the heap growth equal what the calls
    /// allocate. The count is in kilobytes, hence the 1024: growth of 625 gives 64 bytes per call.
    /// </summary>
    private const string Measure = """
        local f, arg1, arg2, arg3 = ...
        collectgarbage("collect"); collectgarbage("stop")
        local before = collectgarbage("count")
        for i = 1, 10000 do f(arg1, arg2, arg3) end
        local after = collectgarbage("count")
        collectgarbage("restart")
        return (after - before) * 1024 / 10000
        """;

    public static void Report(TextWriter output)
    {
        using var nexo = Peers.CreateNexo();
        var counter = new Counter();
        nexo["counter"] = counter;
        Write(output, "static call, 3 floats", Run(nexo, "CS.Nexo.Lua.Bench.HostMath.Add3, 1, 2.5, 0.5"));
        Write(output, "property get and set", Run(nexo, "function(c) c.Value = c.Value + 1 end, counter"));
        Write(output, "Vector3 in and out", Run(nexo, "CS.Nexo.Lua.Bench.HostMath.Scale, {x = 1, y = 2, z = 3}, 2"));
        Write(output, "table function by key", CallByKey(nexo));
    }

    // C# calling component:Update() by key, the collector stopped around the calls only.
    private static double CallByKey(LuaEnvironment env)
    {
        env.DoString("component = { n = 0, Update = function(self) self.n = self.n + 1 end }", "heap");
        using var table = (LuaTable)env["component"]!;
        // Created before the first reading, so making the key is not charged to the calls.
        using var key = env.Key("Update");
        env.DoString("collectgarbage('collect'); collectgarbage('stop')", "heap");
        double before = env.MemoryKilobytes;
        for (int i = 0; i < 10000; i++) table.CallMethod(key);
        // Read before the restart chunk is loaded, as that chunk would add to the heap itself.
        double after = env.MemoryKilobytes;
        env.DoString("collectgarbage('restart')", "heap");
        return (after - before) * 1024 / 10000;
    }

    /// <summary>
    /// Wrapping the chunk in a vararg function lets its "..." receive the spliced arguments.
    /// </summary>
    private static double Run(LuaEnvironment env, string arguments) =>
        Convert.ToDouble(env.DoString($"return (function(...) {Measure} end)({arguments})", "heap", 1)[0], CultureInfo.InvariantCulture);

    private static void Write(TextWriter output, string name, double bytes) =>
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-24}{1,8:F1} Lua-heap bytes per call", name, bytes));
}

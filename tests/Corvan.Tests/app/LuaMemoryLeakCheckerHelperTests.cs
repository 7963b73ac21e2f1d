/*
 * Exercises the Lua memory leak checker, whose state is static and spans calls from both C# and
 * Lua. A check has to be started before snapshots count, each further MemoryLeakCheck compares
 * growth, and stopping it returns the reports to "null".
 */
using Corvan.App;

namespace Corvan.Tests.App;

[Collection(GlobalStateCollection.Name)]
public sealed class LuaMemoryLeakCheckerHelperTests
{
    [Fact]
    public void Without_a_check_every_answer_is_null_or_zero() => HostThread.Run(() =>
    {
        using var host = new StartupHost();
        // Ends any check left running by another test, so the next call really happens without
        // one.
        LuaMemoryLeakCheckerHelper.StopMemoryLeakCheck();
        LuaMemoryLeakCheckerHelper.MemoryLeakCheck();

        Assert.Equal("null", LuaMemoryLeakCheckerHelper.MemoryLeakReport());
        Assert.Equal("null", LuaMemoryLeakCheckerHelper.MemoryTableString);
        Assert.Equal(0, LuaMemoryLeakCheckerHelper.PotentialLeakCount);
    });

    [Fact]
    public void A_script_whose_table_grows_at_every_check_is_reported_and_a_steady_one_is_not() => HostThread.Run(() =>
    {
        using var host = new StartupHost();
        var lua = host.Lua.ENV;
        // Each grow adds ten tables, so leaky reaches 30 entries over three checks while steady
        // stays at 3.
        lua.DoString("leaky = {} steady = { 1, 2, 3 } function grow() for i = 1, 10 do leaky[#leaky + 1] = {} end end", "Leak");
        lua.DoString("""
            local Leak = CS.Corvan.App.LuaMemoryLeakCheckerHelper
            Leak.StartMemoryLeakCheck()
            for _ = 1, 3 do grow() Leak.MemoryLeakCheck() end
            """, "Check");
        try
        {
            Assert.Equal(1, LuaMemoryLeakCheckerHelper.PotentialLeakCount);
            string report = LuaMemoryLeakCheckerHelper.MemoryLeakReport();
            Assert.Contains("leaky", report);
            Assert.DoesNotContain("steady", report);
            // The full table listing includes steady too; only the leak report filters by growth.
            Assert.Contains("steady", LuaMemoryLeakCheckerHelper.MemoryTableString);
        }
        finally
        {
            LuaMemoryLeakCheckerHelper.StopMemoryLeakCheck();
        }
        Assert.Equal("null", LuaMemoryLeakCheckerHelper.MemoryLeakReport());
    });
}

/*
 * Watches the pool of trampoline slots through its free count while environments register host
 * functions and close. Expected counts come from readings taken inside the same test, so the
 * pool's size is not written down here. One test returns slots by disposing the environment, and
 * the other drains the pool to compare functions with and without a slot.
 */
using Nexo.Lua.Native;

namespace Nexo.Lua.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostCallSlotCollection
{
    public const string Name = "trampoline slots";
}

/// <summary>The trampoline's process-wide slots: counted, so no other test may make environments meanwhile.</summary>
[Collection(HostCallSlotCollection.Name)]
public sealed class HostCallSlotTests
{
    [TrampolineFact]
    public void A_closed_state_gives_its_slots_back()
    {
        int free = HostCallSlots.FreeCount;
        Assert.True(free > 10, $"only {free} slots free with no environment open");
        var lua = new LuaEnvironment();
        int afterStart = HostCallSlots.FreeCount;
        for (int i = 0; i < 10; i++) lua.RegisterFunction("f" + i, _ => 0);
        Assert.Equal(afterStart - 10, HostCallSlots.FreeCount);

        lua.Dispose();

        Assert.Equal(free, HostCallSlots.FreeCount);
    }

    [TrampolineFact]
    public void Functions_past_the_last_slot_are_closures_that_behave_the_same()
    {
        using var lua = new LuaEnvironment();
        // The first FreeCount functions use up the pool, so f{first} lies three past the last slot
        // and f{first + 2} is the last one registered by the loop.
        int first = HostCallSlots.FreeCount + 3;
        for (int i = 0; i < first + 3; i++)
        {
            // Copied because a for loop shares one i among its closures; without the copy each
            // function would add the final count.
            long value = i;
            lua.RegisterFunction("f" + i, stack =>
            {
                stack.Push(value + stack.ToInteger(1));
                return 1;
            });
        }
        lua.RegisterFunction("boom", _ => throw new LuaException("boom"));
        Assert.Equal(0, HostCallSlots.FreeCount);

        Assert.Equal([10L, first + 10L], lua.DoString($"return f0(10), f{first}(10)", "Main"));
        var error = Assert.Throws<LuaScriptException>(() => lua.DoString("local x = f1(1)\nboom()", "Main"));
        Assert.Equal("Main:2: boom", error.LuaMessage);
        Assert.Equal([false, $"Main:1: bad argument #1 to 'f{first + 2}' (number expected, got string)"],
            lua.DoString($"return pcall(function() return f{first + 2}('x') end)", "Main"));
    }
}

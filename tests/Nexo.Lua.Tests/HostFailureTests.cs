namespace Nexo.Lua.Tests;

public sealed class HostFailureTests : IDisposable
{
    private readonly LuaEnvironment _lua = new();

    public HostFailureTests() => EngineLog.WriteToConsole = false;

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void A_failure_whose_message_cannot_be_formed_is_raised_with_the_message_made_at_start_up()
    {
        _lua.RegisterFunction("fails", _ => throw new UnprintableException());

        object?[] result = _lua.DoString("return pcall(fails)", "test");

        Assert.Equal([false, LuaEnvironment.UnreportableFailure], result);
        Assert.Equal([true, 7L], _lua.DoString("return pcall(function() return 7 end)", "test"));
    }

    [Fact]
    public void Tracebacks_through_host_functions_leave_out_the_boundary_frames()
    {
        _lua.RegisterFunction("boom", _ => throw new LuaException("boom"));

        var error = Assert.Throws<LuaScriptException>(() => _lua.DoString("local function inner() boom() end\ninner()", "Main"));

        Assert.Equal("Main:1: boom", error.LuaMessage);
        Assert.Contains("Main:1: in local 'inner'", error.LuaTraceback);
        Assert.DoesNotContain("nexo:", error.LuaTraceback);
    }

    /// <summary>An exception whose text cannot be read, as when memory runs out while forming it.</summary>
    private sealed class UnprintableException : Exception
    {
        public override string Message => throw new InsufficientMemoryException();
    }
}

/*
 * Makes host functions throw and checks what Lua code and .NET callers see of it. Most cases run
 * twice, with luaWrapper false and true, and expect the same result from both. Create builds each
 * environment, registers a boom function that throws, and records the environment so that Dispose
 * can close it after the test.
 */
namespace Nexo.Lua.Tests;

/// <summary>Host function failures, on both ways of raising them: the native trampoline and the Lua wrapper.</summary>
public sealed class HostFailureTests : IDisposable
{
    /// <summary>
    /// Filled by Create. xUnit makes one instance per case, so the list holds just the environments
    /// of the running case.
    /// </summary>
    private readonly List<LuaEnvironment> _environments = [];

    public HostFailureTests() => EngineLog.WriteToConsole = false;

    public void Dispose() => _environments.ForEach(lua => lua.Dispose());

    private LuaEnvironment Create(bool luaWrapper)
    {
        var lua = new LuaEnvironment(null, luaWrapper);
        _environments.Add(lua);
        lua.RegisterFunction("boom", _ => throw new LuaException("boom"));
        return lua;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failure_whose_message_cannot_be_formed_is_raised_with_the_message_made_at_start_up(bool luaWrapper)
    {
        var lua = Create(luaWrapper);
        // The exception's own Message throws, so building the error text fails in turn and the
        // constant UnreportableFailure has to stand in for it.
        lua.RegisterFunction("fails", _ => throw new UnprintableException());

        object?[] result = lua.DoString("return pcall(fails)", "test");

        Assert.Equal([false, LuaEnvironment.UnreportableFailure], result);
        // A second call on the same environment shows that the failed report left the state
        // usable.
        Assert.Equal([true, 7L], lua.DoString("return pcall(function() return 7 end)", "test"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tracebacks_through_host_functions_leave_out_the_boundary_frames(bool luaWrapper)
    {
        var error = Assert.Throws<LuaScriptException>(() => Create(luaWrapper).DoString("local function inner() boom() end\ninner()", "Main"));

        Assert.Equal("Main:1: boom", error.LuaMessage);
        Assert.Contains("Main:1: in local 'inner'", error.LuaTraceback);
        Assert.DoesNotContain("nexo:", error.LuaTraceback);
    }

    /// <summary>
    /// Rows come in pairs that differ only in the first value, luaWrapper. In the multi-line chunks
    /// boom sits on a known line, which the message must name, also when the coroutine has yielded
    /// once before failing. The last pair catches three failures in a row and counts the results of
    /// the third: 2, for false and the message, so no values pile up from earlier failures.
    /// </summary>
    public static TheoryData<bool, string, object?[]> CaughtFailures => new()
    {
        // pcall calls the host function itself: no Lua line to name, as with Lua's own functions.
        { false, "return pcall(boom)", [false, "boom"] },
        { true, "return pcall(boom)", [false, "boom"] },
        { false, "return pcall(function()\n  boom()\nend)", [false, "Main:2: boom"] },
        { true, "return pcall(function()\n  boom()\nend)", [false, "Main:2: boom"] },
        { false, "local co = coroutine.create(function()\n  boom()\nend)\nlocal ok, e = coroutine.resume(co)\nreturn ok, e, coroutine.status(co)", [false, "Main:2: boom", "dead"] },
        { true, "local co = coroutine.create(function()\n  boom()\nend)\nlocal ok, e = coroutine.resume(co)\nreturn ok, e, coroutine.status(co)", [false, "Main:2: boom", "dead"] },
        { false, "local f = coroutine.wrap(function()\n  coroutine.yield(1)\n  boom()\nend)\nf()\nreturn pcall(f)", [false, "Main:3: boom"] },
        { true, "local f = coroutine.wrap(function()\n  coroutine.yield(1)\n  boom()\nend)\nf()\nreturn pcall(f)", [false, "Main:3: boom"] },
        { false, "local ok, e = pcall(function() boom() end)\nlocal ok2, e2 = pcall(function() boom() end)\nreturn ok2, e2, select('#', pcall(boom))", [false, "Main:2: boom", 2L] },
        { true, "local ok, e = pcall(function() boom() end)\nlocal ok2, e2 = pcall(function() boom() end)\nreturn ok2, e2, select('#', pcall(boom))", [false, "Main:2: boom", 2L] },
    };

    [Theory]
    [MemberData(nameof(CaughtFailures))]
    public void Caught_failures_give_false_and_the_message_at_the_calling_line(bool luaWrapper, string code, object?[] expected)
    {
        Assert.Equal(expected, Create(luaWrapper).DoString(code, "Main"));
    }

    [TrampolineFact]
    public void The_native_trampoline_is_used_where_the_build_made_it()
    {
        // The path is a static property of the process, while RaisesNatively belongs to one
        // environment, so both are checked.
        Assert.Equal("native trampoline", LuaEnvironment.HostCallPath);
        Assert.True(Create(luaWrapper: false).RaisesNatively);
    }

    /// <summary>An exception whose text cannot be read, as when memory runs out while forming it.</summary>
    private sealed class UnprintableException : Exception
    {
        /// <summary>
        /// Throws on each read, so code that formats the exception meets a second failure inside
        /// its handler.
        /// </summary>
        public override string Message => throw new InsufficientMemoryException();
    }
}

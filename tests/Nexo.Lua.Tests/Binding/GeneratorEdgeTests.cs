/*
 * Runs short Lua chunks against two whitelisted types, Awkward and Wide, to see which members a
 * script can reach and which are refused. xUnit creates a new instance for each case, so each one
 * has its own environment with no type tables built yet. The last test depends on that zero as its
 * starting count.
 */
using Nexo.Lua.Binding;
using Nexo.Lua.Tests.Binding.Fixtures;

namespace Nexo.Lua.Tests.Binding;

public sealed class GeneratorEdgeTests : IDisposable
{
    /// <summary>
    /// Prefix for the chunks below; it leaves a fresh Awkward in the local a.
    /// </summary>
    private const string A = "local a = CS.Nexo.Lua.Tests.Binding.Fixtures.Awkward.Make(); ";
    private readonly LuaEnvironment _lua;

    public GeneratorEdgeTests()
    {
        EngineLog.WriteToConsole = false;
        _lua = new LuaEnvironment(new BindingWhitelist().AddType(typeof(Awkward)).AddType(typeof(Wide)));
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// The chunk is asked for one result, so the second value of Bump has to be picked out with
    /// select: Bump(2) gives 3, then 2.
    /// </summary>
    [Theory]
    [InlineData(A + "return a.Label", "made")]
    [InlineData(A + "a.Label = 'set'; return a.Label", "set")]
    [InlineData(A + "return a.Fixed", 4L)]
    [InlineData(A + "return a:Old()", 1L)]
    [InlineData(A + "return a:Bump(2)", 3L)]
    [InlineData(A + "return select(2, a:Bump(2))", 2L)]
    [InlineData(A + "return a:class('x')", "x!")]
    [InlineData("return CS.Nexo.Lua.Tests.Binding.Fixtures.Wide.Top", -1L)]
    public void Glue_binds_what_crosses(string code, object expected) =>
        Assert.Equal(expected, _lua.DoString(code, "edge", 1)[0]);

    [Theory]
    [InlineData(A + "a.Fixed = 1", "cannot be assigned")]
    [InlineData(A + "return a.Anything", "has no member 'Anything'")]
    [InlineData(A + "return a.Slot", "has no member 'Slot'")]
    [InlineData(A + "return a.Emit", "has no member 'Emit'")]
    [InlineData(A + "return a.Gone", "has no member 'Gone'")]
    [InlineData("return CS.Nexo.Lua.Tests.Binding.Fixtures.Awkward()", "attempt to call")]
    public void Glue_leaves_out_what_cannot_run_ahead_of_time_or_be_called(string code, string expected)
    {
        var error = Assert.Throws<LuaScriptException>(() => _lua.DoString(code, "edge"));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_type_is_bound_when_a_script_first_reaches_it()
    {
        Assert.Equal(0, _lua.BindingCost.TablesBuilt);

        _lua.DoString("local T = CS.Nexo.Lua.Tests.Binding.Fixtures.Awkward", "name");
        Assert.Equal(1, _lua.BindingCost.TablesBuilt);

        // This chunk names Awkward twice more and uses an instance, yet the count rises only from
        // 1 to 2.
        _lua.DoString(A + "local same = CS.Nexo.Lua.Tests.Binding.Fixtures.Awkward; return a.Label", "use");
        Assert.Equal(2, _lua.BindingCost.TablesBuilt);
        Assert.True(_lua.BindingCost.Time > TimeSpan.Zero);
    }
}

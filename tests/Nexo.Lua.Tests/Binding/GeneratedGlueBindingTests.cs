namespace Nexo.Lua.Tests.Binding;

// One collection: the fixtures have a static event, so the two glue sources must not run side by side.
[Collection(nameof(BindingTests))]
public sealed class GeneratedGlueBindingTests() : BindingTests(reflected: false)
{
    // An argument every overload takes as the same type picks none of them: its own conversion names the fault.
    [Theory]
    [InlineData("local _ = fish:Place('reef', 'deep')", "bad argument #2 to 'Fish.Place' (number expected, got string)")]
    [InlineData("local _ = fish:Place({}, 1)", "no overload of 'Fish.Place' takes (Nexo.Lua.Tests.Binding.Fixtures.Fish, table, number)")]
    public void A_value_every_overload_shares_is_checked_by_its_conversion(string code, string expected) =>
        Assert.Contains(expected, Assert.Throws<LuaScriptException>(() => Eval(code)).LuaMessage);
}

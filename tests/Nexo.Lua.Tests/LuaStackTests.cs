/*
 * Exercises the stack API through which C# callbacks exchange values with Lua. A test registers a
 * callback on the environment, runs a chunk that calls it, and compares the chunk's results or its
 * error. Inside a callback the arguments start at index 1, and the integer it returns tells how
 * many values on top of the stack are its results.
 */
namespace Nexo.Lua.Tests;

public sealed class LuaStackTests : IDisposable
{
    private readonly LuaEnvironment _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Tables_built_on_the_stack_read_back_in_lua_and_in_csharp()
    {
        _lua.RegisterFunction("build", stack =>
        {
            int table = stack.NewTable(2, 1);
            stack.Push("first");
            stack.SetIndex(table, 1);
            stack.Push(2.5);
            stack.SetIndex(table, 2);
            stack.Push(stack.ToBytes(1));
            // SetIndex and SetField consume the value on top, so after this call the table is on
            // top again and becomes the single result.
            stack.SetField(table, "name");
            return 1;
        });
        _lua.RegisterFunction("inspect", stack =>
        {
            var kind = stack.GetField(1, "name");
            string name = stack.ToString(-1);
            stack.Pop(1);
            stack.GetIndex(1, 2);
            double second = stack.ToNumber(-1);
            stack.Pop(1);
            int entries = 0;
            // Next replaces the key on top with the following key and its value, and nil starts
            // the walk. Popping only the value leaves the key for the next step; the two array
            // items and "name" give 3 entries.
            stack.PushNil();
            while (stack.Next(1))
            {
                entries++;
                stack.Pop(1);
            }
            stack.Push($"{kind} {name} {second} {stack.RawLength(1)} {entries} {stack.OptString(2, "none")} {stack.OptInteger(3, 7)}");
            return 1;
        });

        // Lua reads \0 as a zero byte before the x, so the name also checks that strings are not
        // cut at a zero.
        var results = _lua.DoString("local t = build('rod\\0x'); return t[1], t[2], t.name, inspect(t)", "stack");

        Assert.Equal(["first", 2.5, "rod\0x", "String rod\0x 2.5 2 3 none 7"], results);
    }

    [Theory]
    [InlineData("kinds()", "None")]
    [InlineData("kinds(nil)", "Nil")]
    [InlineData("kinds(1)", "Number")]
    [InlineData("kinds('s')", "String")]
    [InlineData("kinds({})", "Table")]
    [InlineData("kinds(print)", "Function")]
    [InlineData("kinds(io.stdout)", "Userdata")]
    [InlineData("kinds(coroutine.create(print))", "Thread")]
    public void Kinds_follow_the_lua_types(string call, string expected)
    {
        _lua.RegisterFunction("kinds", stack =>
        {
            // An absent argument gives None, while an explicit nil gives Nil.
            stack.Push(stack.KindOf(1).ToString());
            return 1;
        });
        Assert.Equal(expected, _lua.DoString("return " + call, "kinds")[0]);
    }

    [Fact]
    public void Calls_made_from_the_stack_return_results_in_place()
    {
        _lua.RegisterFunction("apply", stack =>
        {
            stack.PushCopy(1);
            stack.PushCopy(2);
            // The call uses up the copied function and argument and leaves its two results in
            // their place: 10 and 'x' for an argument of 5.
            stack.Call(1, 2);
            return 2;
        });

        Assert.Equal([10L, "x"], _lua.DoString("return apply(function(v) return v * 2, 'x' end, 5)", "apply"));
        var error = Assert.Throws<LuaScriptException>(() => _lua.DoString("apply(function() error('inner') end, 1)", "apply"));
        Assert.Contains("inner", error.LuaMessage);
    }
}

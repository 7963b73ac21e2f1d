/*
 * Runs short Lua chunks against whitelisted fixture types and compares the value that comes back,
 * or the error text, with what C# would give. The constructor builds a fresh LuaEnvironment for
 * each test case, with one Fish instance in the global "fish" and its type in "Fish". Eval runs a
 * chunk and returns its first result, while tests of failures call DoString themselves to choose
 * the chunk name that appears in the message. Many tests change the fish on one side and read it
 * on the other, which works because both sides hold the same object. Derived classes pick the glue
 * through the constructor's arguments.
 */
using System.Numerics;
using Nexo.Lua.Binding;
using Nexo.Lua.Reflection;
using Nexo.Lua.Tests.Binding.Fixtures;

namespace Nexo.Lua.Tests.Binding;

/// <summary>The binding's behaviour, run once over the glue generated at build time and once over glue
/// found by reflection: both must give scripts the same surface.</summary>
public abstract class BindingTests : IDisposable
{
    /// <summary>
    /// A constant, because the InlineData attributes below join it into their scripts and
    /// attributes accept only constant expressions.
    /// </summary>
    private const string F = "CS.Nexo.Lua.Tests.Binding.Fixtures.";
    private readonly LuaEnvironment _lua;
    /// <summary>
    /// The same instance that scripts see as "fish", so a test can check in C# what a script wrote,
    /// or raise its events from C#.
    /// </summary>
    private readonly Fish _fish = new("nemo");

    protected BindingTests(bool reflected, bool luaWrapper = false)
    {
        EngineLog.WriteToConsole = false;
        // Types left out here must stay unreachable, and the error cases below rely on that. The
        // two Hide forms differ in reach: the first removes Secret by name, the second removes
        // only the Overloaded that takes a string, so fish:Overloaded(4) still gives "int" while
        // fish:Overloaded('x') is an argument error.
        var whitelist = new BindingWhitelist()
            .AddTypes(typeof(Fish), typeof(BigFish), typeof(FishKind), typeof(Tackle), typeof(Tackle.Reel), typeof(Bag), typeof(IGauge))
            .AddCallbacks(typeof(FloatPredicate), typeof(MessageHandler), typeof(Action<string>))
            .AddValueType(typeof(Vector2)).AddValueType(typeof(Vector3)).AddValueType(typeof(Color)).AddValueType(typeof(Ray))
            .Hide("Nexo.Lua.Tests.Binding.Fixtures.Fish", "Secret")
            .Hide(["Nexo.Lua.Tests.Binding.Fixtures.Fish", "Overloaded", "System.String"]);
        // The reflected glue reads the same whitelist, so both runs start from the same types and
        // hidden members, and a difference in results comes from the glue.
        if (reflected) whitelist.UseGlue(new ReflectedGlue(whitelist));
        _lua = new LuaEnvironment(whitelist, luaWrapper);
        _lua["fish"] = _fish;
        _lua.DoString("Fish = " + F + "Fish", "setup");
    }

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Statements without a return go through here too, so one result is asked for and index 0 has
    /// to exist even when the chunk returns nothing.
    /// </summary>
    protected object? Eval(string code) => _lua.DoString(code, "test", 1)[0];

    /// <summary>
    /// Expected values carry the type Lua hands back: integers arrive as long and floats as double,
    /// hence 7L beside 2.5. Enums cross as their number, so Trout reads as 5L. The case that sets
    /// Fish.Water puts the old value back, because static state outlives the environment and would
    /// reach other tests.
    /// </summary>
    [Theory]
    [InlineData("return fish.Name", "nemo")]
    [InlineData("fish.Name = 'dory'; return fish.Name", "dory")]
    [InlineData("fish.Weight = 2.5; return fish.Weight", 2.5)]
    [InlineData("return fish.Id", 7L)]
    [InlineData("return Fish.MaxWeight", 100L)]
    [InlineData("return Fish.Water", "lake")]
    [InlineData("local w = Fish.Water; Fish.Water = 'sea'; local r = Fish.Water; Fish.Water = w; return r", "sea")]
    [InlineData("return fish.Kind == " + F + "FishKind.Carp", true)]
    [InlineData("fish.Kind = " + F + "FishKind.Trout; return fish.Kind", 5L)]
    [InlineData("return Fish.Kind2(2)", "Pike")]
    [InlineData("return fish[21]", 42L)]
    [InlineData("return tostring(fish)", "Fish(nemo)")]
    [InlineData("return Fish('x').Name", "x")]
    [InlineData("return Fish().Name", "fish")]
    [InlineData("return " + F + "Tackle.Hooks", 2L)]
    [InlineData("return " + F + "Tackle.Reel().Speed", 1.5)]
    [InlineData("return " + F + "BigFish.Make().Teeth + #" + F + "BigFish.Make().Name", 6L)]
    public void Members_read_and_write_like_their_csharp_counterparts(string code, object expected) =>
        Assert.Equal(expected, Eval(code));

    /// <summary>
    /// The Lua number's subtype picks the overload: 3 goes to int and 3.5 to double. A nil for an
    /// optional parameter takes its default, and surplus arguments are dropped. Out and ref values
    /// follow the return value as extra results, so Swap(1, 2) gives 2 and 1, and a * 10 + b is 21.
    /// </summary>
    [Theory]
    [InlineData("return fish:Describe(3)", "int 3")]
    [InlineData("return fish:Describe(3.5)", "double 3.5")]
    [InlineData("return fish:Describe('x')", "string x")]
    [InlineData("return fish:Describe(fish)", "fish nemo")]
    [InlineData("return fish:Sum()", 0L)]
    [InlineData("return fish:Sum(1, 2, 3)", 6L)]
    [InlineData("return fish:Greet()", "hi world;")]
    [InlineData("return fish:Greet('bob', 2)", "hi bob;hi bob;")]
    [InlineData("return fish:Greet(nil, 2)", "hi world;hi world;")]
    [InlineData("return select('#', fish:TryParse('12'))", 2L)]
    [InlineData("local ok, v = fish:TryParse('12'); return ok and v", 12L)]
    [InlineData("local a, b = fish:Swap(1, 2); return a * 10 + b", 21L)]
    [InlineData("return fish:Overloaded(4)", "int")]
    [InlineData("return fish:Place(3, 1.5) .. '; ' .. fish:Place('reef', 2)", "spot 3 at 1.5; reef at 2")]
    [InlineData("return Fish.Add3(1, 2, 3.5)", 6.5)]
    [InlineData("return Fish.Add3(1, 2, 3.5, 'dropped')", 6.5)]
    [InlineData("return select('#', fish:Swap(1, 2, 3))", 2L)]
    [InlineData("return Fish.Nullable(nil) .. Fish.Nullable(4)", "null4")]
    [InlineData("return Fish.What(1) .. Fish.What(1.5) .. Fish.What('s') .. Fish.What(fish) .. Fish.What(nil)", "Int64DoubleStringFishnull")]
    public void Methods_resolve_overloads_optional_params_and_extra_results(string code, object expected) =>
        Assert.Equal(expected, Eval(code));

    /// <summary>
    /// Each chunk must fail with the given text. The metatable cases work as follows: getmetatable
    /// yields a string in place of the real table, so assigning to it fails; debug.getmetatable
    /// does reach the real one, and calling its __gc by hand leaves a "released object" that later
    /// reads report as an error. The io.stdout case passes a userdata from another library, which
    /// the self check has to tell apart from a Fish.
    /// </summary>
    [Theory]
    [InlineData("local _ = CS.System.Type", "'System' is not exported")]
    [InlineData("local _ = " + F + "Unexported", "'Nexo.Lua.Tests.Binding.Fixtures.Unexported' is not exported")]
    [InlineData("local _ = fish:GetType()", "has no member 'GetType'")]
    [InlineData("local _ = fish.ClrType", "has no member 'ClrType'")]
    [InlineData("local _ = fish.Home", "has no member 'Home'")]
    [InlineData("local _ = fish:WhatAmI()", "has no member 'WhatAmI'")]
    [InlineData("local _ = fish:Secret()", "has no member 'Secret'")]
    [InlineData("local _ = fish:Overloaded('x')", "bad argument #1 to 'Fish.Overloaded' (number expected, got string)")]
    [InlineData("local _ = fish:Leak().Value", "exposes no members")]
    [InlineData("local _ = fish.Bitten.Method", "attempt to index a function value")]
    [InlineData("local _ = fish:Describe({})", "no overload of 'Fish.Describe' takes (Nexo.Lua.Tests.Binding.Fixtures.Fish, table)")]
    [InlineData("local _ = Fish.Add3('a', 1, 2)", "bad argument #1 to 'Fish.Add3' (number expected, got string)")]
    [InlineData("local _ = Fish.Add3(1, 2)", "bad argument #3 to 'Fish.Add3' (number expected, got nil)")]
    [InlineData("local _ = fish.Describe(1, 2)", "calling 'Fish.Describe' on bad self (Nexo.Lua.Tests.Binding.Fixtures.Fish expected, got number)")]
    [InlineData("local _ = Fish.Kind2(1.5)", "number has no integer representation")]
    [InlineData("fish.Id = 3", "member 'Id' of 'Nexo.Lua.Tests.Binding.Fixtures.Fish' cannot be assigned")]
    [InlineData("fish.Tags = {}", "cannot be assigned")]
    [InlineData("fish.Weight = 'heavy'", "number expected, got string")]
    [InlineData("fish.Nope = 1", "has no member 'Nope'")]
    [InlineData("Fish.MaxWeight = 1", "cannot be assigned")]
    [InlineData("local _ = fish.Nope", "has no member 'Nope'")]
    [InlineData("local _ = Fish.Throw()", "Fish.Throw: boom")]
    [InlineData("local _ = " + F + "Tackle()", "attempt to call a table value")]
    [InlineData("local _ = Fish({})", "no overload of 'Fish' takes (table)")]
    [InlineData("local _ = fish:Swap(1)", "bad argument #2 to 'Fish.Swap' (number expected, got nil)")]
    [InlineData("local _ = fish.Swap()", "calling 'Fish.Swap' on bad self (Nexo.Lua.Tests.Binding.Fixtures.Fish expected, got nil)")]
    [InlineData("local _ = fish:Bitten('*', print)", "'+' or '-' expected")]
    [InlineData("local _ = Fish.Check(function() return 'yes' end, 1)", "Lua callback returned the wrong type (boolean expected, got string)")]
    [InlineData("getmetatable(fish).__index = nil", "attempt to index a string value")]
    [InlineData("setmetatable(fish, {})", "bad argument #1 to 'setmetatable' (table expected")]
    [InlineData("local mt = debug.getmetatable(fish); mt.__gc(fish); return fish.Name", "bad argument #1 to 'Fish.Name' (Nexo.Lua.Tests.Binding.Fixtures.Fish expected, got released object)")]
    [InlineData("local _ = fish.Numbers[3]", "list index 3 out of range 0..2")]
    [InlineData("fish.Numbers[0] = 1", "lists are read-only")]
    [InlineData("local _ = fish.Describe(io.stdout, 1)", "calling 'Fish.Describe' on bad self (Nexo.Lua.Tests.Binding.Fixtures.Fish expected, got FILE*)")]
    public void Scripts_get_clean_errors_for_everything_outside_the_surface(string code, string expected)
    {
        var error = Assert.Throws<LuaScriptException>(() => _lua.DoString(code, "escape"));
        Assert.Contains(expected, error.LuaMessage);
        Assert.StartsWith("escape:1:", error.LuaMessage);
    }

    [Fact]
    public void Host_exception_reaches_the_engine_log_in_full_and_the_script_as_a_message()
    {
        var logged = new List<LogMessage>();
        Action<LogMessage> subscriber = logged.Add;
        EngineLog.Subscribe(subscriber);
        try
        {
            var error = Assert.Throws<LuaScriptException>(() => _lua.DoString("Fish.Throw()", "log"));
            Assert.Equal("log:1: Fish.Throw: boom", error.LuaMessage);
        }
        finally
        {
            // The log is static, so a subscriber left behind would go on collecting messages from
            // other tests.
            EngineLog.Unsubscribe(subscriber);
        }
        // Filters by text because other messages may reach the log meanwhile; Single also demands
        // that the exception is logged just once.
        var entry = Assert.Single(logged, m => m.Text.Contains("boom"));
        Assert.Equal(LogKind.Exception, entry.Kind);
        Assert.Contains("System.InvalidOperationException", entry.Text);
        Assert.Contains(nameof(Fish.Throw), entry.StackTrace);
    }

    /// <summary>
    /// In the first case fish is 3 and rods 4, and the missing key "none" reads as 0, so 4 * 10 + 0
    /// is 40. The last case removes its handler again because the event is static and would keep it
    /// after the environment is disposed.
    /// </summary>
    [Theory]
    [InlineData("local b = " + F + "Bag(); b.fish = 3; b['rods'] = b.fish + 1; return b.rods * 10 + b.none", 40L)]
    [InlineData("local b = " + F + "Bag(); b.a = 1; b.b = 2; return #b", 2L)]
    [InlineData("local g = " + F + "Bag.MakeGauge(); g:Fill(1.5); g:Fill(1); return g.Level", 2.5)]
    [InlineData("local seen; local f = function(who) seen = who end; " + F + "Bag.Opened('+', f); " + F + "Bag.Open('ann'); " + F + "Bag.Opened('-', f); return seen", "ann")]
    public void String_indexers_interfaces_and_static_events_bind(string code, object expected) =>
        Assert.Equal(expected, Eval(code));

    [Fact]
    public void Object_seen_through_an_interface_exposes_only_the_interface()
    {
        // The message names IGauge, so the lookup went by the interface and not by the class of
        // the object behind it.
        var error = Assert.Throws<LuaScriptException>(() => _lua.DoString("local _ = " + F + "Bag.MakeGauge().Secret", "iface"));
        Assert.Contains("'Nexo.Lua.Tests.Binding.Fixtures.IGauge' has no member 'Secret'", error.LuaMessage);
    }

    [Fact]
    public void Same_object_is_the_same_lua_value_while_lua_holds_it()
    {
        _lua["other"] = _fish;
        // rawequal skips any __eq metamethod, so it holds only if both globals carry the very same
        // Lua value and not two wrappers of one fish.
        Assert.Equal(true, Eval("return rawequal(fish, other) and fish == other"));
        _fish.Partner = new Fish("mate");
        Assert.Equal(true, Eval("return rawequal(fish.Partner, fish.Partner) and fish.Partner ~= fish"));
        Assert.Same(_fish.Partner, Eval("return fish.Partner"));
    }

    [Fact]
    public void Objects_dropped_by_lua_are_released_by_maintenance()
    {
        _lua.DoString("for i = 1, 100 do local f = Fish('f' .. i) end", "drop");
        Assert.True(_lua.Objects.Count >= 100);

        _lua.CollectGarbage();

        // The global "fish" still holds one object, so at most one entry may remain; the read
        // after it shows that the sweep did not release an object still in use.
        Assert.InRange(_lua.Objects.Count, 0, 1);
        Assert.Equal("nemo", Eval("return fish.Name"));
    }

    /// <summary>
    /// Structs cross as tables with named fields, and a field left out takes a default: z becomes 0
    /// in Position and alpha 1 in Tint. Cast gets {z = 2} but returns a direction with z = 1, as
    /// the ray's direction comes back normalised.
    /// </summary>
    [Fact]
    public void Value_types_cross_by_value()
    {
        Assert.Equal(true, Eval("local v = Fish.Scale({x = 1, y = 2, z = 3}, 2); return v.x == 2 and v.y == 4 and v.z == 6"));
        Assert.Equal(true, Eval("local v = Fish.Flip({x = 1, y = 2}); return v.x == 2 and v.y == 1 and v.z == nil"));
        Eval("fish.Position = {x = 1, y = 2}; fish.Tint = {r = 1, g = 0.5, b = 0}");
        Assert.Equal(new Vector3(1, 2, 0), _fish.Position);
        Assert.Equal(new Color(1, 0.5f, 0, 1), _fish.Tint);
        Assert.Equal(true, Eval("local r = Fish.Cast({x = 1}, {z = 2}); return r.origin.x == 1 and r.direction.z == 1"));
        // The script gets a copy, so setting p.x to 9 leaves the fish at 1. To move the fish, a
        // script must assign the whole Position.
        var position = Eval("local p = fish.Position; p.x = 9; return fish.Position.x");
        Assert.Equal(1.0, position);
    }

    [Fact]
    public void Bytes_cross_as_lua_strings_both_ways()
    {
        // Lua resolves the escapes, giving the four bytes 97, 0, 98 and 255. The zero would cut a
        // string that ends at its first null, and 255 is not valid UTF-8, so the bytes must cross
        // by length and without decoding.
        Eval("fish.Payload = 'a\\0b\\255'");
        Assert.Equal([(byte)'a', 0, (byte)'b', 255], _fish.Payload);
        Assert.Equal(4L, Eval("return #fish.Payload"));
        Assert.Equal("code 7 body hello", Eval("local s; Fish.Send(function(code, body) s = 'code ' .. code .. ' body ' .. body end, 7, 'hello'); return s"));
    }

    [Fact]
    public void Nullable_and_object_members_round_trip()
    {
        Eval("fish.Depth = 12");
        Assert.Equal(12, _fish.Depth);
        Assert.Null(Eval("fish.Depth = nil; return fish.Depth"));
        Eval("fish.Anything = fish");
        // An object-typed member must receive the fish itself and not the Lua-side wrapper around
        // it.
        Assert.Same(_fish, _fish.Anything);
        Assert.Equal("s", Eval("fish.Anything = 's'; return fish.Anything"));
    }

    /// <summary>
    /// Indexes start at 0 as in C#, unlike Lua's own tables, so a script loop runs from 0 to #n -
    /// 1.
    /// </summary>
    [Fact]
    public void Arrays_and_lists_read_like_their_indexers()
    {
        Assert.Equal(60L, Eval("local n = fish.Numbers; return n[0] + n[1] + n[2]"));
        Assert.Equal(3L, Eval("return #fish.Numbers"));
        Assert.Equal("ab2", Eval("local t = fish.Tags; return t[0] .. t[1] .. t.Count"));
    }

    [Fact]
    public void Lua_functions_become_delegates_and_the_same_function_gives_the_same_delegate()
    {
        Assert.Equal(true, Eval("return Fish.Check(function(v) return v > 1 end, 2)"));
        Assert.Equal(true, Eval("local f = function() return true end; return Fish.Same(f) == Fish.Same(f)"));
        // A delegate handed back to Lua and passed in again must give the same delegate, not a new
        // one wrapped around the first. Unsubscribing from events depends on this identity.
        Assert.Equal(true, Eval("local f = function() return true end; return Fish.Same(Fish.Same(f)) == Fish.Same(f)"));
    }

    [Fact]
    public void Delegates_of_collected_functions_are_forgotten_by_maintenance()
    {
        // Each closure captures its own i, so the loop makes 50 distinct functions and therefore
        // 50 delegates.
        Eval("for i = 1, 50 do Fish.Same(function() return i > 0 end) end");
        Assert.True(_lua.Binding.Delegates.Count >= 50);

        // The .NET collection and its finalizers go first, so that delegates C# has dropped are
        // gone by the time the Lua side is swept. Several rounds are run because the two heaps
        // refer to each other, and the check allows a few stragglers.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            _lua.CollectGarbage();
        }

        Assert.InRange(_lua.Binding.Delegates.Count, 0, 5);
    }

    [Fact]
    public void Hot_calls_allocate_nothing_managed()
    {
        var counter = new BigFish();
        _lua["big"] = counter;
        var loop = (LuaFunction)Eval("""
            return function()
              for i = 1, 200 do
                big.Teeth = big.Teeth + 1
                local s = Fish.Add3(i, 1, 2)
                local v = Fish.Scale({x = i, y = 0, z = 1}, 2)
              end
            end
            """)!;
        var table = (LuaTable)Eval("return { Update = function(self, dt) self.t = (self.t or 0) + dt end }")!;
        // The method name becomes a key once, ahead of the measurement, so the measured calls need
        // not convert the string.
        using var update = _lua.Key("Update");
        // A first run of each path keeps one-time costs such as JIT compilation and filled caches
        // out of the measured run.
        loop.CallVoid();
        table.CallMethod(update, 0.5f);

        // Counts this thread's managed allocations only, so tests on other threads do not disturb
        // it. The tables the loop builds live in Lua's heap and do not count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        loop.CallVoid();
        for (int i = 0; i < 200; i++) table.CallMethod(update, 0.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The loop ran twice with 200 steps each, so a new BigFish has to start at 3 teeth for
        // 403. This also proves that the measured calls really did their work.
        Assert.Equal(403, counter.Teeth);
    }

    [Fact]
    public void Events_subscribe_and_unsubscribe_with_the_same_function()
    {
        // The handler is a global so that the later chunk can pass the very same function to '-';
        // an equal-looking new function would not match.
        Eval("bites = {}; handler = function(by) bites[#bites + 1] = by end; fish:Bitten('+', handler)");
        _fish.Bite("pike");
        Assert.Equal(1, _fish.BiteHandlers);

        Eval("fish:Bitten('-', handler)");
        _fish.Bite("eel");

        Assert.Equal(0, _fish.BiteHandlers);
        // Only "pike" is recorded: the "eel" bite came after the handler was removed.
        Assert.Equal("pike", Eval("return table.concat(bites, ',')"));
    }

    [Fact]
    public void Lua_error_inside_a_callback_reaches_the_csharp_invoker()
    {
        Eval("fish:Bitten('+', function(by) error('bad bite by ' .. by) end)");

        // The event is raised from C#, with no script on the outside, so the Lua error has to
        // surface as an exception from Bite.
        var error = Assert.Throws<LuaScriptException>(() => _fish.Bite("shark"));

        Assert.Contains("bad bite by shark", error.LuaMessage);
        Assert.Contains("stack traceback:", error.LuaTraceback);
    }

    [Fact]
    public void Callback_errors_inside_a_host_call_keep_their_traceback()
    {
        var error = Assert.Throws<LuaScriptException>(() => _lua.DoString("Fish.Check(function(v) error('no ' .. v) end, 3)", "inside"));

        // The position appears twice: error() adds the inner one in the callback, and the failing
        // host call adds the outer one on its way back into the script. The 3 reads as 3.0 because
        // the callback's parameter is a float.
        Assert.StartsWith("inside:1: inside:1: no 3.0\nstack traceback:", error.LuaMessage);
        Assert.Contains("stack traceback:", error.LuaTraceback);
    }

    [Fact]
    public void Callback_invoked_off_the_main_thread_is_refused()
    {
        Eval("fish:Bitten('+', function() end)");
        Exception? error = null;
        // Record.Exception catches on the worker itself, since an unhandled exception on a plain
        // thread would end the test process. Join then makes sure the result is set before it is
        // read.
        var worker = new Thread(() => error = Record.Exception(() => _fish.Bite("x")));
        worker.Start();
        worker.Join();
        Assert.IsType<InvalidOperationException>(error);
    }

    /// <summary>
    /// Refusal comes at registration, before an environment exists. Delegate types such as Action
    /// are turned away by AddType too; the constructor above registers its delegates through
    /// AddCallbacks.
    /// </summary>
    [Fact]
    public void Whitelist_refuses_types_that_open_reflection()
    {
        var whitelist = new BindingWhitelist();
        Assert.Throws<ArgumentException>(() => whitelist.AddType(typeof(Type)));
        Assert.Throws<ArgumentException>(() => whitelist.AddType(typeof(System.Reflection.MethodInfo)));
        Assert.Throws<ArgumentException>(() => whitelist.AddType(typeof(object)));
        Assert.Throws<ArgumentException>(() => whitelist.AddType(typeof(Action)));
        Assert.Throws<ArgumentException>(() => whitelist.AddValueType(typeof(Guid)));
    }
}

/*
 * Exercises LuaEnvironment from the host's side: running chunks, converting results, registering
 * functions and modules, holding handles to Lua values and freeing them. Each test gets its own
 * environment, created on the test's thread, and the state must be used from that thread only.
 * Data goes in through globals, arguments or registered functions and comes back as boxed values,
 * where Lua integers are long and floats are double. Host functions read arguments from position
 * 1, push their results in order and return how many they pushed.
 */
namespace Nexo.Lua.Tests;

public sealed class LuaEnvironmentTests : IDisposable
{
    private readonly LuaEnvironment _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Chunk_returns_all_results_converted()
    {
        var results = _lua.DoString("return 1, 2.5, 'x', true, nil, {}", "results");

        Assert.Equal(6, results.Length);
        Assert.Equal(1L, results[0]);
        Assert.Equal(2.5, results[1]);
        Assert.Equal("x", results[2]);
        Assert.Equal(true, results[3]);
        Assert.Null(results[4]);
        // A table comes back as a handle to the Lua object, not as a copied .NET collection.
        Assert.IsType<LuaTable>(results[5]);
    }

    [Fact]
    public void Chunk_result_count_is_adjusted_as_asked()
    {
        // The last argument fixes the number of results: surplus values are dropped and missing
        // ones are filled with null. When it is left out, as above, all results are returned.
        Assert.Empty(_lua.DoString("return 1, 2", "none", 0));
        Assert.Equal([1L], _lua.DoString("return 1, 2", "one", 1));
        Assert.Equal([null], _lua.DoString("return", "one", 1));
    }

    [Fact]
    public void Runtime_error_carries_chunk_name_message_and_traceback()
    {
        var error = Assert.Throws<LuaScriptException>(() => _lua.DoString("local t = nil\nreturn t.x", "UI/Main"));

        Assert.StartsWith("UI/Main:2:", error.LuaMessage);
        Assert.Contains("stack traceback:", error.LuaTraceback);
        Assert.Contains("UI/Main:2", error.LuaTraceback);
    }

    [Fact]
    public void Syntax_error_names_the_chunk()
    {
        var error = Assert.Throws<LuaScriptException>(() => _lua.DoString("return +", "Broken"));
        Assert.StartsWith("Broken:1:", error.LuaMessage);
    }

    [Fact]
    public void Non_string_error_values_are_described()
    {
        // The error value is a table, so the message has to come from its __tostring metamethod.
        var error = Assert.Throws<LuaScriptException>(() => _lua.DoString("error(setmetatable({}, {__tostring = function() return 'custom' end}))", "e"));
        Assert.Equal("custom", error.LuaMessage);
    }

    [Fact]
    public void Precompiled_chunks_are_refused_everywhere()
    {
        // Inside Lua, load reports a refusal as nil plus a message, while DoBytes throws on the
        // host side. The bytes 0x1B, 'L', 'u', 'a' are the signature that marks a precompiled
        // chunk.
        var refused = _lua.DoString("return load(string.dump(function() return 1 end))", "dump");
        Assert.Null(refused[0]);
        Assert.Contains("binary chunk", (string)refused[1]!);
        Assert.Throws<LuaScriptException>(() => _lua.DoBytes([0x1B, (byte)'L', (byte)'u', (byte)'a', 0x54, 0], "binary"));
        Assert.Equal([null], _lua.DoString("return package.loadlib", "loadlib"));
    }

    /// <summary>
    /// The second case looks through the upvalues of trusted, following any function it finds, and
    /// then tries to overwrite the first upvalue of the last one.
    /// </summary>
    [Theory]
    [InlineData("return debug.getregistry()", "attempt to call a nil value (field 'getregistry')")]
    [InlineData("local f = trusted; for i = 1, 4 do local _, v = debug.getupvalue(trusted, i); if type(v) == 'function' then f = v end end; debug.setupvalue(f, 1, 0)", "upvalues of host functions are read-only")]
    public void Scripts_cannot_rewrite_what_the_host_trusts(string code, string expected)
    {
        _lua.RegisterFunction("trusted", _ => 0);
        var error = Assert.Throws<LuaScriptException>(() => _lua.DoString(code, "tamper"));
        Assert.Contains(expected, error.LuaMessage);
        // The ban covers host functions only; a plain Lua closure still lets its upvalue be set.
        Assert.Equal([true], _lua.DoString("local x = 1; debug.setupvalue(function() return x end, 1, 2); return true", "lua upvalues"));
    }

    [Fact]
    public void Globals_round_trip_through_the_environment()
    {
        _lua["speed"] = 3.5;
        _lua["name"] = "rod";
        _lua.DoString("doubled = speed * 2; greeting = 'hi ' .. name", "globals");

        // 3.5 * 2 is a Lua float and arrives as the double 7.0, not as a long.
        Assert.Equal(7.0, _lua["doubled"]);
        Assert.Equal("hi rod", _lua["greeting"]);
    }

    [Fact]
    public void Host_function_reads_arguments_and_returns_several_results()
    {
        _lua.RegisterFunction("divmod", stack =>
        {
            long a = stack.ToInteger(1), b = stack.ToInteger(2);
            // Push order is result order: 17 and 5 give the quotient 3 first, then the remainder
            // 2.
            stack.Push(a / b);
            stack.Push(a % b);
            return 2;
        });

        Assert.Equal([3L, 2L], _lua.DoString("return divmod(17, 5)", "divmod"));
    }

    /// <summary>
    /// The expected texts show three forms: a failed argument conversion names the argument and
    /// function, another .NET exception gets the function's name in front, and a LuaException
    /// passes its message unchanged. Each starts with the chunk and line of the call.
    /// </summary>
    [Theory]
    [InlineData("divmod('a', 1)", "calls:1: bad argument #1 to 'divmod' (number expected, got string)")]
    [InlineData("divmod(1.5, 1)", "calls:1: bad argument #1 to 'divmod' (number has no integer representation)")]
    [InlineData("divmod(1, 0)", "calls:1: divmod: Attempted to divide by zero.")]
    [InlineData("fail()", "calls:1: refused")]
    public void Host_function_failures_become_lua_errors_at_the_callers_line(string code, string expected)
    {
        EngineLog.WriteToConsole = false;
        _lua.RegisterFunction("divmod", stack =>
        {
            stack.Push(stack.ToInteger(1) / stack.ToInteger(2));
            return 1;
        });
        _lua.RegisterFunction("fail", _ => throw new LuaException("refused"));

        var error = Assert.Throws<LuaScriptException>(() => _lua.DoString(code, "calls"));
        Assert.Equal(expected, error.LuaMessage);
    }

    [Fact]
    public void Host_errors_can_be_caught_by_pcall_and_the_state_stays_usable()
    {
        _lua.RegisterFunction("fail", _ => throw new LuaException("nope"));
        var results = _lua.DoString("local ok, e = pcall(fail); return ok, e, 1 + 1", "pcall");

        Assert.Equal(false, results[0]);
        Assert.Equal("nope", results[1]);
        Assert.Equal(2L, results[2]);
    }

    [Fact]
    public void Host_functions_called_from_coroutines_keep_nothing_per_coroutine()
    {
        // Each run makes 2000 coroutines that call tick twice, once before and once after a yield,
        // so the two runs add up to 8000 calls.
        int calls = 0;
        _lua.RegisterFunction("tick", stack =>
        {
            calls++;
            stack.Push(stack.ToInteger(1) + 1);
            return 1;
        });
        const string code = """
            for i = 1, 2000 do
              local co = coroutine.wrap(function(n) local v = tick(n); coroutine.yield(v); return tick(v) end)
              assert(co(i) == i + 1); assert(co() == i + 2)
            end
            """;
        // The first run lets caches and buffers reach their working size, so the later reading
        // shows only what the second run leaves behind. A few bytes kept for each of its 2000
        // coroutines would exceed the margin of 16 kilobytes.
        _lua.DoString(code, "warmup");
        _lua.CollectGarbage();
        double before = _lua.MemoryKilobytes;

        _lua.DoString(code, "coroutines");
        _lua.CollectGarbage();

        Assert.Equal(8000, calls);
        Assert.InRange(_lua.MemoryKilobytes, 0, before + 16);
    }

    [Fact]
    public void Required_module_comes_from_a_host_loader_once()
    {
        int loads = 0;
        _lua.RegisterModule("mathx", new Dictionary<string, LuaHostFunction>
        {
            ["twice"] = stack => { stack.Push(stack.ToNumber(1) * 2); return 1; },
        });
        // The loader returns its own run count, so a second require that ran it again would give 2
        // instead of the stored 1.
        _lua.RegisterModule("counter", stack => { loads++; stack.Push(loads); return 1; });
        // A module given as source receives its name through the chunk's varargs, which is how
        // util learns what it is called.
        _lua.RegisterModule("util", "local name = ...; return { name = name }");

        var results = _lua.DoString("local m = require('mathx'); require('counter'); return m.twice(4), require('counter'), require('util').name", "req");

        Assert.Equal([8.0, 1L, "util"], results);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void Table_method_is_called_with_the_table_and_skipped_when_unset()
    {
        var table = (LuaTable)_lua.DoString("return { n = 0, Update = function(self, dt) self.n = self.n + dt end }", "component")[0]!;
        // Key makes a reusable handle for a method name; it is disposable and owned by the caller.
        using var update = _lua.Key("Update");
        using var late = _lua.Key("LateUpdate");

        Assert.True(table.CallMethod(update, 2L));
        Assert.True(table.CallMethod(update, 3L));
        // LateUpdate is not set on the table, so the call reports false and raises no error. The
        // two Update calls add 2 and 3 to n, which ends at 5.
        Assert.False(table.CallMethod(late));
        Assert.Equal(5L, table["n"]);
    }

    [Fact]
    public void Boxed_method_call_returns_every_result_and_leaves_the_stack_clean()
    {
        var table = (LuaTable)_lua.DoString("return { k = 2, Get = function(self, a) return self.k, a, nil end }", "t")[0]!;
        using var get = _lua.Key("Get");

        // The trailing nil is kept as null, so the array length tells how many values the method
        // returned.
        Assert.Equal([2L, "x", null], table.InvokeMethod(get, "x"));
        _lua.RegisterFunction("nested", stack =>
        {
            // Calls back into Lua while a host function is running, here on a coroutine's stack: k
            // is 2 and the argument 5, so 10 is pushed. The 3 returned beside it would be
            // displaced if the inner call left values behind.
            var results = table.InvokeMethod(get, 5L);
            stack.Push((long)results[0]! * (long)results[1]!);
            return 1;
        });
        Assert.Equal([10L, 3L], _lua.DoString("return coroutine.wrap(function() return nested(), 3 end)()", "nested"));
    }

    [Theory]
    [InlineData("return probe(1, 2)")]
    [InlineData("return coroutine.wrap(function() return probe(1, 2) end)()")]
    public void Lua_errors_from_calls_made_inside_host_functions_keep_message_and_traceback(string code)
    {
        var failing = (LuaFunction)_lua.DoString("return function(x) error('inner ' .. x) end", "inner")[0]!;
        var adding = (LuaFunction)_lua.DoString("return function(a, b) return a + b end", "add")[0]!;
        _lua.RegisterFunction("probe", stack =>
        {
            long x = stack.ToInteger(1);
            // The inner error is caught within the host function, which must then be able to go
            // on: it pushes the message and makes another Lua call, where 1 + 2 gives 3.
            var error = Assert.Throws<LuaScriptException>(() => failing.CallVoid(x));
            stack.Push(error.LuaMessage + (error.LuaTraceback.Contains("stack traceback:") ? " +tb" : ""));
            stack.Push(adding.Invoke<long, long, long>(stack.ToInteger(1), stack.ToInteger(2)));
            return 2;
        });

        Assert.Equal(["inner:1: inner 1 +tb", 3L], _lua.DoString(code, "probe"));
    }

    [Fact]
    public void Host_function_may_fill_its_stack_and_still_call_lua()
    {
        var table = (LuaTable)_lua.DoString("return { Get = function(self) return 100 end }", "t")[0]!;
        using var get = _lua.Key("Get");
        _lua.RegisterFunction("many", stack =>
        {
            // Lua guarantees a C function 20 free stack places, so these pushes use them up and
            // the calls that follow need room of their own. The sum checks that the waiting values
            // survive: 1 to 20 make 210, and the last result adds 100.
            for (int i = 1; i <= 20; i++) stack.Push((long)i);
            var result = table.InvokeMethod(get);
            table["seen"] = result[0];
            stack.Push((long)table["seen"]!);
            return 21;
        });

        var results = _lua.DoString("return many()", "many");

        Assert.Equal(21, results.Length);
        Assert.Equal(310L, results.Sum(r => (long)r!));
    }

    [Fact]
    public void Function_handles_call_with_typed_and_boxed_arguments()
    {
        var add = (LuaFunction)_lua.DoString("return function(a, b) return a + b, 'done' end", "add")[0]!;

        // The typed call names one result type, so the second value 'done' is dropped; the boxed
        // Call returns both.
        Assert.Equal(5, add.Invoke<int, int, int>(2, 3));
        Assert.Equal([3.5, "done"], add.Call(1.5, 2L));
        var error = Assert.Throws<LuaScriptException>(() => add.Call("x", null));
        Assert.StartsWith("add:1: attempt to add", error.LuaMessage);
    }

    [Fact]
    public void Handles_released_on_another_thread_are_freed_by_maintenance()
    {
        _lua.CollectGarbage();
        double baseline = _lua.MemoryKilobytes;
        // Each table holds its own string of 1000 bytes, so 500 handles keep roughly 500 kilobytes
        // alive, well above the 400 checked below.
        var handles = Enumerable.Range(0, 500).Select(_ => (LuaTable)_lua.DoString("return { string.rep('x', 1000) }", "big")[0]!).ToList();
        _lua.CollectGarbage();
        Assert.True(_lua.MemoryKilobytes > baseline + 400);

        // Dispose is allowed on a foreign thread although other use is refused there. The memory
        // is measured only after the creating thread has collected again.
        var worker = new Thread(() => handles.ForEach(handle => handle.Dispose()));
        worker.Start();
        worker.Join();
        _lua.CollectGarbage();
        _lua.CollectGarbage();

        Assert.InRange(_lua.MemoryKilobytes, 0, baseline + 50);
        Assert.Throws<ObjectDisposedException>(() => handles[0]["x"]);
    }

    [Fact]
    public void Use_off_the_creating_thread_is_refused()
    {
        Exception? error = null;
        // The exception is recorded inside the worker, since one that escaped a thread would end
        // the test process. Join must come before the check so that error has been written.
        var worker = new Thread(() => error = Record.Exception(() => _lua.DoString("return 1", "x")));
        worker.Start();
        worker.Join();
        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void Userdata_types_carry_methods_identity_and_finalizer()
    {
        int finalized = 0;
        // The "__gc" entry is called when Lua collects the object, and the other entries become
        // methods a script can call on it.
        var type = _lua.CreateUserdataType("box", new Dictionary<string, LuaHostFunction>
        {
            ["get"] = stack => { stack.Push(stack.CheckObject<StrongBox<int>>(1, "box").Value); return 1; },
            ["__gc"] = _ => { finalized++; return 0; },
        });
        var box = new StrongBox<int>(42);
        _lua.RegisterFunction("make", stack => { stack.PushObject(type, box); return 1; });

        // Pushing the same box twice must give one Lua object, so a == b holds and the finalizer
        // runs once, not twice. getmetatable returns the type name in place of the real metatable.
        var results = _lua.DoString("local a, b = make(), make(); return a == b, a:get(), tostring(a):sub(1, 4), getmetatable(a)", "ud");
        _lua.CollectGarbage();

        Assert.Equal([true, 42L, "box:", "box"], results);
        Assert.Equal(1, finalized);
        // The dot call passes 1 where self belongs, so CheckObject has to reject it before the
        // value is read.
        var error = Assert.Throws<LuaScriptException>(() => _lua.DoString("make().get(1)", "bad"));
        Assert.Equal("bad:1: calling 'box:get' on bad self (box expected, got number)", error.LuaMessage);
    }

    /// <summary>
    /// A class, so both pushes refer to the same instance and identity can be compared.
    /// </summary>
    private sealed class StrongBox<T>(T value)
    {
        public T Value { get; } = value;
    }
}

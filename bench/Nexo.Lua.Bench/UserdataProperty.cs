/*
 * Measures reading and writing Counter.Value from Lua through each binding, against a minimal raw
 * callback. Setup gives each binding its own counter, passes it into the loop chunk once and keeps
 * the returned closure, which the benchmark methods then only call. Before timing starts it runs
 * each loop once and compares the counters, so a binding that loses writes stops the run.
 */
using BenchmarkDotNet.Attributes;

namespace Nexo.Lua.Bench;

/// <summary>Property get and set on a host object from Lua: <c>obj.Value = obj.Value + 1</c>, 1000 times per operation.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class UserdataProperty
{
    /// <summary>
    /// Matches the limit in Loop. It scales the measured time to one get plus one set, and is also
    /// the count that Setup expects.
    /// </summary>
    private const int Calls = 1000;
    private const string Loop = "local obj = ...; return function() for i = 1, 1000 do obj.Value = obj.Value + 1 end end";

    private readonly Counter _nexoCounter = new();
    private readonly Counter _nluaCounter = new();
    private readonly Counter _moonCounter = new();
    private readonly Counter _compiledCounter = new();
    private MinimalRaw _floor = null!;
    private LuaEnvironment _nexo = null!;
    private LuaFunction _nexoLoop = null!;
    private LuaEnvironment _compiled = null!;
    private LuaFunction _compiledLoop = null!;
    private NLua.Lua _nlua = null!;
    private NLua.LuaFunction _nluaLoop = null!;
    private MoonSharp.Interpreter.Script _moon = null!;
    private MoonSharp.Interpreter.DynValue _moonLoop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _floor = new MinimalRaw(Loop, MinimalRaw.PushCounter);
        _nexo = Peers.CreateNexo();
        _nexo["counter"] = _nexoCounter;
        // The wrapping function turns the global counter into the chunk's vararg, so the global is
        // read once here and the loop works on a captured local.
        _nexoLoop = (LuaFunction)_nexo.DoString($"return (function(...) {Loop} end)(counter)", "bench")[0]!;
        _compiled = Peers.CreateNexoCompiled();
        _compiled["counter"] = _compiledCounter;
        _compiledLoop = (LuaFunction)_compiled.DoString($"return (function(...) {Loop} end)(counter)", "bench")[0]!;

        _nlua = Peers.CreateNLua();
        _nlua["counter"] = _nluaCounter;
        _nluaLoop = (NLua.LuaFunction)_nlua.DoString($"return (function(...) {Loop} end)(counter)")[0];

        _moon = Peers.CreateMoonSharp();
        _moon.Globals["counter"] = _moonCounter;
        _moonLoop = _moon.DoString($"return (function(...) {Loop} end)(counter)");

        Nexo();
        NexoCompiledGlue();
        NLuaProperty();
        MoonSharpProperty();
        MinimalRawCallback();
        // Holds only when every counter starts at zero and each loop has run exactly once: 1000
        // increments give 1000, while a second call before this line would give 2000 and throw.
        Peers.Check(_nexoCounter.Value == Calls && _compiledCounter.Value == Calls && _nluaCounter.Value == Calls
            && _moonCounter.Value == Calls && MinimalRaw.Counter.Value == Calls, "each peer counts");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _floor.Dispose();
        _nexo.Dispose();
        _compiled.Dispose();
        _nlua.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public double MinimalRawCallback() => _floor.Run();

    [Benchmark(OperationsPerInvoke = Calls)]
    public object[] NLuaProperty() => _nluaLoop.Call();

    [Benchmark(OperationsPerInvoke = Calls)]
    public void Nexo() => _nexoLoop.CallVoid();

    [Benchmark(OperationsPerInvoke = Calls)]
    public void NexoCompiledGlue() => _compiledLoop.CallVoid();

    [Benchmark(OperationsPerInvoke = Calls)]
    public MoonSharp.Interpreter.DynValue MoonSharpProperty() => _moon.Call(_moonLoop);
}

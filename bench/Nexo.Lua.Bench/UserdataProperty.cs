using BenchmarkDotNet.Attributes;

namespace Nexo.Lua.Bench;

/// <summary>Property get and set on a host object from Lua: <c>obj.Value = obj.Value + 1</c>, 1000 times per operation.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class UserdataProperty
{
    private const int Calls = 1000;
    private const string Loop = "local obj = ...; return function() for i = 1, 1000 do obj.Value = obj.Value + 1 end end";

    private readonly Counter _nexoCounter = new();
    private readonly Counter _nluaCounter = new();
    private readonly Counter _moonCounter = new();
    private LuaEnvironment _nexo = null!;
    private LuaFunction _nexoLoop = null!;
    private NLua.Lua _nlua = null!;
    private NLua.LuaFunction _nluaLoop = null!;
    private MoonSharp.Interpreter.Script _moon = null!;
    private MoonSharp.Interpreter.DynValue _moonLoop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _nexo = Peers.CreateNexo();
        _nexo["counter"] = _nexoCounter;
        _nexoLoop = (LuaFunction)_nexo.DoString($"return (function(...) {Loop} end)(counter)", "bench")[0]!;

        _nlua = Peers.CreateNLua();
        _nlua["counter"] = _nluaCounter;
        _nluaLoop = (NLua.LuaFunction)_nlua.DoString($"return (function(...) {Loop} end)(counter)")[0];

        _moon = Peers.CreateMoonSharp();
        _moon.Globals["counter"] = _moonCounter;
        _moonLoop = _moon.DoString($"return (function(...) {Loop} end)(counter)");

        Nexo();
        NLuaProperty();
        MoonSharpProperty();
        Peers.Check(_nexoCounter.Value == Calls && _nluaCounter.Value == Calls && _moonCounter.Value == Calls, "each peer counts");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _nexo.Dispose();
        _nlua.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public object[] NLuaProperty() => _nluaLoop.Call();

    [Benchmark(OperationsPerInvoke = Calls)]
    public void Nexo() => _nexoLoop.CallVoid();

    [Benchmark(OperationsPerInvoke = Calls)]
    public MoonSharp.Interpreter.DynValue MoonSharpProperty() => _moon.Call(_moonLoop);
}

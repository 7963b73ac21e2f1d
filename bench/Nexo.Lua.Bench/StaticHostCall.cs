/*
 * Times the same Lua loop over HostMath.Add3 through several bindings, with a minimal raw callback
 * as the baseline. Setup compiles the loop once per binding and keeps a handle to the resulting
 * closure, so the benchmark methods measure the calls and not the compile or the function lookup.
 * Each method runs the whole loop once, and OperationsPerInvoke turns that into a time per call.
 */
using BenchmarkDotNet.Attributes;
using KeraLua;

namespace Nexo.Lua.Bench;

/// <summary>Lua calling a static host method with three floats, 1000 calls per operation from a Lua loop.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class StaticHostCall
{
    /// <summary>
    /// Must equal the loop limit written inside Loop, because the reported time per call is the
    /// loop's time divided by this number.
    /// </summary>
    private const int Calls = 1000;
    /// <summary>
    /// The chunk takes the host function as its vararg and returns a closure over it, so the timed
    /// loop reaches f as an upvalue with no global or member lookup.
    /// </summary>
    private const string Loop = "local f = ...; return function() local s = 0; for i = 1, 1000 do s = f(i, 2.5, 0.5) end; return s end";

    /// <summary>
    /// Held in a static field because native Lua keeps only a function pointer; without a managed
    /// reference the delegate could be collected while Lua can still call it.
    /// </summary>
    private static readonly KeraLua.LuaFunction RawAdd3 = state =>
    {
        var lua = KeraLua.Lua.FromIntPtr(state);
        lua.PushNumber(HostMath.Add3((float)lua.ToNumber(1), (float)lua.ToNumber(2), (float)lua.ToNumber(3)));
        return 1;
    };

    private MinimalRaw _floor = null!;
    private LuaEnvironment _nexo = null!;
    private LuaFunction _nexoLoop = null!;
    private LuaEnvironment _compiled = null!;
    private LuaFunction _compiledLoop = null!;
    private LuaEnvironment _wrapped = null!;
    private LuaFunction _wrappedLoop = null!;
    private KeraLua.Lua _raw = null!;
    private int _rawLoop;
    private NLua.Lua _nlua = null!;
    private NLua.LuaFunction _nluaLoop = null!;
    private MoonSharp.Interpreter.Script _moon = null!;
    private MoonSharp.Interpreter.DynValue _moonLoop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _floor = new MinimalRaw(Loop, MinimalRaw.PushAdd3);
        _nexo = Peers.CreateNexo();
        _nexoLoop = (LuaFunction)_nexo.DoString($"return (function(...) {Loop} end)(CS.Nexo.Lua.Bench.HostMath.Add3)", "bench")[0]!;
        // Not a peer: the path of platforms without the native trampoline, where a Lua wrapper raises host errors.
        _wrapped = Peers.CreateNexo(luaWrapper: true);
        _wrappedLoop = (LuaFunction)_wrapped.DoString($"return (function(...) {Loop} end)(CS.Nexo.Lua.Bench.HostMath.Add3)", "bench")[0]!;
        _compiled = Peers.CreateNexoCompiled();
        _compiledLoop = (LuaFunction)_compiled.DoString($"return (function(...) {Loop} end)(CS.Nexo.Lua.Bench.HostMath.Add3)", "bench")[0]!;

        _raw = Peers.CreateRaw();
        _raw.Register("add3", RawAdd3);
        _raw.DoString($"loop = (function(...) {Loop} end)(add3)");
        _raw.GetGlobal("loop");
        // Ref pops the closure and stores it in the registry; the integer it returns is how
        // RawKeraLua finds it again.
        _rawLoop = _raw.Ref(LuaRegistry.Index);

        _nlua = Peers.CreateNLua();
        _nlua.RegisterFunction("add3", typeof(HostMath).GetMethod(nameof(HostMath.Add3)));
        _nluaLoop = (NLua.LuaFunction)_nlua.DoString($"return (function(...) {Loop} end)(add3)")[0];

        _moon = Peers.CreateMoonSharp();
        _moon.Globals["HostMath"] = MoonSharp.Interpreter.UserData.CreateStatic(typeof(HostMath));
        _moonLoop = _moon.DoString($"return (function(...) {Loop} end)(HostMath.Add3)");

        // The last pass has i = 1000, so a correct loop returns 1000 + 2.5 + 0.5 = 1003, which a
        // float holds exactly.
        Peers.Check(Nexo() == 1003 && NexoLuaWrapper() == 1003 && NexoCompiledGlue() == 1003 && RawKeraLua() == 1003 && MinimalRawCallback() == 1003, "loops return the last sum");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _floor.Dispose();
        _nexo.Dispose();
        _wrapped.Dispose();
        _compiled.Dispose();
        _raw.Dispose();
        _nlua.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public double MinimalRawCallback() => _floor.Run();

    [Benchmark(OperationsPerInvoke = Calls)]
    public double RawKeraLua()
    {
        _raw.RawGetInteger(LuaRegistry.Index, _rawLoop);
        // No arguments, one result, no message handler. On failure the error value sits where the
        // result would, so index -1 reads either one.
        if (_raw.PCall(0, 1, 0) != LuaStatus.OK) throw new InvalidOperationException(_raw.ToString(-1));
        double result = _raw.ToNumber(-1);
        // Keeps the stack balanced; without it every invocation would leave one more value behind.
        _raw.Pop(1);
        return result;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public double Nexo() => _nexoLoop.Invoke<double>();

    [Benchmark(OperationsPerInvoke = Calls)]
    public double NexoLuaWrapper() => _wrappedLoop.Invoke<double>();

    [Benchmark(OperationsPerInvoke = Calls)]
    public double NexoCompiledGlue() => _compiledLoop.Invoke<double>();

    [Benchmark(OperationsPerInvoke = Calls)]
    public object NLuaCall() => _nluaLoop.Call()[0];

    [Benchmark(OperationsPerInvoke = Calls)]
    public double MoonSharpCall() => _moon.Call(_moonLoop).Number;
}

/*
 * Measures a host call that takes and returns a struct, HostMath.Scale on the vector (1, 2, 3)
 * with factor 2, through each binding and a minimal raw callback. Setup prepares one closure per
 * binding with the function and the vector already captured, and the benchmark methods only invoke
 * it. Nexo gets the vector as a Lua table while NLua and MoonSharp get a Vector3 object, so the
 * argument conversion differs between the rows.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Nexo.Lua.Bench;

/// <summary>A Vector3 passed to and returned from a host method, 1000 times per operation.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class VectorByValue
{
    private const int Calls = 1000;
    /// <summary>
    /// Every pass scales the same v and overwrites r, so the input does not grow over the 1000
    /// passes and only the last result leaves the loop.
    /// </summary>
    private const string Loop = "local scale, v = ...; return function() local r; for i = 1, 1000 do r = scale(v, 2) end; return r end";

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
        _floor = new MinimalRaw(Loop, MinimalRaw.PushScaleAndVector);
        _nexo = Peers.CreateNexo();
        // The doubled braces are escapes in the interpolated string; Lua sees the table {x = 1, y
        // = 2, z = 3}, created once and reused by every pass.
        _nexoLoop = (LuaFunction)_nexo.DoString($"return (function(...) {Loop} end)(CS.Nexo.Lua.Bench.HostMath.Scale, {{x = 1, y = 2, z = 3}})", "bench")[0]!;
        _compiled = Peers.CreateNexoCompiled();
        _compiledLoop = (LuaFunction)_compiled.DoString($"return (function(...) {Loop} end)(CS.Nexo.Lua.Bench.HostMath.Scale, {{x = 1, y = 2, z = 3}})", "bench")[0]!;

        _nlua = Peers.CreateNLua();
        _nlua.RegisterFunction("scale", typeof(HostMath).GetMethod(nameof(HostMath.Scale)));
        _nlua["v"] = new Vector3(1, 2, 3);
        _nluaLoop = (NLua.LuaFunction)_nlua.DoString($"return (function(...) {Loop} end)(scale, v)")[0];

        _moon = Peers.CreateMoonSharp();
        _moon.Globals["HostMath"] = MoonSharp.Interpreter.UserData.CreateStatic(typeof(HostMath));
        _moon.Globals["v"] = new Vector3(1, 2, 3);
        _moonLoop = _moon.DoString($"return (function(...) {Loop} end)(HostMath.Scale, v)");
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
    public object NLuaVector() => _nluaLoop.Call()[0];

    [Benchmark(OperationsPerInvoke = Calls)]
    public void Nexo() => _nexoLoop.CallVoid();

    [Benchmark(OperationsPerInvoke = Calls)]
    public void NexoCompiledGlue() => _compiledLoop.CallVoid();

    [Benchmark(OperationsPerInvoke = Calls)]
    public MoonSharp.Interpreter.DynValue MoonSharpVector() => _moon.Call(_moonLoop);
}

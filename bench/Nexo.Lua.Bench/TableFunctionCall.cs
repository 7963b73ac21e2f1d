using BenchmarkDotNet.Attributes;
using KeraLua;

namespace Nexo.Lua.Bench;

/// <summary>C# calling a Lua table's function with the table as argument: the per-frame "Update" shape.
/// <see cref="Nexo"/> and the baseline look the function up by key on every call (scripts may replace it);
/// the held-function rows call a handle taken once.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class TableFunctionCall
{
    private const string Component = "component = { n = 0, Update = function(self) self.n = self.n + 1 end }";

    private LuaEnvironment _nexo = null!;
    private LuaTable _table = null!;
    private LuaKey _update = null!;
    private LuaFunction _updateFunction = null!;
    private KeraLua.Lua _raw = null!;
    private int _rawTable;
    private int _rawKey;
    private int _rawFunction;
    private NLua.Lua _nlua = null!;
    private NLua.LuaFunction _nluaUpdate = null!;
    private NLua.LuaTable _nluaTable = null!;

    [GlobalSetup]
    public void Setup()
    {
        _nexo = Peers.CreateNexo();
        _nexo.DoString(Component, "bench");
        _table = (LuaTable)_nexo["component"]!;
        _update = _nexo.Key("Update");
        _updateFunction = _table.GetFunction("Update")!;

        _raw = Peers.CreateRaw();
        _raw.DoString(Component);
        _raw.GetGlobal("component");
        _raw.GetField(-1, "Update");
        _rawFunction = _raw.Ref(LuaRegistry.Index);
        _rawTable = _raw.Ref(LuaRegistry.Index);
        _raw.PushString("Update");
        _rawKey = _raw.Ref(LuaRegistry.Index);

        _nlua = Peers.CreateNLua();
        _nlua.DoString(Component);
        _nluaTable = (NLua.LuaTable)_nlua["component"];
        _nluaUpdate = (NLua.LuaFunction)_nlua["component.Update"];

        RawKeraLua();
        RawKeraLuaHeldFunction();
        Nexo();
        NexoHeldFunction();
        NLuaCall();
        Peers.Check(Convert.ToInt64(_table["n"]) == 2 && RawCount() == 2 && Convert.ToInt64(_nluaTable["n"]) == 1, "each peer updates its component");
    }

    private long RawCount()
    {
        _raw.RawGetInteger(LuaRegistry.Index, _rawTable);
        _raw.GetField(-1, "n");
        long n = _raw.ToInteger(-1);
        _raw.Pop(2);
        return n;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _nexo.Dispose();
        _raw.Dispose();
        _nlua.Dispose();
    }

    /// <summary>The same work in raw KeraLua calls: push the table and the key from their references, look the
    /// function up, push self, call.</summary>
    [Benchmark(Baseline = true)]
    public void RawKeraLua()
    {
        _raw.RawGetInteger(LuaRegistry.Index, _rawTable);
        _raw.RawGetInteger(LuaRegistry.Index, _rawKey);
        _raw.RawGet(-2);
        _raw.PushCopy(-2);
        if (_raw.PCall(1, 0, 0) != LuaStatus.OK) throw new InvalidOperationException(_raw.ToString(-1));
        _raw.Pop(1);
    }

    [Benchmark]
    public void RawKeraLuaHeldFunction()
    {
        _raw.RawGetInteger(LuaRegistry.Index, _rawFunction);
        _raw.RawGetInteger(LuaRegistry.Index, _rawTable);
        if (_raw.PCall(1, 0, 0) != LuaStatus.OK) throw new InvalidOperationException(_raw.ToString(-1));
    }

    [Benchmark]
    public bool Nexo() => _table.CallMethod(_update);

    /// <summary>The same call through a held function handle, as the raw and NLua peers do.</summary>
    [Benchmark]
    public void NexoHeldFunction() => _updateFunction.CallVoid(_table);

    [Benchmark]
    public object[] NLuaCall() => _nluaUpdate.Call(_nluaTable);
}

/*
 * The same small Lua update runs on 1,000 tables at three depths: raw KeraLua calls, calls through
 * the environment's handles, and a full engine frame over script components, the last also with
 * time measurement on. Setup writes the script to a temporary package folder, configures the Lua
 * path and resource paths, and only then creates the components that load it. The raw path has a
 * Lua state of its own and shares only the script text.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Corvan.App;
using Corvan.Lua;
using Corvan.Resource;
using KeraLua;
using Nexo;

namespace Corvan.Bench;

/// <summary>
/// One headless frame of 1,000 script components whose tables define "Update", against the raw
/// KeraLua loop that calls the same Lua function on 1,000 tables (registry lookups and a pcall each),
/// with and without the overlay's per-component Lua time measurement.
/// </summary>
[MemoryDiagnoser]
public class ScriptComponentBenchmarks
{
    private const int Components = 1_000;
    /// <summary>
    /// Each run of this chunk builds a new table, so its counter n is separate from those of other
    /// runs.
    /// </summary>
    private const string Script = "local T = { n = 0 } function T.Update(self) self.n = self.n + 1 end return T";
    private string _root = "";
    private HeadlessRunner _runner = null!;
    private KeraLua.Lua _raw = null!;
    private int[] _functions = [];
    private int[] _tables = [];
    private (Nexo.Lua.LuaFunction Update, Nexo.Lua.LuaTable Table)[] _handles = [];

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "corvan-bench-" + Guid.NewGuid().ToString("N"));
        string packaged = Path.Combine(_root, "packaged");
        Directory.CreateDirectory(Path.Combine(packaged, "Lua"));
        File.WriteAllBytes(Path.Combine(packaged, "Lua", "BenchUpdate.lua.bytes"), Encoding.UTF8.GetBytes(Script));
        var folders = new Folders(_root, packaged, Path.Combine(_root, "writable"), Path.Combine(_root, "temp"));
        _runner = new HeadlessRunner(new EngineOptions { Folders = folders });
        // LuaPath names the Lua folder created above, where BenchUpdate was written.
        AppEngine.AppConfigsLoader = () => "[Pellora.Lua]\nLuaPath = Lua";
        ResourceModule.UsePaths(new ResourcePaths(new ResourceLocations(HostPlatform.Linux, false, packaged, folders.Writable, _root, _root)));
        for (int i = 0; i < Components; i++) LuaBehaviour.Create(new SceneObject("c" + i), "BenchUpdate");
        // Two frames run before the handles are taken, so component start-up stays out of the
        // measured frames.
        _runner.Step(2);
        _handles = [.. Enumerable.Range(0, Components).Select(_ =>
        {
            var table = (Nexo.Lua.LuaTable)LuaModule.Instance.CallScript("BenchUpdate")!;
            return (table.GetFunction("Update")!, table);
        })];

        _raw = new KeraLua.Lua();
        _functions = new int[Components];
        _tables = new int[Components];
        for (int i = 0; i < Components; i++)
        {
            _raw.DoString(Script);
            _raw.GetField(-1, "Update");
            // Ref pops the top of the stack. The function lies above the table it came from, so it
            // must be stored first; the second Ref then takes the table and leaves the stack as it
            // was.
            _functions[i] = _raw.Ref(LuaRegistry.Index);
            _tables[i] = _raw.Ref(LuaRegistry.Index);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runner.Engine.Shutdown();
        _raw.Dispose();
        Directory.Delete(_root, true);
    }

    [Benchmark(Baseline = true)]
    public void Raw_KeraLua_update_calls()
    {
        var lua = _raw;
        for (int i = 0; i < Components; i++)
        {
            // The function is pushed first and then its table, which becomes self. PCall pops both
            // and asks for no results, so the stack does not grow over the loop.
            lua.RawGetInteger(LuaRegistry.Index, _functions[i]);
            lua.RawGetInteger(LuaRegistry.Index, _tables[i]);
            if (lua.PCall(1, 0, 0) != LuaStatus.OK) throw new InvalidOperationException(lua.ToString(-1));
        }
    }

    /// <summary>The same calls through the environment's handles, without the engine and the component.</summary>
    [Benchmark]
    public void Environment_handle_calls()
    {
        foreach (var (update, table) in _handles) update.CallVoid(table);
    }

    [Benchmark]
    public void Script_components_frame() => _runner.Engine.Step(1f / 60);

    /// <summary>The same frame while the overlay measures each component's Lua time.</summary>
    [Benchmark]
    public void Script_components_frame_measuring_Lua_time()
    {
        // The switch is static, so it is on only for this step and the other benchmarks run
        // without measuring.
        LuaBehaviour.MeasureLuaTime = true;
        _runner.Engine.Step(1f / 60);
        LuaBehaviour.MeasureLuaTime = false;
    }
}

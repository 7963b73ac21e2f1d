/*
 * Three benchmarks move the same 200 nodes through the same positions: directly in C#, through the
 * overloaded LuaHelper member, and through SingleMove, which has one signature. Setup publishes
 * the objects as a Lua table, compiles one frame function for each Lua path and keeps handles to
 * both. Each benchmark returns the last node's Y, which is the last frame number, 999.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvan.Lua;
using Nexo;
using Nexo.Lua;

namespace Corvan.Bench;

/// <summary>
/// 1,000 frames of 200 objects moved by <c>LuaHelper.setLocalPosition</c> from a Lua frame function,
/// against the same moves written in C# and through a non-overloaded member of the same shape.
/// One operation is all 1,000 frames (200,000 moves).
/// </summary>
[MemoryDiagnoser]
public class LuaHelperBenchmarks
{
    private const int Objects = 200;
    private const int Frames = 1_000;
    private HeadlessRunner _runner = null!;
    private LuaEnvironment _lua = null!;
    private LuaFunction _frame = null!;
    private LuaFunction _singleFrame = null!;
    private Node[] _nodes = [];

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner(new EngineOptions());
        _nodes = [.. Enumerable.Range(0, Objects).Select(i => new SceneObject("o" + i, NodeKind.Plain, _runner.Engine).Node)];
        // SingleMove is added to the whitelist so that the second script can reach it under CS.
        _lua = new LuaEnvironment(LuaExportList.CreateWhitelist().AddType(typeof(SingleMove)));
        using (var list = _lua.NewTable())
        {
            // Lua arrays start at 1, and the scripts' # operator and loops count from there.
            for (int i = 0; i < Objects; i++) list[i + 1] = _nodes[i].SceneObject;
            // The global has to be set before the scripts run, because each copies it into a local
            // as it loads.
            _lua["objects"] = list;
        }
        _lua.DoString("""
            local set = CS.Corvan.Lua.LuaHelper.setLocalPosition
            local objects = objects
            function frame(t)
              for i = 1, #objects do set(objects[i], i, t, 0.5) end
            end
            """, "bench");
        _lua.DoString("""
            local set = CS.Corvan.Bench.SingleMove.setLocalPosition
            local objects = objects
            function single(t)
              for i = 1, #objects do set(objects[i], i, t, 0.5) end
            end
            """, "bench");
        _frame = _lua.GetFunction("frame")!;
        _singleFrame = _lua.GetFunction("single")!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The function handles belong to the environment and are disposed before it.
        _frame.Dispose();
        _singleFrame.Dispose();
        _lua.Dispose();
        _runner.Engine.Shutdown();
    }

    [Benchmark(Baseline = true)]
    public float CSharpMoves()
    {
        for (int frame = 0; frame < Frames; frame++)
        {
            // X is i + 1 to match the 1-based i of the Lua loops.
            for (int i = 0; i < _nodes.Length; i++) _nodes[i].SceneObject.Node.LocalPosition = new Vector3(i + 1, frame, 0.5f);
        }
        return _nodes[^1].LocalPosition.Y;
    }

    [Benchmark]
    public float LuaHelperMoves()
    {
        for (int frame = 0; frame < Frames; frame++) _frame.CallVoid(frame);
        return _nodes[^1].LocalPosition.Y;
    }

    [Benchmark]
    public float NonOverloadedMoves()
    {
        for (int frame = 0; frame < Frames; frame++) _singleFrame.CallVoid(frame);
        return _nodes[^1].LocalPosition.Y;
    }
}

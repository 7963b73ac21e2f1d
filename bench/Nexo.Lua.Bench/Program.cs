/*
 * Runs one of two memory reports when its switch is the only argument, otherwise hands the
 * arguments to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Nexo.Lua.Bench;

if (args is ["--lua-heap"])
{
    LuaHeapBytes.Report(Console.Out);
    return;
}
if (args is ["--burst"])
{
    BurstMemory.Report(Console.Out);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

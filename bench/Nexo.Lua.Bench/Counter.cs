/*
 * Holds one integer that the Lua benchmarks read and write.
 */
namespace Nexo.Lua.Bench;

public sealed class Counter
{
    public int Value { get; set; }
}

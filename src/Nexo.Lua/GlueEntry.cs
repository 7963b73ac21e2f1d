namespace Nexo.Lua;

/// <summary>What a host function runs: generated glue as a direct function pointer (no delegate hop on the
/// hot path), or a glue delegate (reflected glue, wrapped host functions).</summary>
internal readonly unsafe struct GlueEntry
{
    public GlueEntry(delegate*<LuaEnvironment, IntPtr, int> pointer) => Pointer = pointer;

    public GlueEntry(HostGlue glue) => Glue = glue;

    public delegate*<LuaEnvironment, IntPtr, int> Pointer { get; }

    public HostGlue? Glue { get; }

    public static implicit operator GlueEntry(HostGlue glue) => new(glue);
}

namespace Nexo.Lua.Modules;

/// <summary>The memory of a module userdata: a tag that marks it as ours and the GC handle of its object.</summary>
internal struct ObjectBlock
{
    /// <summary>Random per process, so no other userdata's bytes pass for ours by chance or design.</summary>
    public static readonly long OurTag = Random.Shared.NextInt64() | 1;

    public long Tag;
    public IntPtr Handle;
}

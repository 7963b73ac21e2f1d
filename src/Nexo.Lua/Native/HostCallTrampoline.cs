using System.Runtime.InteropServices;

namespace Nexo.Lua.Native;

/// <summary>
/// The native entry of raising host functions (trampoline.c, built next to the assemblies where the
/// machine has a C compiler). It calls <see cref="HostDispatcher.DispatchRaising"/> and raises a reported
/// failure itself once the managed frames have returned, so host functions need no Lua wrapper frame.
/// The Lua functions it uses come from the very library our imports bind to (same name, same assembly,
/// same search), so it acts on the same Lua. Where either library is missing, <see cref="Entry"/> is null
/// and host functions are wrapped in Lua instead.
/// </summary>
internal static unsafe class HostCallTrampoline
{
    private const string LibraryName = "nexo_trampoline";

    // Bit layout of the closure's upvalue; trampoline.c reads the same bits.
    public const int FunctionIdMask = (1 << 24) - 1;
    private const int ArityShift = 24;
    private const long DropFirstFlag = 1L << 30;

    public static readonly delegate* unmanaged[Cdecl]<IntPtr, int> Entry = Load(out Path, out Library);

    // The loaded trampoline, for the slot exports (zero where none loaded).
    private static readonly IntPtr Library;

    /// <summary>Which path host functions take, for the start-up log.</summary>
    public static readonly string Path;

    /// <summary>The upvalue of a closure: the environment, the function, its fixed arity (or -1) and whether
    /// the first argument (a metamethod's own table) is dropped before the call.</summary>
    public static long Pack(int environmentId, int functionId, int arity, bool dropFirst) =>
        (long)environmentId << 32 | (arity >= 0 ? (long)(arity + 1) << ArityShift : 0) | (dropFirst ? DropFirstFlag : 0) | (uint)functionId;

    private static delegate* unmanaged[Cdecl]<IntPtr, int> Load(out string path, out IntPtr trampoline)
    {
        var assembly = typeof(HostCallTrampoline).Assembly;
        if (!NativeLibrary.TryLoad(LibraryName, assembly, null, out trampoline))
        {
            path = "Lua wrapper (no native trampoline library for this platform)";
            return null;
        }
        if (!NativeLibrary.TryLoad("lua54", assembly, null, out IntPtr lua)
            || !TryExport(trampoline, "nexo_trampoline_init", out IntPtr init)
            || !TryExport(trampoline, "nexo_host_call", out IntPtr entry)
            || !TryExport(lua, "lua_tointegerx", out IntPtr toInteger)
            || !TryExport(lua, "lua_gettop", out IntPtr getTop)
            || !TryExport(lua, "lua_settop", out IntPtr setTop)
            || !TryExport(lua, "lua_rotate", out IntPtr rotate)
            || !TryExport(lua, "luaL_where", out IntPtr where)
            || !TryExport(lua, "lua_concat", out IntPtr concat)
            || !TryExport(lua, "lua_error", out IntPtr error))
        {
            path = "Lua wrapper (the trampoline or the Lua library lacks an export)";
            return null;
        }
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, long, int>, IntPtr, IntPtr, IntPtr, IntPtr, IntPtr, IntPtr, IntPtr, int, void>)init)(
            &HostDispatcher.DispatchRaising, toInteger, getTop, setTop, rotate, where, concat, error, LuaNative.UpvalueIndex(1));
        path = "native trampoline";
        return (delegate* unmanaged[Cdecl]<IntPtr, int>)entry;
    }

    /// <summary>The slot functions of the loaded trampoline: how many, and the export that hands one out.</summary>
    public static bool TryGetSlots(out int count, out IntPtr take)
    {
        (count, take) = (0, IntPtr.Zero);
        if (Entry == null || !TryExport(Library, "nexo_slot_count", out IntPtr slotCount) || !TryExport(Library, "nexo_slot_take", out take))
            return false;
        count = ((delegate* unmanaged[Cdecl]<int>)slotCount)();
        return true;
    }

    private static bool TryExport(IntPtr library, string name, out IntPtr address) =>
        NativeLibrary.TryGetExport(library, name, out address);
}

/*
 * Declares the P/Invoke imports and constants for calling the Lua 5.4 C API directly, with no
 * logic beyond an upvalue index calculation. The calls work on a lua_State's value stack, where
 * positive indices count from the bottom, negative ones from the top, and pseudo-indices reach the
 * registry and upvalues. Callers must keep the stack balanced themselves, since several functions
 * pop their operands.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nexo.Lua.Modules;

/// <summary>
/// The few Lua 5.4 C functions the built-in modules need, imported blittably. None of these raise a
/// Lua error on the inputs the modules give them (raw access only, no metamethods), which is what keeps
/// a longjmp from ever crossing a managed frame.
/// </summary>
internal static unsafe partial class LuaApi
{
    /// <summary>
    /// The runtime adds the platform's usual library prefix and suffix when it looks for this name.
    /// </summary>
    private const string Library = "lua54";

    /// <summary>
    /// Must equal LUA_REGISTRYINDEX in the loaded library, because Lua recognises pseudo-indices by
    /// value.
    /// </summary>
    public const int RegistryIndex = -1001000;
    public const int TypeNone = -1, TypeNil = 0, TypeBoolean = 1, TypeLightUserData = 2, TypeNumber = 3,
        TypeString = 4, TypeTable = 5, TypeFunction = 6, TypeUserData = 7, TypeThread = 8;

    /// <summary>
    /// Upvalues count from 1 and lie just below the registry index, so the first is -1001001.
    /// </summary>
    public static int UpvalueIndex(int i) => RegistryIndex - i;

    [LibraryImport(Library, EntryPoint = "lua_gettop"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int GetTop(IntPtr l);

    /// <summary>
    /// A negative index pops: -2 drops one value, and -n - 1 drops n. An index above the top fills
    /// the gap with nil.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_settop"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void SetTop(IntPtr l, int index);

    /// <summary>
    /// With five values on the stack, -1 becomes 5, which stays right after further pushes.
    /// Pseudo-indices come back unchanged.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_absindex"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int AbsIndex(IntPtr l, int index);

    [LibraryImport(Library, EntryPoint = "lua_pushvalue"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void PushValue(IntPtr l, int index);

    /// <summary>
    /// On a, b, c, rotating from index 1 by 1 gives c, a, b (an insert), and by -1 gives b, c, a
    /// (the first step of a remove).
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_rotate"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void Rotate(IntPtr l, int index, int n);

    /// <summary>
    /// Returns 0 when the stack cannot grow. Pushes do not check for room themselves, so deep or
    /// variable pushing must ask first.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_checkstack"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int CheckStack(IntPtr l, int n);

    [LibraryImport(Library, EntryPoint = "lua_type"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int Type(IntPtr l, int index);

    /// <summary>
    /// Tests the number's subtype, so 3 passes while 3.0 and "3" do not.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_isinteger"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int IsInteger(IntPtr l, int index);

    /// <summary>
    /// Returns 0 on failure, so pass isNumber when that must be told from a real zero; it may be
    /// null.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_tonumberx"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial double ToNumberX(IntPtr l, int index, int* isNumber);

    [LibraryImport(Library, EntryPoint = "lua_tointegerx"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial long ToIntegerX(IntPtr l, int index, int* isNumber);

    /// <summary>
    /// Follows Lua truthiness: only nil, false and an empty index give 0, so the number 0 is true.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_toboolean"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int ToBoolean(IntPtr l, int index);

    /// <summary>
    /// Converts a number to a string in its slot, which breaks a Next walk if that slot is the key.
    /// The pointer lasts only while Lua keeps the string, and the length is needed because strings
    /// may contain zero bytes.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_tolstring"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial byte* ToLString(IntPtr l, int index, nuint* length);

    /// <summary>
    /// Bytes for strings and full userdata, the border for tables, and 0 for other types.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_rawlen"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial ulong RawLen(IntPtr l, int index);

    [LibraryImport(Library, EntryPoint = "lua_touserdata"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void* ToUserData(IntPtr l, int index);

    [LibraryImport(Library, EntryPoint = "lua_pushnil"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void PushNil(IntPtr l);

    [LibraryImport(Library, EntryPoint = "lua_pushnumber"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void PushNumber(IntPtr l, double n);

    [LibraryImport(Library, EntryPoint = "lua_pushinteger"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void PushInteger(IntPtr l, long n);

    /// <summary>
    /// Lua copies the bytes, so the buffer needs to stay pinned only for the call.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_pushlstring"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial byte* PushLString(IntPtr l, byte* s, nuint length);

    [LibraryImport(Library, EntryPoint = "lua_pushboolean"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void PushBoolean(IntPtr l, int b);

    /// <summary>
    /// Pops the upvalues, the first pushed becoming number 1. No managed exception may escape fn
    /// into Lua.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_pushcclosure"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void PushCClosure(IntPtr l, delegate* unmanaged[Cdecl]<IntPtr, int> fn, int upvalues);

    /// <summary>
    /// Both counts are only size hints.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_createtable"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void CreateTable(IntPtr l, int arrayCount, int recordCount);

    /// <summary>
    /// The block's contents are not cleared, so fill it before anything reads it.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_newuserdatauv"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void* NewUserData(IntPtr l, nuint size, int userValues);

    /// <summary>
    /// Replaces the key on top with the value and returns the value's type. A negative table index
    /// is resolved while the key is still on the stack.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_rawget"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int RawGet(IntPtr l, int index);

    [LibraryImport(Library, EntryPoint = "lua_rawgeti"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int RawGetI(IntPtr l, int index, long n);

    /// <summary>
    /// Expects the key below the value and pops both. The key must not be nil or NaN.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_rawset"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void RawSet(IntPtr l, int index);

    [LibraryImport(Library, EntryPoint = "lua_rawseti"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial void RawSetI(IntPtr l, int index, long n);

    /// <summary>
    /// Returns 0 and pushes nothing when there is no metatable, so pop only after a nonzero result.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_getmetatable"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int GetMetatable(IntPtr l, int index);

    [LibraryImport(Library, EntryPoint = "lua_setmetatable"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int SetMetatable(IntPtr l, int index);

    [LibraryImport(Library, EntryPoint = "lua_rawequal"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int RawEqual(IntPtr l, int a, int b);

    /// <summary>
    /// Start with nil as the key. Each step pops the key and pushes the next pair, or pushes
    /// nothing and returns 0 at the end. Pop the value but leave the key, and add no new fields
    /// during the walk.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_next"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int Next(IntPtr l, int index);

    /// <summary>
    /// Returns 0 with the compiled function pushed, otherwise an error code with a message pushed.
    /// The chunk is not run.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "luaL_loadbufferx"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int LoadBuffer(IntPtr l, byte* buffer, nuint size, byte* name, byte* mode);

    /// <summary>
    /// Pops the function and its arguments, then leaves the results on status 0 or a single error
    /// value otherwise. A zero continuation makes it a plain protected call.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "lua_pcallk"), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    public static partial int PCallK(IntPtr l, int args, int results, int errorFunction, nint context, nint continuation);
}

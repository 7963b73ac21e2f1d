/*
 * Declares the Lua C functions the host calls, the constants they take or return, and small
 * helpers over them. Everything works on the stack of the state passed as L, where positive
 * indexes count from the bottom and negative ones from the top. Callers must keep pushes and pops
 * balanced and reserve room with lua_checkstack before pushing many values. Text crosses as UTF-8
 * bytes with an explicit length: PushString takes it in and ToSpan reads it back.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nexo.Lua.Native;

/// <summary>
/// Blittable imports of the Lua 5.4 C API shipped in the KeraLua package.
/// Calls marked <see cref="SuppressGCTransitionAttribute"/> neither allocate in Lua nor run
/// metamethods, so they can never re-enter managed code; everything else keeps the normal transition.
/// </summary>
internal static unsafe partial class LuaNative
{
    private const string Library = "lua54";

    /// <summary>
    /// A pseudo-index, not a stack position: Lua's stack limit of 1,000,000 negated, less 1,000. It
    /// must match the limit the native library was built with.
    /// </summary>
    public const int RegistryIndex = -1001000;
    /// <summary>
    /// The integer key in the registry under which Lua keeps the globals table.
    /// </summary>
    public const int GlobalsSlot = 2;
    public const int MultipleResults = -1;
    /// <summary>
    /// luaL_ref returns RefNil for a nil value; NoRef never names a stored value. luaL_unref
    /// ignores both, being negative.
    /// </summary>
    public const int NoRef = -2;
    public const int RefNil = -1;

    /// <summary>
    /// Reported for an index that holds no value, such as an argument that wasn't passed, as
    /// distinct from an explicit nil.
    /// </summary>
    public const int TypeNone = -1;
    public const int TypeNil = 0;
    public const int TypeBoolean = 1;
    public const int TypeLightUserdata = 2;
    public const int TypeNumber = 3;
    public const int TypeString = 4;
    public const int TypeTable = 5;
    public const int TypeFunction = 6;
    public const int TypeUserdata = 7;
    public const int TypeThread = 8;

    public const int StatusOk = 0;
    public const int StatusErrorMemory = 4;

    public const int GcCollect = 2;
    /// <summary>
    /// Lua reports its memory in two parts, whole kilobytes here and the remaining bytes below: 3
    /// and 100 mean 3 * 1024 + 100 = 3172 bytes.
    /// </summary>
    public const int GcCount = 3;
    public const int GcCountBytes = 4;

    /// <summary>
    /// Upvalues lie just below the registry index: the first is -1001001.
    /// </summary>
    public static int UpvalueIndex(int i) => RegistryIndex - i;

    [LibraryImport(Library)] public static partial IntPtr luaL_newstate();
    [LibraryImport(Library)] public static partial void lua_close(IntPtr L);
    [LibraryImport(Library)] public static partial void luaL_openlibs(IntPtr L);

    [LibraryImport(Library), SuppressGCTransition] public static partial int lua_gettop(IntPtr L);
    [LibraryImport(Library), SuppressGCTransition] public static partial void lua_settop(IntPtr L, int index);
    [LibraryImport(Library), SuppressGCTransition] public static partial void lua_pushvalue(IntPtr L, int index);
    [LibraryImport(Library), SuppressGCTransition] public static partial void lua_rotate(IntPtr L, int index, int n);
    [LibraryImport(Library), SuppressGCTransition] public static partial int lua_absindex(IntPtr L, int index);
    /// <summary>
    /// Returns 0 when the stack can't grow, rather than raising an error.
    /// </summary>
    [LibraryImport(Library)] public static partial int lua_checkstack(IntPtr L, int n);
    [LibraryImport(Library)] public static partial int lua_getinfo(IntPtr L, byte* what, byte* debugRecord);

    /// <summary>
    /// The declared parameter count of the Lua function at <paramref name="index"/>, or -1 for a vararg or
    /// C function. Reads the "u" fields of the debug record (nups, nparams, isvararg follow the header's
    /// int, four pointers, a size_t and three ints).
    /// </summary>
    public static int FunctionParameterCount(IntPtr L, int index)
    {
        // Lua fills the record through this pointer, so the buffer must be at least as large as
        // lua_Debug; 256 bytes leaves room to spare.
        byte* record = stackalloc byte[256];
        // The '>' option makes lua_getinfo pop the function it inspects, so it is given a copy and
        // the caller's stack ends unchanged.
        lua_pushvalue(L, index);
        byte* what = stackalloc byte[] { (byte)'>', (byte)'u', 0 };
        lua_getinfo(L, what, record);
        // On 64-bit: 4 for the int, 4 of padding, 32 for the pointers, 8 for the size_t and 12 for
        // the ints make 60. On 32-bit: 4 + 16 + 4 + 12 = 36.
        int nups = IntPtr.Size == 8 ? 60 : 36;
        // Lua marks C functions as vararg too, so one test covers both; function(a, b) gives 2.
        return record[nups + 2] != 0 ? -1 : record[nups + 1];
    }

    [LibraryImport(Library), SuppressGCTransition] public static partial int lua_type(IntPtr L, int index);
    /// <summary>
    /// A failed conversion returns 0, so isNumber is what tells it from a real zero; it may be null
    /// when that doesn't matter.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition] public static partial double lua_tonumberx(IntPtr L, int index, int* isNumber);
    [LibraryImport(Library), SuppressGCTransition] public static partial long lua_tointegerx(IntPtr L, int index, int* isNumber);
    [LibraryImport(Library), SuppressGCTransition] public static partial int lua_toboolean(IntPtr L, int index);
    [LibraryImport(Library), SuppressGCTransition] public static partial int lua_isinteger(IntPtr L, int index);
    [LibraryImport(Library), SuppressGCTransition] public static partial IntPtr lua_touserdata(IntPtr L, int index);
    [LibraryImport(Library), SuppressGCTransition] public static partial IntPtr lua_topointer(IntPtr L, int index);
    /// <summary>
    /// Ignores __len: the border of a table, or the byte length of a string.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition] public static partial ulong lua_rawlen(IntPtr L, int index);
    [LibraryImport(Library), SuppressGCTransition] public static partial int lua_rawequal(IntPtr L, int a, int b);

    // Converts numbers to strings in place, which allocates: normal transition.
    [LibraryImport(Library)] public static partial byte* lua_tolstring(IntPtr L, int index, nuint* length);

    [LibraryImport(Library), SuppressGCTransition] public static partial void lua_pushnil(IntPtr L);
    [LibraryImport(Library), SuppressGCTransition] public static partial void lua_pushnumber(IntPtr L, double n);
    [LibraryImport(Library), SuppressGCTransition] public static partial void lua_pushinteger(IntPtr L, long n);
    [LibraryImport(Library), SuppressGCTransition] public static partial void lua_pushboolean(IntPtr L, int b);
    [LibraryImport(Library), SuppressGCTransition] public static partial void lua_pushlightuserdata(IntPtr L, IntPtr p);
    [LibraryImport(Library)] public static partial byte* lua_pushlstring(IntPtr L, byte* s, nuint length);
    /// <summary>
    /// Pops n values from the stack and keeps them as the closure's upvalues.
    /// </summary>
    [LibraryImport(Library)] public static partial void lua_pushcclosure(IntPtr L, delegate* unmanaged[Cdecl]<IntPtr, int> fn, int n);

    /// <summary>
    /// Replaces the key on top with the value found and returns that value's type, nil included.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition] public static partial int lua_rawget(IntPtr L, int index);
    [LibraryImport(Library), SuppressGCTransition] public static partial int lua_rawgeti(IntPtr L, int index, long n);
    /// <summary>
    /// Pops the key and the value. A new key can make the table grow, hence the normal transition.
    /// </summary>
    [LibraryImport(Library)] public static partial void lua_rawset(IntPtr L, int index);
    [LibraryImport(Library)] public static partial void lua_rawseti(IntPtr L, int index, long n);
    [LibraryImport(Library)] public static partial void lua_createtable(IntPtr L, int narr, int nrec);
    [LibraryImport(Library)] public static partial IntPtr lua_newuserdatauv(IntPtr L, nuint size, int nuvalue);
    /// <summary>
    /// Pushes nothing and returns 0 when the value has no metatable, so pop only after a nonzero
    /// result.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition] public static partial int lua_getmetatable(IntPtr L, int index);
    [LibraryImport(Library)] public static partial int lua_setmetatable(IntPtr L, int index);
    /// <summary>
    /// Pops a key and pushes the next pair, or pushes nothing and returns 0 at the end. Don't call
    /// ToSpan on a numeric key during the walk: converting it in place breaks the next step.
    /// </summary>
    [LibraryImport(Library)] public static partial int lua_next(IntPtr L, int index);

    [LibraryImport(Library)] public static partial int lua_pcallk(IntPtr L, int nargs, int nresults, int msgh, IntPtr ctx, IntPtr k);
    /// <summary>
    /// Pushes the compiled chunk without running it, or an error message when the status isn't 0.
    /// </summary>
    [LibraryImport(Library)] public static partial int luaL_loadbufferx(IntPtr L, byte* buffer, nuint size, byte* name, byte* mode);
    /// <summary>
    /// Pops the value and returns the key it was stored under, to be released with luaL_unref.
    /// </summary>
    [LibraryImport(Library)] public static partial int luaL_ref(IntPtr L, int table);
    [LibraryImport(Library)] public static partial void luaL_unref(IntPtr L, int table, int reference);
    [LibraryImport(Library)] public static partial int lua_gc(IntPtr L, int what, int data);

    /// <summary>
    /// Pop(L, 1) sets the top to -2, the element below the current top; n = 0 gives -1, which
    /// changes nothing.
    /// </summary>
    public static void Pop(IntPtr L, int n) => lua_settop(L, -n - 1);

    public static void Remove(IntPtr L, int index)
    {
        // Moves the element to the top and shifts the others down: removing index 1 of a, b, c
        // gives b, c, a before the pop. The index must be a real stack position.
        lua_rotate(L, index, -1);
        Pop(L, 1);
    }

    /// <summary>
    /// The function and its arguments are popped whatever happens; on failure a single error value
    /// takes their place. A handler of 0 means none, otherwise it is a stack index.
    /// </summary>
    public static int PCall(IntPtr L, int nargs, int nresults, int handler) =>
        lua_pcallk(L, nargs, nresults, handler, IntPtr.Zero, IntPtr.Zero);

    public static void PushString(IntPtr L, ReadOnlySpan<byte> utf8)
    {
        // Lua copies the bytes, so the pin need last only for the call. An empty span gives a null
        // pointer, which Lua accepts with length 0.
        fixed (byte* p = utf8) lua_pushlstring(L, p, (nuint)utf8.Length);
    }

    [SkipLocalsInit]
    public static void PushString(IntPtr L, string text)
    {
        int max = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length);
        // The worst case is three bytes for each UTF-16 unit plus one more unit: 169 characters
        // need 510 and use the stack, 170 need 513 and take an array.
        if (max <= 512)
        {
            Span<byte> buffer = stackalloc byte[max];
            int length = System.Text.Encoding.UTF8.GetBytes(text, buffer);
            // The buffer isn't zeroed, so only the part that was written may be passed on.
            PushString(L, buffer[..length]);
            return;
        }
        PushString(L, System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <summary>The bytes of a string (or number, converted in place) at the index; empty span for other values.</summary>
    public static ReadOnlySpan<byte> ToSpan(IntPtr L, int index)
    {
        nuint length;
        byte* p = lua_tolstring(L, index, &length);
        // The span points into Lua's own memory and is valid just while the string stays reachable
        // there, so copy it before popping the value. Lengths beyond int throw instead of
        // wrapping.
        return p == null ? default : new ReadOnlySpan<byte>(p, checked((int)length));
    }
}

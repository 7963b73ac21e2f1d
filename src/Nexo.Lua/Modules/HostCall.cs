using Nexo.Lua.Native;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Nexo.Lua.Modules;

/// <summary>
/// The trampoline of the built-in modules. A module function runs inside a managed try; its results
/// come back prefixed by true, or a failure comes back as false and a message, and a small Lua wrapper
/// raises that as a Lua error. No Lua error is ever raised while managed frames are on the C stack.
/// </summary>
internal static unsafe class HostCall
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<ModuleFunction, int> Ids = [];
    private static ModuleFunction[] _functions = new ModuleFunction[64];

    private const string WrapperKey = "nexo.modules.wrap";

    private static readonly byte[] WrapperChunk = Encoding.UTF8.GetBytes(
        "local error = error\n" +
        "local function check(ok, ...) if ok then return ... end error((...), 2) end\n" +
        "return function(f) return function(...) return check(f(...)) end end\n");

    /// <summary>
    /// Pushes a Lua function that calls <paramref name="function"/> through the trampoline. A non-zero
    /// <paramref name="context"/> stack index becomes the function's second upvalue (its module state).
    /// </summary>
    public static void Push(ModuleStack stack, ModuleFunction function, int context = 0)
    {
        context = context == 0 ? 0 : stack.AbsIndex(context);
        PushWrapperFactory(stack);
        LuaNative.lua_pushinteger(stack.State, Register(function));
        if (context != 0)
            stack.PushValue(context);
        LuaNative.lua_pushcclosure(stack.State, &Dispatch, context == 0 ? 1 : 2);
        if (LuaNative.lua_pcallk(stack.State, 1, 1, 0, 0, 0) != 0)
            throw new LuaModuleException(stack.ToText(-1));
    }

    /// <summary>Sets table[name] for each pair, wrapping every function.</summary>
    public static void SetFunctions(ModuleStack stack, int table, int context, params ReadOnlySpan<(string Name, ModuleFunction Function)> functions)
    {
        table = stack.AbsIndex(table);
        foreach (var (name, function) in functions)
        {
            Push(stack, function, context);
            stack.RawSetField(table, name);
        }
    }

    // One id per distinct function for the life of the process; entries are written before the array
    // that holds them is published, so calls read it without the lock.
    private static int Register(ModuleFunction function)
    {
        lock (Gate)
        {
            if (Ids.TryGetValue(function, out int id))
                return id;
            id = Ids.Count;
            var functions = _functions;
            if (id == functions.Length)
            {
                functions = new ModuleFunction[id * 2];
                _functions.CopyTo(functions, 0);
            }
            functions[id] = function;
            Volatile.Write(ref _functions, functions);
            Ids.Add(function, id);
            return id;
        }
    }

    private static void PushWrapperFactory(ModuleStack stack)
    {
        if (stack.RawGetField(LuaNative.RegistryIndex, WrapperKey) == LuaNative.TypeFunction)
            return;
        stack.Pop(1);
        int status;
        fixed (byte* chunk = WrapperChunk)
        fixed (byte* name = "=nexo.modules\0"u8)
        fixed (byte* mode = "t\0"u8)
            status = LuaNative.luaL_loadbufferx(stack.State, chunk, (nuint)WrapperChunk.Length, name, mode);
        if (status != 0 || LuaNative.lua_pcallk(stack.State, 0, 1, 0, 0, 0) != 0)
            throw new LuaModuleException(stack.ToText(-1));
        stack.PushValue(-1);
        stack.RawSetField(LuaNative.RegistryIndex, WrapperKey);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dispatch(IntPtr state)
    {
        var stack = new ModuleStack(state);
        try
        {
            int id = (int)LuaNative.lua_tointegerx(state, LuaNative.UpvalueIndex(1), null);
            int results = Volatile.Read(ref _functions)[id](stack);
            stack.EnsureSpace(1);
            stack.Push(true);
            stack.Insert(-(results + 1));
            return results + 1;
        }
        catch (Exception exception)
        {
            if (exception is not LuaModuleException)
                EngineLog.Exception(exception);
            return Fail(stack, exception.Message);
        }
    }

    private static int Fail(ModuleStack stack, string message)
    {
        try
        {
            stack.SetTop(0);
            stack.Push(false);
            stack.Push(message);
            return 2;
        }
        catch (Exception)
        {
            return 0;
        }
    }
}

using System.Collections.Concurrent;
using System.Text;
using Nexo.Lua.Binding;
using Nexo.Lua.Native;
using static Nexo.Lua.Native.LuaNative;

namespace Nexo.Lua;

/// <summary>
/// One Lua 5.4 state with the standard libraries, the host-function boundary and, when a whitelist is
/// given, the binding under the global <c>CS</c>. Main-thread only, except that handles may be
/// disposed or finalized on any thread; their references are released by <see cref="Maintain"/>.
/// </summary>
public sealed unsafe partial class LuaEnvironment : IDisposable
{
    public const int AllResults = MultipleResults;

    // Returned by host closures in place of a result to say "the next value is an error message".
    internal static readonly IntPtr ErrorSentinel = 0x4E65786F;

    private readonly int _ownerThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<int> _releasedReferences = new();
    private readonly int _bootstrapRef;
    private readonly int _wrapRef;
    private readonly int _wrapFixedRef;
    private readonly int _handlerRef;
    private IntPtr _main;
    private IntPtr _current;
    private int _hostDepth;

    public LuaEnvironment(BindingWhitelist? whitelist = null) : this(whitelist, luaWrapper: false)
    {
    }

    /// <param name="luaWrapper">Raise host errors through the Lua wrapper even where the native trampoline exists
    /// (the path of platforms without it).</param>
    internal LuaEnvironment(BindingWhitelist? whitelist, bool luaWrapper)
    {
        RaisesNatively = !luaWrapper && HostCallTrampoline.Entry != null;
        _main = luaL_newstate();
        if (_main == IntPtr.Zero) throw new InvalidOperationException("Lua could not allocate its state");
        _current = _main;
        Id = EnvironmentRegistry.Add(this);
        ObjectTag = Random.Shared.NextInt64() | 1;
        luaL_openlibs(_main);

        _bootstrapRef = LoadBootstrap();
        _wrapRef = BootstrapField("wrap");
        _wrapFixedRef = BootstrapField("wrapfixed");
        _handlerRef = BootstrapField("handler");
        // The main stack keeps the error handler at index 1, so hot calls from C# need not push it.
        lua_rawgeti(_main, RegistryIndex, _handlerRef);
        Globals = new LuaTable(this, GlobalsReference());
        CallBootstrap("harden", Globals);
        Keys = new ValueKeys(_main);
        Objects = new ObjectTable(this);
        Binding = new BindingRuntime(this, whitelist ?? BindingWhitelist.Empty);
        _failureMessageRef = PrepareFailurePath();
    }

    internal int Id { get; }

    /// <summary>Tags our userdata so foreign userdata (files of the io library) is never mistaken for an object.</summary>
    internal long ObjectTag { get; }

    internal ObjectTable Objects { get; }

    internal ValueKeys Keys { get; }

    internal StringCache Strings { get; } = new();

    internal BindingRuntime Binding { get; }

    /// <summary>What building the binding has cost so far (types are bound on first use).</summary>
    public BindingCost BindingCost => Binding.Cost;

    /// <summary>The state that C# calls into: the running coroutine while a host function runs, else the main state.</summary>
    internal IntPtr State => _current;

    public LuaTable Globals { get; }

    public bool IsDisposed => _main == IntPtr.Zero;

    /// <summary>Memory in use by Lua, in kilobytes.</summary>
    public double MemoryKilobytes
    {
        get
        {
            CheckAccess();
            return lua_gc(_main, GcCount, 0) + lua_gc(_main, GcCountBytes, 0) / 1024.0;
        }
    }

    public object? this[string globalName]
    {
        get => Globals[globalName];
        set => Globals[globalName] = value;
    }

    /// <summary>Runs text as a chunk. Chunk names without "@" or "=" are taken as script names and shown in messages as given.</summary>
    public object?[] DoString(string code, string chunkName = "chunk", int resultCount = AllResults) =>
        DoBytes(Encoding.UTF8.GetBytes(code), chunkName, resultCount);

    /// <summary>Runs UTF-8 text as a chunk and returns its results (all of them, or exactly <paramref name="resultCount"/>).
    /// Precompiled chunks are refused.</summary>
    public object?[] DoBytes(ReadOnlySpan<byte> code, string chunkName, int resultCount = AllResults)
    {
        IntPtr L = Enter();
        int top = lua_gettop(L);
        lua_rawgeti(L, RegistryIndex, _handlerRef);
        Load(L, code, chunkName);
        int status = PCall(L, 0, resultCount, top + 1);
        if (status != StatusOk) throw PopError(L, top);
        return PopResults(L, top, top + 2);
    }

    /// <summary>Compiles a chunk without running it.</summary>
    public LuaFunction LoadChunk(ReadOnlySpan<byte> code, string chunkName)
    {
        IntPtr L = Enter();
        int top = lua_gettop(L);
        Load(L, code, chunkName);
        var function = new LuaFunction(this, luaL_ref(L, RegistryIndex));
        lua_settop(L, top);
        return function;
    }

    public LuaTable NewTable()
    {
        IntPtr L = Enter();
        lua_createtable(L, 0, 0);
        return new LuaTable(this, luaL_ref(L, RegistryIndex));
    }

    /// <summary>A string kept in Lua once so that hot lookups push it without marshalling.</summary>
    public LuaKey Key(string text)
    {
        IntPtr L = Enter();
        PushString(L, text);
        return new LuaKey(this, luaL_ref(L, RegistryIndex), text);
    }

    public LuaFunction? GetFunction(string globalName) => Globals[globalName] as LuaFunction;

    /// <summary>Registers a host function as a global.</summary>
    public void RegisterFunction(string name, LuaHostFunction function) => Globals[name] = CreateFunction(name, function);

    /// <summary>A Lua function that calls <paramref name="function"/>; <paramref name="name"/> appears in its error messages.
    /// The dispatch entry lives as long as the environment: make functions once (at registration or module load), not per call.</summary>
    public LuaFunction CreateFunction(string name, LuaHostFunction function)
    {
        ArgumentNullException.ThrowIfNull(function);
        IntPtr L = Enter();
        int top = lua_gettop(L);
        PushHostFunction(L, name, new((env, state) => function(new LuaStack(env, state))), AllResults);
        var handle = new LuaFunction(this, luaL_ref(L, RegistryIndex));
        lua_settop(L, top);
        return handle;
    }

    /// <summary>Makes <c>require(name)</c> call <paramref name="loader"/>, which pushes the module value and returns 1.</summary>
    public void RegisterModule(string name, LuaHostFunction loader) => SetPreload(name, CreateFunction("require '" + name + "'", loader));

    /// <summary>Makes <c>require(name)</c> return a table of the given host functions (built once, on first require).</summary>
    public void RegisterModule(string name, IReadOnlyDictionary<string, LuaHostFunction> functions)
    {
        var pairs = functions.ToArray();
        RegisterModule(name, stack =>
        {
            var module = stack.Environment.NewTable();
            foreach (var (key, fn) in pairs) module[key] = stack.Environment.CreateFunction(name + "." + key, fn);
            stack.Push(module);
            module.Dispose();
            return 1;
        });
    }

    /// <summary>Makes <c>require(name)</c> run Lua source (with the module name as its argument) and return its result.</summary>
    public void RegisterModule(string name, string luaSource) =>
        SetPreload(name, LoadChunk(Encoding.UTF8.GetBytes(luaSource), "=" + name));

    /// <summary>Releases references dropped on either side since the last call (handles disposed or collected
    /// in C#, objects collected in Lua), then lets Lua take an incremental collection step.</summary>
    public void Maintain()
    {
        CheckAccess();
        while (_releasedReferences.TryDequeue(out int reference)) luaL_unref(_main, RegistryIndex, reference);
        Binding.ReleaseDeadDelegates();
        Objects.ReleasePending();
    }

    /// <summary>Runs <see cref="Maintain"/> from a host function where a script waits (socket.sleep, socket.select),
    /// so a stand-alone script with no frame loop still releases what it dropped. Only the outermost host call
    /// does it: a nested one may run inside a C# call into Lua that is still using the tables.</summary>
    internal void MaintainWhileWaiting()
    {
        if (_hostDepth <= 1 && _current == _main) Maintain();
    }

    /// <summary>A full Lua collection followed by <see cref="Maintain"/>.</summary>
    public void CollectGarbage()
    {
        CheckAccess();
        lua_gc(_main, GcCollect, 0);
        Maintain();
    }

    public void Dispose()
    {
        if (_main == IntPtr.Zero) return;
        CheckAccess();
        IntPtr L = _main;
        lua_close(L);
        _main = _current = IntPtr.Zero;
        EnvironmentRegistry.Remove(Id);
        HostCallSlots.Return(_slots);
    }

    /// <summary>Checks the thread and returns the state to work on. Inside a host function only 20 free
    /// slots are guaranteed and the function may have used them for results, so room is made first.</summary>
    internal IntPtr Enter()
    {
        CheckAccess();
        IntPtr L = _current;
        if (_hostDepth > 0 && lua_checkstack(L, 16) == 0) throw new LuaException("Lua stack overflow");
        return L;
    }

    internal void CheckAccess()
    {
        if (_main == IntPtr.Zero) throw new ObjectDisposedException(nameof(LuaEnvironment));
        if (Environment.CurrentManagedThreadId != _ownerThread)
            throw new InvalidOperationException("The Lua environment is used off the thread that created it");
    }

    /// <summary>Safe from any thread; the reference is freed on the next <see cref="Maintain"/>.</summary>
    internal void QueueRelease(int reference)
    {
        if (_main != IntPtr.Zero) _releasedReferences.Enqueue(reference);
    }

    internal void PushReference(IntPtr L, int reference) => lua_rawgeti(L, RegistryIndex, reference);

    internal void PushErrorHandler(IntPtr L) => lua_rawgeti(L, RegistryIndex, _handlerRef);

    /// <summary>The stack index of the error handler for a call from C#: the permanent one on the main stack,
    /// else one pushed now (then <paramref name="pushed"/> is 1 and the caller pops it afterwards).</summary>
    internal int ErrorHandlerFor(IntPtr L, out int pushed)
    {
        // Inside a host function, index 1 is that function's first argument, not the bottom of the stack.
        if (_hostDepth == 0)
        {
            pushed = 0;
            return MainHandlerIndex;
        }
        PushErrorHandler(L);
        pushed = 1;
        return lua_gettop(L);
    }

    /// <summary>Where <see cref="ErrorHandlerFor"/> put the handler for a call whose stack top was <paramref name="top"/> before it.</summary>
    internal int ErrorHandlerIndex(int top) => _hostDepth == 0 ? MainHandlerIndex : top + 1;

    private const int MainHandlerIndex = 1;

    /// <summary>Turns the error value on top (from a call made with the error handler at <paramref name="top"/> + 1) into an exception and restores the stack.</summary>
    internal LuaScriptException PopError(IntPtr L, int top)
    {
        string message, traceback = "";
        if (lua_type(L, -1) == TypeTable)
        {
            lua_rawgeti(L, -1, 1);
            message = LuaValues.ToPlainString(L, -1) ?? "(no message)";
            lua_rawgeti(L, -2, 2);
            traceback = BoundaryFrames.Remove(LuaValues.ToPlainString(L, -1) ?? "");
        }
        else
        {
            message = LuaValues.ToPlainString(L, -1) ?? "(error object is not a string)";
        }
        lua_settop(L, top);
        return new LuaScriptException(message, traceback);
    }

    /// <summary>Protected call of the function below <paramref name="nargs"/> arguments; results replace them.</summary>
    internal void ProtectedCall(IntPtr L, int nargs, int nresults)
    {
        int functionIndex = lua_gettop(L) - nargs;
        PushErrorHandler(L);
        lua_rotate(L, functionIndex, 1);
        int status = PCall(L, nargs, nresults, functionIndex);
        if (status != StatusOk) throw PopError(L, functionIndex - 1);
        Remove(L, functionIndex);
    }

    internal object?[] PopResults(IntPtr L, int top, int first)
    {
        int count = lua_gettop(L) - first + 1;
        if (count <= 0)
        {
            lua_settop(L, top);
            return [];
        }
        var results = new object?[count];
        for (int i = 0; i < count; i++) results[i] = LuaValues.ToAny(this, L, first + i);
        lua_settop(L, top);
        return results;
    }

    private static void Load(IntPtr L, ReadOnlySpan<byte> code, string chunkName)
    {
        string name = chunkName.StartsWith('@') || chunkName.StartsWith('=') ? chunkName : "@" + chunkName;
        byte[] nameBytes = Encoding.UTF8.GetBytes(name + "\0");
        ReadOnlySpan<byte> mode = "t\0"u8;
        int status;
        fixed (byte* p = code)
        fixed (byte* n = nameBytes)
        fixed (byte* m = mode)
            status = luaL_loadbufferx(L, p, (nuint)code.Length, n, m);
        if (status == StatusOk) return;
        string message = LuaValues.ToPlainString(L, -1) ?? "syntax error";
        Pop(L, 1);
        throw new LuaScriptException(message, "");
    }

    private void SetPreload(string name, LuaFunction loader)
    {
        using var package = (LuaTable)Globals["package"]!;
        using var preload = (LuaTable)package["preload"]!;
        preload[name] = loader;
        loader.Dispose();
    }

    private int GlobalsReference()
    {
        lua_rawgeti(_main, RegistryIndex, GlobalsSlot);
        return luaL_ref(_main, RegistryIndex);
    }
}

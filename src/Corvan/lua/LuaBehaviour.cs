using System.Collections.Concurrent;
using Corvan.App;
using Nexo;
using Nexo.Lua;

namespace Corvan.Lua;

/// <summary>
/// A component whose behaviour is a Lua table: the script at <see cref="LuaPath"/> returns it, and
/// the component forwards its lifecycle to the table's functions, runs a timer wheel and drains
/// work queued for the main thread. Lifecycle functions are looked up once per load.
/// </summary>
public partial class LuaBehaviour : Behaviour
{
    public const float GCInterval = 1.0f;

    private const int TimerTickMilliseconds = 20;
    private static readonly float TimerTickSeconds = WheelClock.TickSeconds(TimerTickMilliseconds);

    // Fields the per-frame calls read come first, so a frame touches as few cache lines as it can.
    private LuaTable? _cacheTable;
    private LuaFunction? luaUpdate, luaFixUpdate, luaLateUpdate, luaOnRenderObject;
    // Made on the first timer: most components never create one, and an idle wheel still costs a
    // few cache misses per frame. Until then _idleClock keeps the wheel's time; _timersOpen is false
    // before the first load and after destruction, when timers cannot be created.
    private TimerHelper? timerHelper;
    // The per-frame calls read the clock; the component never changes engine.
    private FrameClock? _clock;
    private WheelClock _idleClock;
    private int _hasExecutionQueue;
    private bool _timersOpen;
    private bool _creationHandled;
    private LuaFunction? luaAwake, luaStart, luaOnDestroy;
    // Made on the first queued action; its first segment is larger than the component itself.
    private ConcurrentQueue<Action>? _executionQueue;

    /// <summary>Relative script path; set in the scene or by <see cref="Create"/>.</summary>
    public string LuaPath = "";

    /// <summary>The table the script returned; null before a load or after destruction.</summary>
    public LuaTable? LuaTable => _cacheTable;

    /// <summary>The first script component of the object with this path, else a new one that loads it.</summary>
    public static LuaBehaviour Create(SceneObject sceneObject, string luaPath)
    {
        foreach (var existing in sceneObject.GetComponents<LuaBehaviour>())
        {
            if (existing.LuaPath == luaPath) return existing;
        }
        var behaviour = sceneObject.AddComponent<LuaBehaviour>();
        behaviour.LuaPath = luaPath;
        // On an inactive object the engine runs the creation handler later, when it activates.
        if (behaviour._creationHandled) behaviour.HandleCreation();
        return behaviour;
    }

    /// <summary>Loads the script, keeps its table and functions, and starts a fresh timer wheel.</summary>
    public virtual void Init()
    {
        ReleaseTable();
        object? result = LuaModule.Instance.CallScript(LuaPath);
        if (result is not LuaTable table)
        {
            (result as IDisposable)?.Dispose();
            RefreshSkippedPhases();
            Log.Assert(false, "{0} Script Must Return Lua Table with functions!", LuaPath);
            return;
        }
        _cacheTable = table;
        table["this"] = this;
        luaAwake = table.GetFunction("Awake");
        luaStart = table.GetFunction("Start");
        luaUpdate = table.GetFunction("Update");
        luaFixUpdate = table.GetFunction("FixedUpdate");
        luaLateUpdate = table.GetFunction("LateUpdate");
        luaOnRenderObject = table.GetFunction("OnRenderObject");
        luaOnDestroy = table.GetFunction("OnDestroy");
        NewTimerWheel();
        RefreshSkippedPhases();
    }

    /// <summary>
    /// With the table cached, a fixed step or render call whose function the table lacks can only do
    /// nothing, so the engine need not dispatch it. Without a table (each call must report it) or with
    /// the cache off (each call reloads first) every call is kept.
    /// </summary>
    private void RefreshSkippedPhases()
    {
        var skipped = BehaviourPhases.None;
        if (_cacheTable is not null && LuaModule.CacheMode)
        {
            if (luaFixUpdate is null) skipped |= BehaviourPhases.FixedUpdate;
            if (luaOnRenderObject is null) skipped |= BehaviourPhases.RenderObject;
        }
        SkipPhases(skipped);
    }

    public void Reload()
    {
        Init();
        CallWithTable(_cacheTable!, "OnReload");
    }

    /// <summary>
    /// Calls a function of the table. The seven lifecycle names ("FixUpdate" for the fixed step)
    /// call the cached function and return null; other names are looked up now and return the
    /// function's results, or null when the table has none.
    /// </summary>
    public object? CallLuaFunction(string function, params object?[] args)
    {
        var table = PrepareCall();
        var cached = Lifecycle(function, out bool isLifecycle);
        if (isLifecycle)
        {
            cached?.Call(args);
            return null;
        }
        if (table[function] is not LuaFunction found) return null;
        using (found) return found.Call(args);
    }

    /// <summary>Any thread; the action runs on the main thread in this component's next per-frame call.</summary>
    public void InvokeInMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var queue = Volatile.Read(ref _executionQueue);
        if (queue is null)
        {
            // Producers on several threads may race here; the first queue made wins.
            queue = Interlocked.CompareExchange(ref _executionQueue, new ConcurrentQueue<Action>(), null) ?? _executionQueue!;
        }
        queue.Enqueue(action);
        Volatile.Write(ref _hasExecutionQueue, 1);
    }

    /// <summary>Milliseconds; 0 when the component was never loaded or is destroyed.</summary>
    public int CreateTimer(int delay, int cycle, Func<int, bool> handler)
    {
        if (!_timersOpen) return 0;
        timerHelper ??= TimerHelper.ResumedAt(_idleClock, TimerTickMilliseconds);
        return timerHelper.add(delay, cycle, handler);
    }

    public void DeleteTimer(int id) => timerHelper?.del(id);

    /// <summary>Drops every pending timer uncalled by starting a new wheel; <paramref name="id"/> is ignored.</summary>
    public void DeleteAllTimer(int id) => NewTimerWheel();

    public void OnLowMemory()
    {
        Log.Info("OnLowMemory...");
        if (_cacheTable is not null) CallWithTable(_cacheTable, "OnLowMemory");
    }

    private void NewTimerWheel()
    {
        CloseTimers();
        _timersOpen = true;
    }

    private void CloseTimers()
    {
        timerHelper?.release();
        timerHelper = null;
        _idleClock = default;
        _timersOpen = false;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void TickTimers(float deltaTime)
    {
        if (timerHelper is { } wheel) wheel.tick(deltaTime);
        else if (_timersOpen) _idleClock.Advance(deltaTime, TimerTickSeconds);
    }

    /// <summary>Reloads first when caching is off; a component without a table cannot be called.</summary>
    private LuaTable PrepareCall()
    {
        if (!LuaModule.CacheMode)
        {
            Init();
            CallWithTable(_cacheTable!, "OnReload");
        }
        return _cacheTable ?? throw new InvalidOperationException(string.Format("{0}: cannot get table!", LuaPath));
    }

    /// <summary>Calls <c>table[name](table)</c> when the table has that function.</summary>
    private static void CallWithTable(LuaTable table, string name)
    {
        if (table[name] is not LuaFunction function) return;
        using (function) function.CallVoid(table);
    }

    private LuaFunction? Lifecycle(string function, out bool isLifecycle)
    {
        isLifecycle = true;
        switch (function)
        {
            case "Awake": return luaAwake;
            case "Start": return luaStart;
            case "Update": return luaUpdate;
            case "FixUpdate": return luaFixUpdate;
            case "LateUpdate": return luaLateUpdate;
            case "OnRenderObject": return luaOnRenderObject;
            case "OnDestroy": return luaOnDestroy;
            default:
                isLifecycle = false;
                return null;
        }
    }

    private void ReleaseTable()
    {
        foreach (var function in new[] { luaAwake, luaStart, luaUpdate, luaFixUpdate, luaLateUpdate, luaOnRenderObject, luaOnDestroy }) function?.Dispose();
        luaAwake = luaStart = luaUpdate = luaFixUpdate = luaLateUpdate = luaOnRenderObject = luaOnDestroy = null;
        _cacheTable?.Dispose();
        _cacheTable = null;
    }
}

using System.Runtime.CompilerServices;
using Corvan.App;
using Nexo.Lua;

namespace Corvan.Lua;

public partial class LuaBehaviour
{
    /// <summary>
    /// Lifecycle forwarding without an argument array: the per-frame path allocates nothing. Inlined
    /// into each phase, with the common case (cached table, caching on) tested first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Forward(ref LuaFunction? cached)
    {
        var table = _cacheTable;
        // A reload replaces the cached functions, so the function is read through the ref afterwards.
        if (table is null || !LuaModule.CacheMode) table = PrepareCall();
        cached?.CallVoid(table);
    }

    protected override void OnCreate()
    {
        _clock = Engine.Clock;
        _creationHandled = true;
        JoinLive();
        HandleCreation();
    }

    private void HandleCreation()
    {
        if (string.IsNullOrEmpty(LuaPath)) return;
        Init();
        Forward(ref luaAwake);
    }

    protected override void Start() => Forward(ref luaStart);

    protected override void Update()
    {
        // Only calls that can run Lua are timed: the table's Update or a timer's handler.
        long started = luaUpdate is not null || timerHelper is not null ? StartMeasure() : 0;
        Forward(ref luaUpdate);
        TickTimers(_clock!.DeltaTime);
        if (Volatile.Read(ref _hasExecutionQueue) != 0) DrainExecutionQueue();
        EndMeasure(started);
    }

    protected override void FixedUpdate()
    {
        long started = luaFixUpdate is not null ? StartMeasure() : 0;
        Forward(ref luaFixUpdate);
        EndMeasure(started);
    }

    protected override void LateUpdate()
    {
        long started = luaLateUpdate is not null ? StartMeasure() : 0;
        Forward(ref luaLateUpdate);
        EndMeasure(started);
        float now = _clock!.Time;
        var host = HostServices.Current;
        if (now - host.LuaMaintainedAt > GCInterval)
        {
            LuaModule.Instance.ENV.Maintain();
            host.LuaMaintainedAt = now;
        }
    }

    protected override void OnRenderObject() => Forward(ref luaOnRenderObject);

    protected override void OnDestroy()
    {
        try
        {
            Forward(ref luaOnDestroy);
        }
        finally
        {
            // Released even when the script's OnDestroy failed: the wheel and table must not outlive us.
            CloseTimers();
            ReleaseTable();
            _executionQueue?.Clear();
            LeaveLive();
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        Log.Info("OnApplicationFocus: {0}", hasFocus);
        if (_cacheTable is not null) CallLuaFunction("OnPause", _cacheTable, !hasFocus);
    }

    protected override void OnPauseChanged(bool paused)
    {
        Log.Info("OnApplicationPause: {0}", paused);
        if (_cacheTable is not null) CallLuaFunction("OnPause", _cacheTable, paused);
    }

    /// <summary>
    /// Clears the flag before draining so work queued meanwhile is seen; when an action throws, the
    /// flag is raised again so the actions behind it run next frame instead of waiting for new work.
    /// </summary>
    private void DrainExecutionQueue()
    {
        // The flag is raised only after an action was queued, so the queue exists.
        var queue = Volatile.Read(ref _executionQueue)!;
        Interlocked.Exchange(ref _hasExecutionQueue, 0);
        try
        {
            while (queue.TryDequeue(out var action)) action();
        }
        finally
        {
            if (!queue.IsEmpty) Volatile.Write(ref _hasExecutionQueue, 1);
        }
    }
}

using Corvan.App;

namespace Corvan.Resource;

/// <summary>
/// Base of every loader: shared through the pool (see the other part of this class), reference
/// counted, completed once, disposed by a later clean-up pass when nobody holds it. Main thread only.
/// </summary>
public abstract partial class AbstractResourceLoader : IAsyncObject
{
    private readonly List<LoaderDelgate> _afterFinishedCallbacks = [];
    private bool _isQuitApplication;
    private bool _isDisposed;
    private bool _resultDiscarded;
    private bool _loading;
    private float _progress;
    private string _desc = "";

    public object? ResultObject { get; private set; }

    public bool IsCompleted { get; private set; }

    /// <summary>Set at completion when the result handed to the callbacks was null.</summary>
    public bool IsError { get; private set; }

    /// <summary>Created outside the pool; never shared, and its disposal leaves the pool alone.</summary>
    public bool IsForceNew { get; private set; }

    /// <summary>Nobody holds it; it waits in the released list for the next clean-up pass.</summary>
    public bool IsReadyDisposed { get; private set; }

    public event Action? DisposeEvent;

    public event Action<string>? SetDescEvent;

    /// <summary>Real seconds since start-up when <see cref="Init"/> ran; -1 before.</summary>
    public float InitTiming { get; private set; } = -1;

    public float FinishTiming { get; private set; } = -1;

    public int RefCount { get; private set; }

    /// <summary>The resource path the loader was made for, its pool key.</summary>
    public string Url { get; private set; } = "";

    public virtual object? AsyncResult => ResultObject;

    public virtual bool IsSuccess => !IsError && ResultObject is not null && !IsReadyDisposed;

    public virtual string? AsyncMessage => null;

    bool Nexo.IAsyncOperation.IsDone => IsCompleted;

    public virtual float Progress
    {
        get => _progress;
        set => _progress = value;
    }

    public virtual string Desc
    {
        get => _desc;
        set
        {
            _desc = value;
            SetDescEvent?.Invoke(value);
        }
    }

    public float FinishUsedTime => IsCompleted ? FinishTiming - InitTiming : -1;

    /// <summary>A null callback is ignored; after completion it runs before this returns.</summary>
    public void AddCallback(LoaderDelgate? callback)
    {
        if (callback is null) return;
        if (IsCompleted)
        {
            if (ResultObject is null) Log.Warning("Null ResultAsset {0}", Url);
            callback(ResultObject is not null, ResultObject);
        }
        else
        {
            _afterFinishedCallbacks.Add(callback);
        }
    }

    /// <summary>Subclasses call the base first, then start their work.</summary>
    protected virtual void Init(string url, object?[] args)
    {
        InitTiming = ResourceModule.RealTime;
        if (!_loading)
        {
            _loading = true;
            Pool.Loading++;
        }
        ResultObject = null;
        IsReadyDisposed = false;
        IsCompleted = false;
        IsError = false;
        Url = url;
        Progress = 0;
    }

    /// <summary>Completes the loader; subclasses call it exactly once.</summary>
    protected virtual void OnFinish(object? resultObj)
    {
        ResultObject = resultObj;
        object? handedOut = IsReadyDisposed ? null : ResultObject;
        FinishTiming = ResourceModule.RealTime;
        StopLoading();
        Progress = 1;
        IsError = handedOut is null;
        IsCompleted = true;
        _resultDiscarded = IsReadyDisposed;
        // A throwing callback stops the rest and leaves the list as it is, for the caller to see.
        for (int i = 0; i < _afterFinishedCallbacks.Count; i++) _afterFinishedCallbacks[i](IsSuccess, handedOut);
        _afterFinishedCallbacks.Clear();
        if (IsReadyDisposed) Log.Trace("[BaseResourceLoader:OnFinish]时，准备Disposed {0}", Url);
        // Disposed while loading: what the load produced belongs to nobody, free it now.
        if (_isDisposed) DoDispose();
    }

    private void StopLoading()
    {
        if (!_loading) return;
        _loading = false;
        Pool.Loading--;
    }

    public virtual void Release(bool gcNow)
    {
        Release();
        if (gcNow) DoGarbageCollect();
    }

    public virtual void Release()
    {
        bool development = ResourceModule.IsDevelopmentBuild;
        if (development && IsReadyDisposed) Log.Warning("[{0}]Too many dipose! {1}, Count: {2}", GetType().Name, Url, RefCount);
        RefCount--;
        if (RefCount > 0) return;
        if (RefCount < 0)
        {
            // Repaired in every build: a negative count would let a later holder's release dispose a loader still in use.
            if (development) Log.Error("[{3}]RefCount< 0, {0} : {1}, NowRefCount: {2}, Will be fix to 0", GetType().Name, Url, RefCount, GetType());
            RefCount = 0;
        }
        if (development && UnUsesLoaders.ContainsKey(this)) Log.Error("[{1}]UnUsesLoader exists: {0}", this, GetType().Name);
        UnUsesLoaders[this] = ResourceModule.GameTime;
        IsReadyDisposed = true;
        OnReadyDisposed();
    }

    public virtual void Revive() => IsReadyDisposed = false;

    protected virtual void OnReadyDisposed()
    {
    }

    /// <summary>Frees what the loader holds; runs once, for a completed loader.</summary>
    protected virtual void DoDispose()
    {
    }

    public void OnApplicationQuit() => _isQuitApplication = true;

    /// <summary>Disposes at once, whatever the count; for loaders with one holder.</summary>
    public virtual void ForceDispose()
    {
        if (_isQuitApplication) return;
        if (RefCount != 1) Log.Warning("[ForceDisose]Use force dispose to dispose loader, recommend this loader RefCount == 1");
        Dispose();
    }

    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        DisposeEvent?.Invoke();
        // A force-disposed loader may still be listed as released; the next pass must not dispose it again.
        UnUsesLoaders.Remove(this);
        if (!IsForceNew)
        {
            var map = GetTypeDict(GetType());
            if (map.TryGetValue(Url, out var pooled) && ReferenceEquals(pooled, this)) map.Remove(Url);
            else Log.Warning("[{0}:Dispose]No Url: {1}, Cur RefCount: {2}", GetType().Name, Url, RefCount);
        }
        if (IsCompleted) DoDispose();
    }

    public bool IsDisposed => _isDisposed;

    /// <summary>Completed while released: its callbacks got null whatever was loaded, so it must not be revived.</summary>
    internal bool IsResultDiscarded => _resultDiscarded && IsReadyDisposed;

    /// <summary>
    /// Drops this holder's reference and, when that was the last one, disposes at once, so that the next
    /// request of the path loads again instead of reviving this (failed) result.
    /// </summary>
    internal void ReleaseAndForget()
    {
        Release();
        if (RefCount == 0) Dispose();
    }

    public override string ToString() => $"{GetType().Name}({Url})";
}

namespace Nexo.Assets;

/// <summary>
/// Work that runs on a thread-pool thread while the main thread goes on; its results become visible,
/// and <see cref="Completed"/> is raised, only on the thread that started it (see <see cref="MainThreadCompletions"/>).
/// Subscribe and read results on that thread.
/// </summary>
public abstract class AsyncWork : IAsyncOperation
{
    private readonly int _ownerThread = Environment.CurrentManagedThreadId;
    private volatile bool _workerFinished;
    private float _workerProgress;
    private bool _done;
    private Action<AsyncWork>? _completed;
    private LinkedListNode<AsyncWork>? _pendingNode;

    /// <summary>0 to 1; exactly 1 once done.</summary>
    public float Progress => _done ? 1f : Volatile.Read(ref _workerProgress);

    public bool IsDone
    {
        get
        {
            if (!_done && Environment.CurrentManagedThreadId == _ownerThread) TryComplete();
            return _done;
        }
    }

    /// <summary>Raised once on the starting thread. A handler added after completion runs at once.</summary>
    public event Action<AsyncWork> Completed
    {
        add
        {
            if (_done) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Call once, at the end of the derived type's set-up: the work may begin before this returns.</summary>
    protected void Start()
    {
        _pendingNode = MainThreadCompletions.Track(this);
        Task.Run(async () =>
        {
            try
            {
                await RunAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Failure = e;
            }
            finally
            {
                _workerFinished = true;
            }
        });
    }

    /// <summary>Runs off the main thread: touch only this object's own fields and thread-safe state.</summary>
    protected abstract Task RunAsync();

    /// <summary>Runs on the starting thread once the worker has finished; publish results here.</summary>
    protected abstract void Finish();

    /// <summary>An exception that escaped <see cref="RunAsync"/>, for <see cref="Finish"/> to report.</summary>
    protected Exception? Failure { get; private set; }

    protected bool WorkerFinished => _workerFinished;

    protected void ReportProgress(float progress) => Volatile.Write(ref _workerProgress, Math.Clamp(progress, 0f, 1f));

    internal bool TryComplete()
    {
        if (_done) return true;
        if (!_workerFinished) return false;
        _done = true;
        if (_pendingNode is not null) MainThreadCompletions.Forget(_pendingNode);
        Finish();
        var handlers = _completed;
        _completed = null;
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception e)
        {
            // One failing handler must not stop the frame's other completions.
            EngineLog.Exception(e);
        }
        return true;
    }
}

using Corvan.App;
using Nexo;

namespace Corvan.Resource;

/// <summary>
/// Runs the async chains' routines, the callables handed to the main thread and keeps the chains' worker
/// threads; on the scene object "[AsyncManager]", kept across scene changes. One per process.
/// </summary>
public sealed class AsyncManager : BaseBehaviour
{
    public const string SceneObjectName = "[AsyncManager]";

    private static AsyncManager? _instance;
    private static readonly object MainThreadGate = new();
    private static List<Action> _mainThreadCallbacks = [];
    private static List<Action> _running = [];
    private readonly HashSet<Thread> _threads = [];

    /// <summary>The runner of the running engine, made on first use; null when no engine runs or the game is quitting.</summary>
    public static AsyncManager? Instance
    {
        get
        {
            var engine = Engine.Current;
            if (engine is null || engine.IsShutDown || engine.QuitRequested) return null;
            if (_instance is { IsDestroyed: false } live && live.Engine == engine) return live;
            var sceneObject = engine.Scenes.FindSceneObject(SceneObjectName);
            if (sceneObject is null)
            {
                sceneObject = new SceneObject(SceneObjectName, NodeKind.Plain, engine);
                sceneObject.MarkSurvivesSceneChange();
            }
            return _instance = sceneObject.GetComponent<AsyncManager>() ?? sceneObject.AddComponent<AsyncManager>();
        }
    }

    /// <summary>Worker threads of chains that have not finished yet.</summary>
    public int ThreadCount => _threads.Count;

    /// <summary>Queues <paramref name="call"/> for the next frame's pass on the main thread; safe from any thread.</summary>
    public static void AddMainThreadCall(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        lock (MainThreadGate) _mainThreadCallbacks.Add(call);
    }

    internal void TrackThread(Thread thread) => _threads.Add(thread);

    internal void ForgetThread(Thread thread) => _threads.Remove(thread);

    /// <summary>
    /// Runs what was queued before this frame, in order. A callable that throws is reported once and dropped;
    /// the others still run, so one bad hand-over cannot stall the rest or repeat every frame.
    /// </summary>
    protected override void Update()
    {
        lock (MainThreadGate)
        {
            if (_mainThreadCallbacks.Count == 0) return;
            (_running, _mainThreadCallbacks) = (_mainThreadCallbacks, _running);
        }
        foreach (var call in _running)
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Error("[AsyncManager] a main-thread call failed and was dropped: {0}\n{1}", e.Message, e.StackTrace);
            }
        }
        _running.Clear();
    }

    /// <summary>Only this runner's own clean-up: the base's process-wide quit notice belongs to the game's components.</summary>
    protected override void OnQuit() => StopThreads();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopThreads();
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Worker functions get no stop signal, so a thread cannot be ended from outside: chains' threads are
    /// background threads, which never keep the process alive, and forgetting them here drops every chain's
    /// claim on them.
    /// </summary>
    private void StopThreads() => _threads.Clear();
}

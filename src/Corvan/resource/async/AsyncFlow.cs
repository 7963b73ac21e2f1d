using System.Collections;
using Corvan.App;
using Nexo;

namespace Corvan.Resource;

/// <summary>
/// A chain of asynchronous steps run strictly one after another in the order added: each step gets a
/// continuation and the next step starts only when it is called. A step added to an idle chain starts inside
/// the call that adds it. Waiting steps are frame routines on <see cref="AsyncManager"/>'s object.
/// A step that fails ends its chain: the error is logged, <see cref="Error"/> holds it, queued and later
/// steps are dropped and <see cref="IsFinished"/> is set, so nothing waits on it forever.
/// </summary>
public sealed class AsyncFlow
{
    private Queue<AsyncWaitNextDelegate>? _cacheCallbacks;
    private bool _canNext = true;

    public bool IsFinished { get; private set; }

    /// <summary>The failure that ended the chain, or null.</summary>
    public Exception? Error { get; private set; }

    public static AsyncFlow Start() => new();

    public static AsyncFlow Start(Action callback) => new AsyncFlow().Then(callback);

    public static AsyncFlow Start(AsyncThenDelegateEasy thenFunc) => new AsyncFlow().Then(thenFunc);

    public static void AddMainThreadCall(Action call) => AsyncManager.AddMainThreadCall(call);

    public AsyncFlow Then(Action callback) => WaitNext(next =>
    {
        callback();
        next();
    });

    public AsyncFlow Then(AsyncThenDelegateEasy thenFunc) => WaitNext(next => thenFunc(next));

    public AsyncFlow Then(AsyncThenDelegate thenFunc) => WaitNext(next => thenFunc(next, static () => EngineLog.Error("TODO: kill!")));

    /// <summary>Continues once <paramref name="retBool"/> is true (tested first when the step starts) or after <paramref name="timeout"/> seconds of game time.</summary>
    public AsyncFlow When(Func<bool> retBool, float timeout) => WaitNext(next => Run(WhenRoutine(retBool, timeout, next)));

    public AsyncFlow Until(Func<bool> retBool, float timeout) => When(retBool, timeout);

    public AsyncFlow Thread(AsyncThreadDelegate threadCalAction) => OnWorker(done => threadCalAction(done));

    public AsyncFlow Thread(AsyncThreadDelegateFull threadCalAction, object? param) => OnWorker(done => threadCalAction(param, done));

    public AsyncFlow Thread(Action threadCalAction) => OnWorker(done =>
    {
        threadCalAction();
        done();
    });

    public AsyncFlow Routine(IEnumerator routine) => WaitNext(next => Run(RoutineThen(routine, next)));

    public AsyncFlow Routine(FrameRoutine co) => WaitNext(next => Run(AwaitRoutine(co, next)));

    public AsyncFlow WaitForFrames(int frameCount) => WaitNext(next => Run(FramesRoutine(frameCount, next)));

    public AsyncFlow WaitForSeconds(float time) => WaitNext(next => Run(Then(new WaitSeconds(time), next)));

    public AsyncFlow WaitForEndOfFrame() => WaitNext(next => Run(Then(WaitEndOfFrame.Instance, next)));

    /// <summary>A routine on the runner that ends once the chain is finished; a caller's routine may wait for it.</summary>
    public FrameRoutine WaitFinish() => Runner.StartRoutine(WaitFinishRoutine());

    /// <summary>Starts <paramref name="step"/> now when no step runs, else queues it.</summary>
    public AsyncFlow WaitNext(AsyncWaitNextDelegate step)
    {
        if (Error is not null) return this;
        if (!_canNext)
        {
            (_cacheCallbacks ??= new Queue<AsyncWaitNextDelegate>()).Enqueue(step);
            return this;
        }
        _canNext = false;
        try
        {
            step(Next);
        }
        catch (Exception e)
        {
            Fail(e);
        }
        return this;
    }

    /// <summary>The continuation: starts the oldest queued step, or marks the chain finished.</summary>
    public void Next()
    {
        if (Error is not null) return;
        _canNext = true;
        if (_cacheCallbacks is { Count: > 0 } queue) WaitNext(queue.Dequeue());
        else IsFinished = true;
    }

    private static AsyncManager Runner => AsyncManager.Instance ?? throw new InvalidOperationException("an async flow needs a running engine");

    private void Run(IEnumerator routine) => Runner.StartRoutine(routine);

    private void Fail(Exception e)
    {
        if (Error is not null) return;
        Error = e;
        _cacheCallbacks?.Clear();
        IsFinished = true;
        Log.Error("[AsyncFlow] a step failed, the chain ends: {0}\n{1}", e.Message, e.StackTrace);
    }

    private IEnumerator WhenRoutine(Func<bool> retBool, float timeout, Action next)
    {
        float elapsed = 0;
        while (true)
        {
            bool met;
            try
            {
                met = retBool();
            }
            catch (Exception e)
            {
                Fail(e);
                yield break;
            }
            if (met) break;
            elapsed += Runner.Engine.Clock.DeltaTime;
            if (elapsed > timeout)
            {
                Log.Error("[QAsync:When]A WHEN Timeout!!!");
                break;
            }
            yield return null;
        }
        next();
    }

    private AsyncFlow OnWorker(Action<Action> body) => WaitNext(next => Run(ThreadRoutine(body, next)));

    private IEnumerator ThreadRoutine(Action<Action> body, Action next)
    {
        int finished = 0;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                body(() => Volatile.Write(ref finished, 1));
            }
            catch (Exception e)
            {
                failure = e;
                Volatile.Write(ref finished, 1);
            }
        }) { IsBackground = true, Name = "AsyncFlow worker" };
        var runner = Runner;
        runner.TrackThread(thread);
        thread.Start();
        while (Volatile.Read(ref finished) == 0) yield return null;
        runner.ForgetThread(thread);
        if (failure is not null) Fail(failure);
        else next();
    }

    /// <summary>Steps <paramref name="routine"/> itself, so that an exception inside it ends the chain instead of hanging it.</summary>
    private IEnumerator RoutineThen(IEnumerator routine, Action next)
    {
        while (true)
        {
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception e)
            {
                Fail(e);
                yield break;
            }
            if (!more) break;
            yield return routine.Current;
        }
        next();
    }

    private static IEnumerator AwaitRoutine(FrameRoutine co, Action next)
    {
        yield return co;
        next();
    }

    private static IEnumerator FramesRoutine(int frameCount, Action next)
    {
        for (int count = 0; count < frameCount; count++) yield return null;
        next();
    }

    private static IEnumerator Then(object wait, Action next)
    {
        yield return wait;
        next();
    }

    private IEnumerator WaitFinishRoutine()
    {
        while (!IsFinished) yield return null;
    }
}

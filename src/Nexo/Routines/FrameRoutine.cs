using System.Collections;

namespace Nexo;

/// <summary>
/// A C# iterator stepped by the engine. It is done when the iterator ends, throws, or is stopped;
/// routines waiting on it then resume. Yielding it from another routine waits for it.
/// </summary>
public sealed class FrameRoutine : IAsyncOperation
{
    internal FrameRoutine(IEnumerator body, Behaviour? owner)
    {
        Body = body;
        Owner = owner;
    }

    public bool IsDone { get; private set; }

    /// <summary>True when it ended through a stop (its own, its owner's, or its object's deactivation).</summary>
    public bool WasStopped { get; private set; }

    public Behaviour? Owner { get; }

    internal IEnumerator Body { get; }

    internal RoutineWait Wait { get; set; }

    internal object? WaitTarget { get; set; }

    internal double WakeTime { get; set; }

    internal int YieldFrame { get; set; }

    internal bool InWaitList { get; set; }

    internal RoutineScheduler? Scheduler { get; set; }

    /// <summary>Routines that yielded this one; woken the moment it is done.</summary>
    internal List<FrameRoutine>? Waiters { get; set; }

    internal static FrameRoutine Finished(IEnumerator body, Behaviour? owner)
    {
        var routine = new FrameRoutine(body, owner);
        routine.Finish();
        return routine;
    }

    internal void Stop()
    {
        if (IsDone) return;
        WasStopped = true;
        Finish();
        Scheduler?.WakeWaiters(this);
        // Runs the iterator's finally blocks; a throwing one must not stop the caller.
        try
        {
            (Body as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    internal void Finish()
    {
        IsDone = true;
        Wait = RoutineWait.None;
        WaitTarget = null;
    }
}

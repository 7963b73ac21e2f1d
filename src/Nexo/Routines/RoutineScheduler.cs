using System.Collections;

namespace Nexo;

/// <summary>
/// Steps frame routines. A routine waiting for another resumes the moment that one ends (or is
/// stopped). Other waits, except the end of the frame, are polled once per frame after Update,
/// never in the frame where the routine yielded. Waits on something already done continue at once.
/// Nothing here allocates per frame.
/// </summary>
internal sealed class RoutineScheduler(FrameClock clock)
{
    private List<FrameRoutine> _waiting = [];
    private List<FrameRoutine> _spareWaiting = [];
    private List<FrameRoutine> _endOfFrame = [];
    private List<FrameRoutine> _spareEndOfFrame = [];

    public int WaitingCount => _waiting.Count + _endOfFrame.Count;

    public FrameRoutine Start(IEnumerator body)
    {
        var routine = new FrameRoutine(body, null);
        Begin(routine);
        return routine;
    }

    public void Begin(FrameRoutine routine)
    {
        routine.Scheduler = this;
        Advance(routine);
    }

    /// <summary>Resumes, right now, every routine that was waiting for <paramref name="done"/>.</summary>
    public void WakeWaiters(FrameRoutine done)
    {
        var waiters = done.Waiters;
        if (waiters == null) return;
        done.Waiters = null;
        foreach (var waiter in waiters)
            if (!waiter.IsDone && waiter.Wait == RoutineWait.Routine && waiter.WaitTarget == done) Advance(waiter);
    }

    /// <summary>Resumes every routine whose wait is over; routines yielding now wait until next frame.</summary>
    public void ResumeAfterUpdate()
    {
        var list = _waiting;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = list[i];
            if (IsReady(routine)) Advance(routine);
        }
        // Keep the survivors in order in the spare list, then swap: no allocation, no shifting.
        var kept = _spareWaiting;
        foreach (var routine in list)
        {
            if (routine.IsDone || routine.Wait == RoutineWait.EndOfFrame) routine.InWaitList = false;
            else kept.Add(routine);
        }
        list.Clear();
        _spareWaiting = list;
        _waiting = kept;
    }

    public void ResumeEndOfFrame()
    {
        var list = _endOfFrame;
        _endOfFrame = _spareEndOfFrame;
        foreach (var routine in list)
            if (!routine.IsDone && routine.Wait == RoutineWait.EndOfFrame) Advance(routine);
        list.Clear();
        _spareEndOfFrame = list;
    }

    private bool IsReady(FrameRoutine routine)
    {
        if (routine.IsDone || clock.FrameCount <= routine.YieldFrame) return false;
        return routine.Wait switch
        {
            RoutineWait.NextFrame => true,
            RoutineWait.Seconds => clock.Time >= routine.WakeTime,
            RoutineWait.Async => ((IAsyncOperation)routine.WaitTarget!).IsDone,
            RoutineWait.Condition => Evaluate((WaitUntil)routine.WaitTarget!, routine),
            _ => false,
        };
    }

    private bool Evaluate(WaitUntil wait, FrameRoutine routine)
    {
        try
        {
            return wait.Condition();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            Complete(routine);
            return false;
        }
    }

    private void Advance(FrameRoutine routine)
    {
        while (!routine.IsDone)
        {
            bool more;
            try
            {
                more = routine.Body.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                Complete(routine);
                return;
            }
            // The step may have stopped this very routine (or its owner); then it stays stopped.
            if (routine.IsDone) return;
            if (!more)
            {
                Complete(routine);
                return;
            }
            if (Park(routine, routine.Body.Current)) return;
        }
    }

    private void Complete(FrameRoutine routine)
    {
        routine.Finish();
        WakeWaiters(routine);
    }

    /// <summary>Records what the routine waits for; false when that is already satisfied.</summary>
    private bool Park(FrameRoutine routine, object? yielded)
    {
        routine.YieldFrame = clock.FrameCount;
        routine.WaitTarget = yielded;
        switch (yielded)
        {
            case WaitEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                _endOfFrame.Add(routine);
                return true;
            case WaitSeconds wait:
                routine.Wait = RoutineWait.Seconds;
                routine.WakeTime = clock.Time + wait.Seconds;
                break;
            case FrameRoutine other:
                if (other.IsDone) return false;
                routine.Wait = RoutineWait.Routine;
                (other.Waiters ??= []).Add(routine);
                break;
            case IAsyncOperation async:
                if (async.IsDone) return false;
                routine.Wait = RoutineWait.Async;
                break;
            case WaitUntil:
                routine.Wait = RoutineWait.Condition;
                break;
            default:
                // null and anything unrecognised wait one frame.
                routine.Wait = RoutineWait.NextFrame;
                routine.WaitTarget = null;
                break;
        }
        if (!routine.InWaitList)
        {
            routine.InWaitList = true;
            _waiting.Add(routine);
        }
        return true;
    }
}

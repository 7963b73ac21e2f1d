/*
 * Selects how RoutineScheduler resumes a parked routine.
 */
namespace Nexo;

internal enum RoutineWait
{
    None,
    NextFrame,
    Seconds,
    /// <summary>
    /// Resumed by WakeWaiters, never by polling.
    /// </summary>
    Routine,
    Async,
    Condition,
    EndOfFrame,
}

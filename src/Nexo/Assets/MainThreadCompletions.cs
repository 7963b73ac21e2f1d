namespace Nexo.Assets;

/// <summary>
/// Hands finished background work over to the thread that started it. The engine's frame calls
/// <see cref="Poll"/> once per frame on the main thread; reading <see cref="AsyncWork.IsDone"/> on that
/// thread completes a finished piece of work as well, so routines that wait on it never need a poll.
/// Each thread has its own list, so work is always completed where it was started.
/// </summary>
public static class MainThreadCompletions
{
    [ThreadStatic] private static List<AsyncWork>? _pending;
    [ThreadStatic] private static bool _polling;

    public static int PendingCount => _pending?.Count ?? 0;

    /// <summary>Completes every finished piece of work started on this thread; returns how many. Re-entrant calls do nothing.</summary>
    public static int Poll()
    {
        var pending = _pending;
        if (pending is null || _polling) return 0;
        _polling = true;
        int completed = 0;
        try
        {
            // Completion handlers may start new work; it is appended and looked at in this same pass.
            int write = 0;
            for (int read = 0; read < pending.Count; read++)
            {
                var work = pending[read];
                if (work.TryComplete()) completed++;
                else pending[write++] = work;
            }
            pending.RemoveRange(write, pending.Count - write);
        }
        finally
        {
            _polling = false;
        }
        return completed;
    }

    internal static void Track(AsyncWork work) => (_pending ??= []).Add(work);
}

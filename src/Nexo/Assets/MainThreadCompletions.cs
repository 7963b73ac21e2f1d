namespace Nexo.Assets;

/// <summary>
/// Hands finished background work over to the thread that started it. The engine's frame calls
/// <see cref="Poll"/> once per frame on the main thread; reading <see cref="AsyncWork.IsDone"/> on that
/// thread completes a finished piece of work as well, so routines that wait on it never need a poll.
/// Each thread has its own list, so work is always completed where it was started.
/// </summary>
public static class MainThreadCompletions
{
    [ThreadStatic] private static LinkedList<AsyncWork>? _pending;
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
            // Completion handlers may start work (appended, looked at in this pass) or complete other work
            // (removed from the list); when they remove the node we were about to visit, start over.
            var node = pending.First;
            while (node is not null)
            {
                var next = node.Next;
                if (node.Value.TryComplete()) completed++;
                node = next is null || next.List is not null ? next : pending.First;
            }
        }
        finally
        {
            _polling = false;
        }
        return completed;
    }

    internal static LinkedListNode<AsyncWork> Track(AsyncWork work) => (_pending ??= []).AddLast(work);

    /// <summary>Called on the owning thread when work completes, however it was completed.</summary>
    internal static void Forget(LinkedListNode<AsyncWork> node) => node.List?.Remove(node);
}

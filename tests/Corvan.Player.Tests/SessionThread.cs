using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Corvan.Player.Tests;

/// <summary>
/// One long-lived thread for in-process player sessions: the host's Lua environment belongs to the
/// thread that first used it, and xunit moves tests between threads.
/// </summary>
public static class SessionThread
{
    private static readonly BlockingCollection<(Action Work, TaskCompletionSource Done)> Queue = [];

    static SessionThread()
    {
        var thread = new Thread(() =>
        {
            foreach (var (work, done) in Queue.GetConsumingEnumerable())
            {
                try
                {
                    work();
                    done.SetResult();
                }
                catch (Exception e)
                {
                    done.SetException(e);
                }
            }
        })
        { IsBackground = true, Name = "Corvan player session thread" };
        thread.Start();
    }

    public static T Run<T>(Func<T> work)
    {
        T result = default!;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Queue.Add((() => result = work(), done));
        try
        {
            done.Task.Wait();
        }
        catch (AggregateException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return result;
    }
}

/*
 * Drives AsyncFlow chains by hand through a LoaderHost, so that each test decides when a frame
 * passes. A step runs inside the call that adds it if nothing before it is pending; otherwise it
 * waits for frames, a continuation, a condition or a worker thread. Work handed back from workers
 * runs when the host is stepped, through AsyncManager.
 */
using Corvan.Resource;
using Corvan.Tests.Resource.Loaders;
using Nexo;

namespace Corvan.Tests.Resource.Async;

[Collection(GlobalStateCollection.Name)]
public sealed class AsyncFlowTests
{
    [Fact]
    public void Steps_on_an_idle_chain_run_at_once_and_in_order()
    {
        using var host = new LoaderHost();
        var order = new List<string>();
        var flow = AsyncFlow.Start(() => order.Add("a")).Then(() => order.Add("b"));
        // The host is never stepped here, so both steps must have run inside Start and Then.
        Assert.Equal(["a", "b"], order);
        Assert.True(flow.IsFinished);
        flow.Then(() => order.Add("c"));
        Assert.Equal(["a", "b", "c"], order);
        Assert.True(flow.IsFinished);
    }

    [Fact]
    public void Waiting_steps_hold_later_steps_until_they_continue()
    {
        using var host = new LoaderHost();
        var order = new List<string>();
        Action? resume = null;
        // The chain stops twice: for two host steps, then until the stored continuation is called.
        // WaitForFrames(0) costs no frame, which is why a single resume call runs through to
        // "end".
        var flow = AsyncFlow.Start().WaitForFrames(2).Then(() => order.Add("after frames"))
            .Then(next => resume = next).Then(() => order.Add("after resume")).WaitForFrames(0).Then(() => order.Add("end"));
        Assert.Empty(order);
        host.Step();
        Assert.Empty(order);
        host.Step();
        Assert.Equal(["after frames"], order);
        Assert.False(flow.IsFinished);
        resume!();
        Assert.Equal(["after frames", "after resume", "end"], order);
        Assert.True(flow.IsFinished);
    }

    [Fact]
    public void When_continues_at_once_if_true_and_after_its_timeout_otherwise()
    {
        using var host = new LoaderHost();
        using var log = new LogCapture();
        bool ran = false;
        AsyncFlow.Start().When(() => true, 1).Then(() => ran = true);
        Assert.True(ran);

        var flow = AsyncFlow.Start().When(() => false, 0.05f);
        // Ten steps of 0.02 s give 0.2 s at most, well past the 0.05 s timeout; the bound keeps a
        // broken timeout from looping forever. Timing out logs an error but still lets the chain
        // finish.
        for (int i = 0; i < 10 && !flow.IsFinished; i++) host.Runner.Step(1, 0.02f);
        Assert.True(flow.IsFinished);
        Assert.True(log.Has(LogKind.Error, "[QAsync:When]A WHEN Timeout!!!"));
    }

    [Fact]
    public void A_thread_step_runs_on_a_worker_and_the_next_step_on_the_main_thread()
    {
        using var host = new LoaderHost();
        int main = Environment.CurrentManagedThreadId, worker = 0, after = 0;
        var flow = AsyncFlow.Start().Thread((param, next) =>
        {
            worker = Environment.CurrentManagedThreadId;
            // If this failed, the exception would end the chain on the worker, after would stay 0
            // and the main thread comparison below would fail.
            Assert.Equal("p", param);
            next();
        }, "p").Then(() => after = Environment.CurrentManagedThreadId);
        host.StepUntil(() => flow.IsFinished);
        Assert.NotEqual(main, worker);
        Assert.Equal(main, after);
        Assert.Equal(0, AsyncManager.Instance!.ThreadCount);
    }

    [Fact]
    public void WaitFinish_ends_once_the_chain_is_finished()
    {
        using var host = new LoaderHost();
        var flow = AsyncFlow.Start().WaitForFrames(1);
        var waiting = flow.WaitFinish();
        Assert.False(waiting.IsDone);
        host.StepUntil(() => waiting.IsDone);
        Assert.True(AsyncFlow.Start(() => { }).WaitFinish().IsDone);
        // A chain that was started without any step does not count as finished, unlike the one
        // above whose only step has run.
        Assert.False(AsyncFlow.Start().WaitFinish().IsDone);
    }

    [Fact]
    public void A_failing_step_ends_only_its_own_chain_and_is_reported()
    {
        using var host = new LoaderHost();
        using var log = new LogCapture();
        bool later = false, other = false;
        var failing = AsyncFlow.Start().WaitForFrames(1).Then(() => throw new InvalidOperationException("boom")).Then(() => later = true);
        // Needs one frame more than the failing chain, so it proves that stepping goes on after
        // the exception. Both failing chains share the later flag, which must stay false.
        var healthy = AsyncFlow.Start().WaitForFrames(2).Then(() => other = true);
        var worker = AsyncFlow.Start().Thread(() => throw new IOException("disk")).Then(() => later = true);
        host.StepUntil(() => healthy.IsFinished && worker.IsFinished);

        Assert.True(failing.IsFinished);
        Assert.Equal("boom", failing.Error!.Message);
        Assert.IsType<IOException>(worker.Error);
        Assert.False(later);
        Assert.True(other);
        Assert.True(log.Has(LogKind.Error, "[AsyncFlow] a step failed, the chain ends: boom"));
    }

    [Fact]
    public void Main_thread_calls_from_workers_run_in_order_and_a_throwing_one_is_dropped()
    {
        using var host = new LoaderHost();
        using var log = new LogCapture();
        // Reaches the manager from the test thread before any worker queues a call.
        _ = AsyncManager.Instance;
        // A plain list without a lock is enough, because workers only queue the calls and the
        // stepping thread runs them.
        var ran = new List<int>();
        int failures = 0;
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 100; i++) AsyncFlow.AddMainThreadCall(() => ran.Add(i));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        AsyncFlow.AddMainThreadCall(() =>
        {
            failures++;
            throw new InvalidOperationException("bad call");
        });
        AsyncFlow.AddMainThreadCall(() => ran.Add(-1));
        host.Step();
        // The second step would run the throwing call again if it had stayed in the queue;
        // failures must remain 1.
        host.Step();
        // 4 threads x 100 calls, plus the -1 queued behind the throwing call, make 401.
        Assert.Equal(401, ran.Count);
        Assert.Equal(-1, ran[^1]);
        Assert.Equal(1, failures);
        Assert.Single(log.Messages, m => m.Kind == LogKind.Error && m.Text.Contains("bad call"));
    }
}

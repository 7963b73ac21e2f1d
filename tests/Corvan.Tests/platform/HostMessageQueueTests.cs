/*
 * Checks that messages posted from a worker thread reach their receiver when the engine steps a
 * frame, and that a receiver that throws is logged without holding up the messages behind it.
 */
using Corvan.Platform;
using Nexo;

namespace Corvan.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class HostMessageQueueTests
{
    [Fact]
    public void Messages_wait_for_the_frame_and_a_failing_receiver_does_not_stop_the_rest()
    {
        using var scope = new SdkRunnerScope();
        HostMessageQueue.Clear();
        HostMessageQueue.PumpWith(scope.Runner.Engine);
        var received = new List<string>();
        HostMessageQueue.SetReceiver("test", message =>
        {
            if (message.Payload == "bad") throw new FormatException("not JSON");
            received.Add(message.Method + ":" + message.Payload);
        });
        try
        {
            using var log = new LogCapture();
            var worker = new Thread(() =>
            {
                HostMessageQueue.Post(new HostMessage("test", "a", "1"));
                HostMessageQueue.Post(new HostMessage("test", "b", "bad"));
                HostMessageQueue.Post(new HostMessage("test", "c", "3"));
            });
            worker.Start();
            worker.Join();
            // Join has returned, so the three posts are done; an empty list here shows that
            // posting does not run the receiver.
            Assert.Empty(received);
            scope.Runner.Step(1);
            Assert.Equal(["a:1", "c:3"], received);
            Assert.True(log.Has(LogKind.Error, "not JSON"));
            Assert.Equal(0, HostMessageQueue.Count);
        }
        finally
        {
            // The queue is static, so the closure over this test's list must not stay registered
            // after the test.
            HostMessageQueue.SetReceiver("test", null);
        }
    }
}

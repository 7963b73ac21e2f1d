/*
 * Tests the helper's entry points for messages addressed by object and method name, and its state
 * after the application exits. A message is posted to HostMessageQueue, delivered when the runner
 * steps, and then both logged and passed to the matching callback. The helper is a static
 * instance, so each test resets it on both sides.
 */
using Corvan.Platform;

namespace Corvan.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class GlintPlayMessageEntryTests
{
    [Theory]
    [InlineData("OnFinishRegister", "GlintPlaySDKHelper:glint play register:{\"id\":1}", "register {\"id\":1}")]
    [InlineData("OnAntiAddictionInfo", "GlintPlaySDKHelper:glint play antiaddiction:{\"id\":1}", "antiaddiction {\"id\":1}")]
    public void Messages_sent_by_name_to_the_helper_object_are_logged_and_forwarded(string method, string logged, string call)
    {
        using var scope = new SdkRunnerScope();
        GlintPlaySDKHelper.ResetForTests();
        HostMessageQueue.Clear();
        // Ties the queue to this scope's engine; without it the step below would not deliver the
        // message.
        HostMessageQueue.PumpWith(scope.Runner.Engine);
        using var log = new LogCapture();
        var calls = new List<string>();
        var helper = GlintPlaySDKHelper.Instance!;
        helper.IOSFinishRegister = json => calls.Add("register " + json);
        helper.IOSAntiAddictionResult = json => calls.Add("antiaddiction " + json);
        try
        {
            HostMessageQueue.Post(new HostMessage(GlintPlaySDKHelper.ObjectName, method, "{\"id\":1}"));
            scope.Runner.Step(1);
            Assert.Equal([call], calls);
            // The bracket before the text ties the match to the start of the message, right after
            // the log prefix.
            Assert.Contains(log.Texts, t => t.Contains("]" + logged, StringComparison.Ordinal));
            // Delivery by name must find the existing helper and not create a second one without
            // these callbacks.
            Assert.Same(helper, GlintPlaySDKHelper.Instance);
        }
        finally
        {
            GlintPlaySDKHelper.ResetForTests();
        }
    }

    [Fact]
    public void After_OnApplicationExit_there_is_no_instance()
    {
        using var scope = new SdkRunnerScope();
        GlintPlaySDKHelper.ResetForTests();
        try
        {
            Assert.NotNull(GlintPlaySDKHelper.Instance);
            GlintPlaySDKHelper.OnApplicationExit();
            // Reading Instance after the exit must not create a new helper. The reset in the
            // finally block makes one available again to later tests.
            Assert.Null(GlintPlaySDKHelper.Instance);
        }
        finally
        {
            GlintPlaySDKHelper.ResetForTests();
        }
    }
}

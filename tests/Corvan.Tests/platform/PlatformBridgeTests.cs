/*
 * Drives PlatformBridge from C# and Lua against the real JVM and the Java library behind it. Each
 * test body runs inside Bridge, which supplies a host on its own thread, a freshly reset bridge
 * and a scene object that receives Java's messages. A test normally calls InitSDK first and then
 * CallSDKFun with a type code, whose answer comes back as a string. Messages that Java posts back
 * take another path: they wait until the host steps a frame, then go to the handler script, which
 * records them in the trace.
 */
using System.Text.Json;
using Corvan.Platform;
using Corvan.Platform.Jni;
using Nexo;

namespace Corvan.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class PlatformBridgeTests
{
    /// <summary>
    /// Type codes passed as the first argument of CallSDKFun; they must agree with the numbers the
    /// Java side switches on. The Lua test below writes 5 and 6 out as literals.
    /// </summary>
    private const int DeviceInfo = 1, ClipboardGet = 2, ClipboardSet = 3, OpenUrl = 4, Vibrate = 5, Echo = 6, PostBack = 7;

    [JvmFact]
    public void InitSDK_starts_the_Java_class_once_and_a_second_call_logs_nothing() => Bridge(host =>
    {
        // Capture starts before the first call, so the counts of one cover both calls.
        using var log = new LogCapture();
        PlatformBridge.InitSDK();
        PlatformBridge.InitSDK();
        Assert.Equal(1, log.Texts.Count(t => t.Contains("]Start new AndroidJavaClass:com.veltrin.nexolib.NexoBridge\n", StringComparison.Ordinal)));
        Assert.Equal(1, log.Texts.Count(t => t.Contains("]AndroidJavaClass init ok:com.veltrin.nexolib.NexoBridge\n", StringComparison.Ordinal)));
        Assert.True(PlatformBridge.IsAvailable);
        // The main thread stays attached, so its calls do not pay for attaching each time.
        Assert.True(JavaRuntime.Vm!.IsCurrentThreadAttached);
    });

    /// <summary>
    /// Bridge has reset the state and InitSDK is skipped, so even Echo, which would otherwise
    /// return its text, answers with nothing and does not throw.
    /// </summary>
    [JvmFact]
    public void CallSDKFun_before_InitSDK_returns_the_empty_string() => Bridge(host =>
        Assert.Equal("", PlatformBridge.CallSDKFun(Echo, "not yet", null)));

    [JvmFact]
    public void A_missing_class_is_logged_once_and_leaves_the_bridge_inert() => Bridge(host =>
    {
        using var log = new LogCapture();
        // Points the next InitSDK at a class the JVM cannot find, replacing the default that
        // Bridge set up.
        PlatformBridge.Reset("com.veltrin.nexolib.Missing");
        PlatformBridge.InitSDK();
        PlatformBridge.InitSDK();
        Assert.Equal(1, log.Texts.Count(t => t.Contains("]new AndroidJavaClass:com.veltrin.nexolib.Missingfailed, java.lang.NoClassDefFoundError", StringComparison.Ordinal)));
        Assert.Equal("", PlatformBridge.CallSDKFun(Echo, "anyone?", null));
    });

    [JvmFact]
    public void Handler_keys_start_at_two_and_count_up() => Bridge(host =>
    {
        Assert.Equal(2, PlatformBridge.GetHandlerKey());
        Assert.Equal(3, PlatformBridge.GetHandlerKey());
    });

    [JvmFact]
    public void The_type_codes_answer_device_information_echo_and_the_clipboard() => Bridge(host =>
    {
        PlatformBridge.InitSDK();
        using var device = JsonDocument.Parse(PlatformBridge.CallSDKFun(DeviceInfo, "", null));
        Assert.Equal("Linux", device.RootElement.GetProperty("platform").GetString());
        Assert.True(device.RootElement.GetProperty("processors").GetInt32() > 0);
        Assert.Equal("漁 🎣 \"x\"", PlatformBridge.CallSDKFun(Echo, "漁 🎣 \"x\"", null));
        // The order matters: the read on the next line must return what this call stored.
        Assert.Equal("ok", PlatformBridge.CallSDKFun(ClipboardSet, "copied text", null));
        Assert.Equal("copied text", PlatformBridge.CallSDKFun(ClipboardGet, "", null));
        Assert.Equal("ok", PlatformBridge.CallSDKFun(Vibrate, "200", null));
    });

    /// <summary>
    /// Each row is refused by Java for its own reason: text that is no number, a negative duration,
    /// two URL schemes that OpenUrl does not accept, and a type code that is not known.
    /// </summary>
    [JvmTheory]
    [InlineData(Vibrate, "abc", "java.lang.NumberFormatException")]
    [InlineData(Vibrate, "-5", "java.lang.IllegalArgumentException")]
    [InlineData(OpenUrl, "file:///etc/passwd", "java.lang.IllegalArgumentException")]
    [InlineData(OpenUrl, "javascript:alert(1)", "java.lang.IllegalArgumentException")]
    [InlineData(99, "", "java.lang.IllegalArgumentException")]
    public void A_failing_Java_call_reaches_the_caller_as_a_JavaException(int type, string param, string javaClass) => Bridge(host =>
    {
        PlatformBridge.InitSDK();
        var error = Assert.Throws<JavaException>(() => PlatformBridge.CallSDKFun(type, param, null));
        Assert.Equal(javaClass, error.JavaClassName);
        // A frame from the library's own package shows that the call got into Java code and did
        // not fail at a lookup.
        Assert.Contains("at com.veltrin.nexolib.", error.JavaStackTrace);
        // Would fail if the exception were still pending in the JVM after it had been rethrown
        // here.
        Assert.Equal("still working", PlatformBridge.CallSDKFun(Echo, "still working", null));
    });

    [JvmFact]
    public void A_Java_exception_becomes_a_Lua_error_that_scripts_can_catch() => Bridge(host =>
    {
        PlatformBridge.InitSDK();
        // The script returns three values: pcall's flag, the error text, and the answer of a
        // second call made after the failure. Type 5 with "abc" gives false and the
        // NumberFormatException text, then type 6 echoes "after".
        var results = host.Lua.ENV.DoString("""
            local Bridge = CS.Corvan.Platform.PlatformBridge
            local ok, err = pcall(Bridge.CallSDKFun, 5, "abc", nil)
            return ok, tostring(err), Bridge.CallSDKFun(6, "after", nil)
            """, "bridge");
        Assert.Equal(false, results[0]);
        Assert.Contains("java.lang.NumberFormatException: For input string: \"abc\"", (string)results[1]!);
        Assert.Equal("after", results[2]);
    });

    [JvmFact]
    public void A_message_from_Java_reaches_onReceiveMessage_on_the_main_thread_in_a_later_frame() => Bridge(host =>
    {
        host.Package(PlatformMessage.HandlerScript, """
            return { onReceiveMessage = function(json) table.insert(trace, json) end }
            """);
        using var log = new LogCapture();
        PlatformBridge.InitSDK();
        // The answer "queued" belongs to the call itself. The message it causes is still waiting,
        // so the trace stays empty until the frame is stepped.
        Assert.Equal("queued", PlatformBridge.CallSDKFun(PostBack, "hello", null));
        Assert.Empty(host.Trace);
        host.Runner.Step(1);
        Assert.Equal(["{\"fun\":7,\"param\":\"hello\"}"], host.Trace);
        Assert.Contains(log.Texts, t => t.Contains("]ReceiveMessage:{\"fun\":7,\"param\":\"hello\"}", StringComparison.Ordinal));
    });

    [JvmFact]
    public void The_handler_script_is_looked_up_again_for_every_message() => Bridge(host =>
    {
        host.Package(PlatformMessage.HandlerScript, "return { onReceiveMessage = function(json) table.insert(trace, 'first') end }");
        PlatformBridge.InitSDK();
        PlatformBridge.CallSDKFun(PostBack, "1", null);
        host.Runner.Step(1);
        // Replaces the script under the same name. A handler kept from the first message would add
        // 'first' again.
        host.Package(PlatformMessage.HandlerScript, "return { onReceiveMessage = function(json) table.insert(trace, 'second') end }");
        PlatformBridge.CallSDKFun(PostBack, "2", null);
        host.Runner.Step(1);
        Assert.Equal(["first", "second"], host.Trace);
    });

    /// <summary>
    /// A table that lacks the function drops the message without an assertion, while a result that
    /// is not a table logs one. In both cases the message is logged as received and no script code
    /// handles it.
    /// </summary>
    [JvmTheory]
    [InlineData("return { other = function() end }", false)]
    [InlineData("return 42", true)]
    public void A_handler_script_without_the_function_drops_the_message_and_one_without_a_table_asserts(string script, bool asserts) => Bridge(host =>
    {
        host.Package(PlatformMessage.HandlerScript, script);
        using var log = new LogCapture();
        PlatformBridge.InitSDK();
        PlatformBridge.CallSDKFun(PostBack, "dropped", null);
        host.Runner.Step(1);
        Assert.Contains(log.Texts, t => t.Contains("]ReceiveMessage:{\"fun\":7,\"param\":\"dropped\"}", StringComparison.Ordinal));
        Assert.Equal(asserts, log.Has(LogKind.Error, "Assert Failed! platform/platformMessageHandle Script Must Return Lua Table with functions!"));
        Assert.Empty(host.Trace);
    });

    [JvmFact]
    public void Calls_from_other_threads_attach_them_and_get_their_own_answers() => Bridge(host =>
    {
        PlatformBridge.InitSDK();
        // Four threads add to this, so it must be a concurrent collection. Mismatches are gathered
        // and asserted after the joins, because an exception on a worker thread would end the
        // process instead of failing the test.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var workers = Enumerable.Range(0, 4).Select(worker => new Thread(() =>
        {
            for (int i = 0; i < 2000; i++)
            {
                // The text is unique across the 8000 calls, so an answer meant for another thread
                // or an earlier call is noticed.
                string text = $"worker {worker} call {i}";
                string answer = PlatformBridge.CallSDKFun(Echo, text, null);
                if (answer != text) failures.Add(answer);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        Assert.Empty(failures);
    });

    [JvmFact]
    public void A_hundred_thousand_calls_leave_no_local_references_or_memory_behind() => Bridge(host =>
    {
        PlatformBridge.InitSDK();
        // Each call makes a 4 KB Java string: had the calls leaked their local references, the
        // strings could not be collected and the JVM's 96 MB heap would run out long before the end.
        string text = new('q', 2000);
        // One call before measuring keeps first-use costs out of the figures.
        PlatformBridge.CallSDKFun(Echo, text, null);
        long javaBefore = JavaHeapUsed();
        long managedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100_000; i++) PlatformBridge.CallSDKFun(Echo, text, null);
        long managedPerCall = (GC.GetAllocatedBytesForCurrentThread() - managedBefore) / 100_000;
        long javaGrowth = JavaHeapUsed() - javaBefore;
        // The allowance is 4256 bytes per call: 4000 for the 2000 UTF-16 characters of the
        // returned string and 256 for the rest.
        Assert.InRange(managedPerCall, 0, 2 * text.Length + 256);
        // Growth can be negative when the collector frees more than was added, so there is no
        // lower limit. The upper limit is about 42 bytes per call, far less than one leaked string
        // each.
        Assert.InRange(javaGrowth, long.MinValue, 4 * 1024 * 1024);
    });

    /// <summary>
    /// Runs a test body with clean static state on the host thread. The bridge and the message
    /// queue outlive a host, so both are reset before the test and again after it, even when it
    /// fails. The component must be on an object with the receiver's name for Java's messages to
    /// arrive.
    /// </summary>
    private static void Bridge(Action<StartupHost> test) => HostThread.Run(() =>
    {
        using var host = new StartupHost();
        PlatformBridge.Reset();
        HostMessageQueue.Clear();
        var game = new SceneObject(PlatformBridge.ReceiverObject);
        game.AddComponent<PlatformMessage>();
        try
        {
            test(host);
        }
        finally
        {
            PlatformBridge.Reset();
            HostMessageQueue.Clear();
        }
    });

    /// <summary>
    /// Returns the bytes in use on the Java heap, as total minus free. It attaches the calling
    /// thread only if needed and releases its references with the frame.
    /// </summary>
    private static unsafe long JavaHeapUsed()
    {
        using var thread = JavaRuntime.Vm!.Attach();
        var env = thread.Env;
        env.PushLocalFrame(4);
        try
        {
            nint type = env.FindClass("java/lang/Runtime");
            nint runtime = env.CallStaticObjectMethod(type, env.GetStaticMethodID(type, "getRuntime", "()Ljava/lang/Runtime;"), null);
            // Asks for a collection before the two readings, so that unreachable strings are not
            // counted as growth.
            env.CallVoidMethod(runtime, env.GetMethodID(type, "gc", "()V"), null);
            long total = env.CallLongMethod(runtime, env.GetMethodID(type, "totalMemory", "()J"), null);
            long free = env.CallLongMethod(runtime, env.GetMethodID(type, "freeMemory", "()J"), null);
            return total - free;
        }
        finally
        {
            env.PopLocalFrame();
        }
    }
}

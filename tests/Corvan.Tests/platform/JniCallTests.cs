/*
 * Exercises the JNI wrapper against a running JVM: how Java exceptions surface, how strings cross,
 * how threads attach and how managed faults behave beside it. The tests that call Java first
 * attach the thread with Vm.Attach, take its Env and usually open a local frame, which the finally
 * block pops so that no local references pile up. Throw makes one failing call chosen by name, and
 * ParseInt is the small call that shows the environment still works.
 */
using Corvan.Platform;
using Corvan.Platform.Jni;

namespace Corvan.Tests.Platform;

public sealed unsafe class JniCallTests
{
    /// <summary>
    /// Turns a missing JVM into a clear failure at the first use, in place of a null reference
    /// further on.
    /// </summary>
    private static JavaVm Vm => JavaRuntime.Vm ?? throw new InvalidOperationException("the JVM did not start");

    // Each row throws from a different kind of JNI call: static and instance calls of every result
    // kind, a constructor, and the lookups.
    [JvmTheory]
    [InlineData("static int", "java.lang.NumberFormatException", "For input string: \"x\"")]
    [InlineData("static long", "java.lang.NumberFormatException", "For input string: \"x\"")]
    [InlineData("static double", "java.lang.NumberFormatException", "For input string: \"x\"")]
    [InlineData("static object", "java.lang.NullPointerException", "nothing here")]
    [InlineData("static void", "java.lang.IllegalArgumentException", "timeout value is negative")]
    [InlineData("instance object", "java.lang.StringIndexOutOfBoundsException", null)]
    [InlineData("instance int", "java.lang.StringIndexOutOfBoundsException", null)]
    [InlineData("instance boolean", "java.lang.NullPointerException", null)]
    [InlineData("instance void", "java.lang.IndexOutOfBoundsException", null)]
    [InlineData("constructor", "java.lang.NumberFormatException", "For input string: \"x\"")]
    [InlineData("find class", "java.lang.NoClassDefFoundError", "no/such/Type")]
    [InlineData("find method", "java.lang.NoSuchMethodError", "noSuchMethod")]
    public void A_Java_exception_in_any_kind_of_call_becomes_a_JavaException_and_leaves_Java_clear(string call, string javaClass, string? messagePart)
    {
        using var thread = Vm.Attach();
        var env = thread.Env;
        // Throw leaves its class, string and object references to this frame. The pop in the
        // finally block releases them whether or not an assertion fails.
        env.PushLocalFrame(16);
        try
        {
            var error = Assert.Throws<JavaException>(() => Throw(env, call));
            Assert.Equal(javaClass, error.JavaClassName);
            // Rows with a null part check the class and the stack trace but leave the message
            // open.
            if (messagePart is not null) Assert.Contains(messagePart, error.Message);
            Assert.StartsWith(javaClass, error.JavaStackTrace);
            // Lookups fail inside the JVM itself, before any Java frame exists.
            if (!call.StartsWith("find", StringComparison.Ordinal)) Assert.Contains("\tat ", error.JavaStackTrace);
            // JNI allows very few calls while an exception is pending, so the wrapper must have
            // cleared it before throwing; the ParseInt call below depends on that.
            Assert.False(env.ExceptionCheck());
            // The environment still works after the exception was taken.
            Assert.Equal(42, ParseInt(env, "42"));
        }
        finally
        {
            env.PopLocalFrame();
        }
    }

    [JvmFact]
    public void Strings_cross_both_ways_unchanged_including_characters_outside_the_basic_plane()
    {
        using var thread = Vm.Attach();
        var env = thread.Env;
        // The NUL and the emoji are encoded differently in JNI's modified UTF-8 than in standard
        // UTF-8, so a conversion that mixed the two up would change them. The 5000 trailing
        // letters make the text long as well.
        string text = "漁 🎣 \0 tab\t \"quoted\" " + new string('x', 5000);
        env.PushLocalFrame(2);
        try
        {
            Assert.Equal(text, env.GetString(env.NewString(text)));
            Assert.Equal("", env.GetString(env.NewString("")));
            // Null must come back as null and stay distinct from the empty string checked above.
            Assert.Null(env.GetString(env.NewString(null)));
        }
        finally
        {
            env.PopLocalFrame();
        }
    }

    [JvmFact]
    public void A_thread_that_was_not_attached_is_attached_for_the_scope_and_detached_after()
    {
        var results = new List<bool>();
        var worker = new Thread(() =>
        {
            // The block ends before the third attach. Inside it the first scope attaches the
            // thread and owns that, while the nested one finds it attached and must not detach it.
            // Once both are disposed the thread is detached, so the third scope owns its
            // attachment again: true, false, true.
            using (var scope = Vm.Attach())
            {
                results.Add(scope.OwnsAttachment);
                using var nested = Vm.Attach();
                results.Add(nested.OwnsAttachment);
                Assert.Equal(7, ParseInt(nested.Env, "7"));
            }
            using var again = Vm.Attach();
            results.Add(again.OwnsAttachment);
        });
        worker.Start();
        worker.Join();
        Assert.Equal([true, false, true], results);
    }

    [JvmFact]
    public void Managed_null_dereferences_and_divisions_by_zero_stay_exceptions_with_the_JVM_running()
    {
        // Reading the property makes the test fail here unless the JVM is up, since the checks
        // below mean little without it.
        _ = Vm;
        // The JVM handles faults of its own code with signal handlers; the runtime's must still see ours.
        string? none = Environment.GetEnvironmentVariable("CORVAN_SURELY_UNSET_" + Guid.NewGuid().ToString("N"));
        Assert.Throws<NullReferenceException>(() => none!.Length);
        // Gives 0 at run time; a constant zero divisor would be rejected by the compiler.
        int zero = none?.Length ?? 0;
        Assert.Throws<DivideByZeroException>(() => 1 / zero);
        // Repeats the check on a fresh thread that has not been attached to the JVM.
        var worker = new Thread(() => Assert.Throws<NullReferenceException>(() => none!.Length));
        worker.Start();
        worker.Join();
    }

    /// <summary>
    /// Makes the single failing JNI call that the row names and ignores its result, so the only
    /// outcome of interest is the exception. It opens no local frame of its own: the references
    /// made here live until the caller pops its frame.
    /// </summary>
    private static void Throw(JniEnv env, string call)
    {
        nint integer = env.FindClass("java/lang/Integer");
        nint text = env.NewString("abc");
        var badNumber = JValue.Object(env.NewString("x"));
        switch (call)
        {
            case "static int":
                // The exception leaves through ParseInt's finally block, so its local frame is
                // popped on the failing path too.
                ParseInt(env, "x");
                break;
            case "static long":
                // A method with one parameter can take the address of a single JValue; those with
                // two need a stackalloc array in parameter order.
                env.CallStaticLongMethod(env.FindClass("java/lang/Long"), env.GetStaticMethodID(env.FindClass("java/lang/Long"), "parseLong", "(Ljava/lang/String;)J"), &badNumber);
                break;
            case "static double":
                env.CallStaticDoubleMethod(env.FindClass("java/lang/Double"), env.GetStaticMethodID(env.FindClass("java/lang/Double"), "parseDouble", "(Ljava/lang/String;)D"), &badNumber);
                break;
            case "static object":
                nint objects = env.FindClass("java/util/Objects");
                var args = stackalloc JValue[2];
                // The null first argument is what requireNonNull rejects, and the second becomes
                // the exception's message.
                args[0] = JValue.Object(0);
                args[1] = JValue.Object(env.NewString("nothing here"));
                env.CallStaticObjectMethod(objects, env.GetStaticMethodID(objects, "requireNonNull", "(Ljava/lang/Object;Ljava/lang/String;)Ljava/lang/Object;"), args);
                break;
            case "static void":
                nint threadType = env.FindClass("java/lang/Thread");
                // The L suffix picks the long form to match the J in the signature. Sleep rejects
                // a negative time at once, so the test does not wait.
                var negative = JValue.Of(-1L);
                env.CallStaticVoidMethod(threadType, env.GetStaticMethodID(threadType, "sleep", "(J)V"), &negative);
                break;
            case "instance object":
                // Index 9 lies past the end of "abc", which has 3 characters, so substring throws;
                // codePointAt below fails on the same index.
                var beyond = JValue.Of(9);
                env.CallObjectMethod(text, env.GetMethodID(env.FindClass("java/lang/String"), "substring", "(I)Ljava/lang/String;"), &beyond);
                break;
            case "instance int":
                var index = JValue.Of(9);
                env.CallIntMethod(text, env.GetMethodID(env.FindClass("java/lang/String"), "codePointAt", "(I)I"), &index);
                break;
            case "instance boolean":
                var none = JValue.Object(0);
                env.CallBooleanMethod(text, env.GetMethodID(env.FindClass("java/lang/String"), "startsWith", "(Ljava/lang/String;)Z"), &none);
                break;
            case "instance void":
                nint listType = env.FindClass("java/util/ArrayList");
                // The new list is empty, so inserting at index 5 is out of range for a size of 0.
                nint list = env.NewObject(listType, env.GetMethodID(listType, "<init>", "()V"), null);
                var insert = stackalloc JValue[2];
                insert[0] = JValue.Of(5);
                insert[1] = JValue.Object(text);
                env.CallVoidMethod(list, env.GetMethodID(listType, "add", "(ILjava/lang/Object;)V"), insert);
                break;
            case "constructor":
                env.NewObject(integer, env.GetMethodID(integer, "<init>", "(Ljava/lang/String;)V"), &badNumber);
                break;
            case "find class":
                env.FindClass("no/such/Type");
                break;
            case "find method":
                // The class is real and the method name is not, so the lookup itself throws and
                // there is no method ID to call.
                env.GetStaticMethodID(integer, "noSuchMethod", "()V");
                break;
        }
    }

    /// <summary>
    /// Parses the text with Java's Integer.parseInt, which throws NumberFormatException for text
    /// such as "x". The frame can be popped before the caller sees the result, because an int is a
    /// plain value and not a reference into the frame.
    /// </summary>
    private static int ParseInt(JniEnv env, string text)
    {
        env.PushLocalFrame(4);
        try
        {
            nint integer = env.FindClass("java/lang/Integer");
            var arg = JValue.Object(env.NewString(text));
            return env.CallStaticIntMethod(integer, env.GetStaticMethodID(integer, "parseInt", "(Ljava/lang/String;)I"), &arg);
        }
        finally
        {
            env.PopLocalFrame();
        }
    }
}

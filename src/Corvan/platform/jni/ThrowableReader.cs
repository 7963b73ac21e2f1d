namespace Corvan.Platform.Jni;

/// <summary>
/// Turns the pending Java exception into a <see cref="JavaException"/> with the throwable's class,
/// message and printed stack trace. The exception is cleared first, so the reading calls can run.
/// </summary>
internal static unsafe class ThrowableReader
{
    [ThreadStatic] private static bool _describing;

    public static JavaException Take(JniEnv env)
    {
        nint throwable = env.ExceptionOccurred();
        env.ExceptionClear();
        // A failure while describing is reported plainly rather than described in turn, without end.
        if (_describing)
        {
            env.DeleteLocalRef(throwable);
            return new JavaException("java.lang.Throwable", "thrown while a Java exception was being described", "");
        }
        _describing = true;
        try
        {
            return Describe(env, throwable);
        }
        catch (JavaException failure)
        {
            // Reading failed (out of memory on the Java side, say): report what is known.
            return new JavaException("java.lang.Throwable", "its description failed with " + failure.JavaClassName, "");
        }
        finally
        {
            _describing = false;
            env.DeleteLocalRef(throwable);
        }
    }

    private static JavaException Describe(JniEnv env, nint throwable)
    {
        env.PushLocalFrame(16);
        try
        {
            nint classType = env.FindClass("java/lang/Class");
            nint type = env.GetObjectClass(throwable);
            string name = env.GetString(env.CallObjectMethod(type, env.GetMethodID(classType, "getName", "()Ljava/lang/String;"), null)) ?? "?";

            nint throwableType = env.FindClass("java/lang/Throwable");
            string? message = env.GetString(env.CallObjectMethod(throwable, env.GetMethodID(throwableType, "getMessage", "()Ljava/lang/String;"), null));

            nint writerType = env.FindClass("java/io/StringWriter");
            nint writer = env.NewObject(writerType, env.GetMethodID(writerType, "<init>", "()V"), null);
            nint printerType = env.FindClass("java/io/PrintWriter");
            JValue writerArg = JValue.Object(writer);
            nint printer = env.NewObject(printerType, env.GetMethodID(printerType, "<init>", "(Ljava/io/Writer;)V"), &writerArg);
            JValue printerArg = JValue.Object(printer);
            env.CallVoidMethod(throwable, env.GetMethodID(throwableType, "printStackTrace", "(Ljava/io/PrintWriter;)V"), &printerArg);
            env.CallVoidMethod(printer, env.GetMethodID(printerType, "flush", "()V"), null);
            string stack = env.GetString(env.CallObjectMethod(writer, env.GetMethodID(writerType, "toString", "()Ljava/lang/String;"), null)) ?? "";
            return new JavaException(name, message, stack);
        }
        finally
        {
            env.PopLocalFrame();
        }
    }
}

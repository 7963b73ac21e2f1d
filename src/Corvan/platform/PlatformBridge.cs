using Corvan.App;
using Corvan.Platform.Jni;
using Nexo;

namespace Corvan.Platform;

/// <summary>
/// The scripts' way into the application's Java host library: start it once with <see cref="InitSDK"/>,
/// then call its one generic function with a type code and a text. Its messages come back to
/// "ReceiveMessage" of the scene object "$Game" (<see cref="PlatformMessage"/>). Main thread.
/// </summary>
public static unsafe class PlatformBridge
{
    public const string ReceiverObject = "$Game";
    public const string ReceiverMethod = "ReceiveMessage";
    public const string DefaultJarClassName = "com.veltrin.nexolib.NexoBridge";

    private static string jarClassName = DefaultJarClassName;
    private static bool _isInit;
    private static JavaClass? _javaClass;
    private static nint _callSDKFun;
    private static long sHandlerKey = 1;

    /// <summary>Whether the Java class is available; false before <see cref="InitSDK"/> and after a failed start.</summary>
    public static bool IsAvailable => _javaClass is not null;

    /// <summary>Starts the Java side once; a failed start is logged and not retried.</summary>
    public static void InitSDK()
    {
        if (_isInit) return;
        _isInit = true;
        Log.Info("Start new AndroidJavaClass:" + jarClassName);
        if (Engine.Current is { } engine) HostMessageQueue.PumpWith(engine);
        try
        {
            var vm = JavaRuntime.Vm ?? throw new InvalidOperationException("no Java VM is available");
            vm.AttachPermanently();
            var javaClass = JavaClass.Find(vm, jarClassName);
            nint initSdk = javaClass.StaticMethod("initSDK", "()V");
            nint initNames = javaClass.StaticMethod("initNexoMethodName", "(Ljava/lang/String;Ljava/lang/String;)V");
            _callSDKFun = javaClass.StaticMethod("callSDKFun", "(ILjava/lang/String;)Ljava/lang/String;");
            CallInit(javaClass, initSdk, initNames);
            _javaClass = javaClass;
        }
        catch (Exception e)
        {
            // A class that cannot be found, lacks a method or fails to start leaves the bridge inert.
            _javaClass = null;
            Log.Error("new AndroidJavaClass:" + jarClassName + "failed, " + e.Message);
            return;
        }
        Log.Info("AndroidJavaClass init ok:" + jarClassName);
    }

    /// <summary>
    /// The Java "callSDKFun"(<paramref name="ntype"/>, <paramref name="param"/>); the empty string while
    /// the class is not available. A Java exception reaches the caller as a <see cref="JavaException"/>.
    /// The handler is not kept: later answers arrive as messages.
    /// </summary>
    public static string CallSDKFun(int ntype, string param, LuaHandler? cb)
    {
        var javaClass = _javaClass;
        if (javaClass is null) return string.Empty;
        using var thread = javaClass.Vm.Attach();
        var env = thread.Env;
        env.PushLocalFrame(2);
        try
        {
            var args = stackalloc JValue[2];
            args[0] = JValue.Of(ntype);
            args[1] = JValue.Object(env.NewString(param));
            return env.GetString(env.CallStaticObjectMethod(javaClass.Handle, _callSDKFun, args)) ?? string.Empty;
        }
        finally
        {
            env.PopLocalFrame();
        }
    }

    /// <summary>
    /// A new handler key, unique across threads; the first is 2. No handler table is kept: nothing
    /// registers or calls handlers, since the Java side's later answers come as messages.
    /// </summary>
    public static long GetHandlerKey() => Interlocked.Increment(ref sHandlerKey);

    /// <summary>Back to the state before the first <see cref="InitSDK"/>, optionally with another class name.</summary>
    internal static void Reset(string className = DefaultJarClassName)
    {
        _isInit = false;
        _javaClass = null;
        _callSDKFun = 0;
        jarClassName = className;
        Interlocked.Exchange(ref sHandlerKey, 1);
    }

    private static void CallInit(JavaClass javaClass, nint initSdk, nint initNames)
    {
        using var thread = javaClass.Vm.Attach();
        var env = thread.Env;
        env.CallStaticVoidMethod(javaClass.Handle, initSdk, null);
        env.PushLocalFrame(2);
        try
        {
            var args = stackalloc JValue[2];
            args[0] = JValue.Object(env.NewString(ReceiverObject));
            args[1] = JValue.Object(env.NewString(ReceiverMethod));
            env.CallStaticVoidMethod(javaClass.Handle, initNames, args);
        }
        finally
        {
            env.PopLocalFrame();
        }
    }
}

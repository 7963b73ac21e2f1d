/*
 * Both benchmarks pass Echo and Param to the static Java method callSDKFun and return the string
 * that comes back, one through PlatformBridge and one through the raw JNI function tables. Setup
 * starts the bridge and resolves the class, method and VM pointer once, so the hand-written path
 * pays only for the call. The table indexes are slots fixed by the JNI specification, and each
 * cast must match the signature of its slot.
 */
using BenchmarkDotNet.Attributes;
using Corvan.Platform;
using Corvan.Platform.Jni;

namespace Corvan.Bench;

/// <summary>
/// One "callSDKFun" round trip (a string in, a string out, through the real JVM) by the bridge, against
/// the fewest JNI calls that do the same by hand: get the env, make the string, call, check, read, free.
/// </summary>
[MemoryDiagnoser]
public unsafe class CallSDKFunBenchmarks
{
    private const int Echo = 6;
    private const string Param = "hello from Lua";
    private nint _vm;
    private nint _class;
    private nint _method;

    [GlobalSetup]
    public void Setup()
    {
        PlatformBridge.InitSDK();
        if (!PlatformBridge.IsAvailable) throw new InvalidOperationException("the bridge needs a JVM and nexolib.jar beside the benchmark");
        var vm = JavaRuntime.Vm!;
        var javaClass = JavaClass.Find(vm, PlatformBridge.DefaultJarClassName);
        _class = javaClass.Handle;
        _method = javaClass.StaticMethod("callSDKFun", "(ILjava/lang/String;)Ljava/lang/String;");
        using var thread = vm.Attach();
        nint** env = (nint**)thread.Env.Handle;
        nint vmPointer;
        ((delegate* unmanaged<nint, nint*, int>)(*env)[219])((nint)env, &vmPointer);
        // The VM pointer is kept instead of the env, because a JNIEnv belongs to one thread while
        // the JavaVM serves the whole process.
        _vm = vmPointer;
    }

    [Benchmark(Baseline = true)]
    public string HandWrittenJni()
    {
        nint env;
        nint* vmTable = *(nint**)_vm;
        ((delegate* unmanaged<nint, nint*, int, int>)vmTable[6])(_vm, &env, 0x00010008);
        nint* f = *(nint**)env;
        nint text;
        // NewString copies the UTF-16 characters, so the pin need only last for this call.
        fixed (char* chars = Param) text = ((delegate* unmanaged<nint, char*, int, nint>)f[163])(env, chars, Param.Length);
        var args = stackalloc JValue[2];
        args[0].I = Echo;
        args[1].L = text;
        nint result = ((delegate* unmanaged<nint, nint, nint, JValue*, nint>)f[116])(env, _class, _method, args);
        // The check comes before the result is used, since most JNI functions must not be called
        // while an exception is pending.
        if (((delegate* unmanaged<nint, byte>)f[228])(env) != 0) throw new InvalidOperationException("callSDKFun threw");
        int length = ((delegate* unmanaged<nint, nint, int>)f[164])(env, result);
        string answer = new('\0', length);
        // The characters are written straight into the new string, which no other code has seen
        // yet, so no second buffer is needed.
        fixed (char* target = answer) ((delegate* unmanaged<nint, nint, int, int, char*, void>)f[220])(env, result, 0, length, target);
        ((delegate* unmanaged<nint, nint, void>)f[23])(env, result);
        ((delegate* unmanaged<nint, nint, void>)f[23])(env, text);
        return answer;
    }

    [Benchmark]
    public string PlatformBridgeCallSDKFun() => PlatformBridge.CallSDKFun(Echo, Param, null);
}

using Corvan.Platform.Jni;

namespace Corvan.Platform;

/// <summary>A Java class held by a global reference, found through the class path by its dotted name.</summary>
public sealed class JavaClass
{
    private JavaClass(JavaVm vm, nint globalRef, string name)
    {
        Vm = vm;
        Handle = globalRef;
        Name = name;
    }

    private readonly Dictionary<(string Name, string Signature), nint> _methods = [];

    public JavaVm Vm { get; }

    /// <summary>The global reference; valid on every thread for the life of the process.</summary>
    public nint Handle { get; }

    public string Name { get; }

    /// <summary>The class, or a <see cref="JavaException"/> (NoClassDefFoundError) when the class path lacks it.</summary>
    public static JavaClass Find(JavaVm vm, string dottedName)
    {
        using var thread = vm.Attach();
        var env = thread.Env;
        nint local = env.FindClass(dottedName.Replace('.', '/'));
        try
        {
            return new JavaClass(vm, env.NewGlobalRef(local), dottedName);
        }
        finally
        {
            env.DeleteLocalRef(local);
        }
    }

    /// <summary>A static method's id; a <see cref="JavaException"/> (NoSuchMethodError) when the class has no such method.</summary>
    public nint StaticMethod(string name, string signature)
    {
        using var thread = Vm.Attach();
        return thread.Env.GetStaticMethodID(Handle, name, signature);
    }

    /// <summary>
    /// Calls a static method with int, bool and string arguments and a void, boolean, int or String
    /// result, inside its own local frame. For occasional calls: the arguments are boxed; hot paths
    /// call through <see cref="JniEnv"/> directly.
    /// </summary>
    public unsafe object? CallStatic(string name, string signature, params ReadOnlySpan<object?> arguments)
    {
        if (!_methods.TryGetValue((name, signature), out nint method)) _methods[(name, signature)] = method = StaticMethod(name, signature);
        using var thread = Vm.Attach();
        var env = thread.Env;
        env.PushLocalFrame(arguments.Length + 2);
        try
        {
            var args = stackalloc JValue[Math.Max(1, arguments.Length)];
            for (int i = 0; i < arguments.Length; i++)
            {
                args[i] = arguments[i] switch
                {
                    int number => JValue.Of(number),
                    bool flag => JValue.Of(flag),
                    string or null => JValue.Object(env.NewString((string?)arguments[i])),
                    var other => throw new ArgumentException($"'{other.GetType()}' has no JNI form here", nameof(arguments)),
                };
            }
            return signature[(signature.IndexOf(')') + 1)..] switch
            {
                "V" => CallVoid(env, method, args),
                "Z" => env.CallStaticBooleanMethod(Handle, method, args),
                "I" => env.CallStaticIntMethod(Handle, method, args),
                "Ljava/lang/String;" => env.GetString(env.CallStaticObjectMethod(Handle, method, args)),
                var result => throw new ArgumentException($"result type '{result}' is not offered", nameof(signature)),
            };
        }
        finally
        {
            env.PopLocalFrame();
        }
    }

    private unsafe object? CallVoid(JniEnv env, nint method, JValue* args)
    {
        env.CallStaticVoidMethod(Handle, method, args);
        return null;
    }
}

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
}

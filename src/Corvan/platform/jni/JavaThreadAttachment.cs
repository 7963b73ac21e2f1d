namespace Corvan.Platform.Jni;

/// <summary>A thread's environment for the length of a scope; disposing detaches the thread only if this scope attached it.</summary>
public readonly struct JavaThreadAttachment : IDisposable
{
    private readonly JavaVm _vm;

    internal JavaThreadAttachment(JavaVm vm, JniEnv env, bool ownsAttachment)
    {
        _vm = vm;
        Env = env;
        OwnsAttachment = ownsAttachment;
    }

    public JniEnv Env { get; }

    /// <summary>True when the thread was not attached before this scope.</summary>
    public bool OwnsAttachment { get; }

    public void Dispose()
    {
        if (OwnsAttachment) _vm.DetachCurrentThread();
    }
}

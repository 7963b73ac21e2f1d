using System.Runtime.InteropServices;
using System.Text;

namespace Corvan.Platform.Jni;

/// <summary>
/// The process's Java virtual machine, started through the JNI invocation API from a libjvm file.
/// A process can hold one JVM, and a destroyed one cannot be started again, so it lives until exit.
/// Each thread reaches it through its own <see cref="JniEnv"/>: see <see cref="Attach"/>.
/// </summary>
public sealed unsafe class JavaVm
{
    private readonly nint _vm;

    private JavaVm(nint vm, string libraryPath)
    {
        _vm = vm;
        LibraryPath = libraryPath;
    }

    public string LibraryPath { get; }

    private nint* Table => *(nint**)_vm;

    /// <summary>
    /// Loads libjvm and creates the JVM with the given options ("-Djava.class.path=...", "-Xmx64m").
    /// The calling thread is attached by the creation and detached again before this returns.
    /// </summary>
    public static JavaVm Create(string libraryPath, IReadOnlyList<string> options)
    {
        nint library = NativeLibrary.Load(libraryPath);
        var create = (delegate* unmanaged<nint*, nint*, JavaVmInitArgs*, int>)NativeLibrary.GetExport(library, "JNI_CreateJavaVM");
        var texts = new nint[options.Count];
        try
        {
            var optionArray = stackalloc JavaVmOption[Math.Max(1, options.Count)];
            for (int i = 0; i < options.Count; i++)
            {
                texts[i] = Marshal.StringToCoTaskMemUTF8(options[i]);
                optionArray[i] = new JavaVmOption { OptionString = (byte*)texts[i] };
            }
            var args = new JavaVmInitArgs { Version = JniVersion.Version1_8, OptionCount = options.Count, Options = optionArray, IgnoreUnrecognized = 0 };
            nint vm, env;
            int result = create(&vm, &env, &args);
            if (result != JniVersion.Ok) throw new InvalidOperationException($"JNI_CreateJavaVM failed with {result} for {libraryPath}");
            var created = new JavaVm(vm, libraryPath);
            created.DetachCurrentThread();
            return created;
        }
        finally
        {
            foreach (nint text in texts) Marshal.FreeCoTaskMem(text);
        }
    }

    /// <summary>
    /// The calling thread's environment, attaching the thread for the life of the returned scope when
    /// it was not attached; an already attached thread stays attached. Threads that call often
    /// (the main thread, a worker's loop) hold one scope around their calls, or use <see cref="AttachPermanently"/>.
    /// </summary>
    public JavaThreadAttachment Attach() =>
        TryGetEnv(out var env)
            ? new JavaThreadAttachment(this, env, ownsAttachment: false)
            : new JavaThreadAttachment(this, new JniEnv(AttachCurrentThread(daemon: false)), ownsAttachment: true);

    /// <summary>Attaches the calling thread as a daemon until it calls <see cref="DetachCurrentThread"/>; for a thread that lives as long as the game.</summary>
    public JniEnv AttachPermanently()
    {
        if (TryGetEnv(out var env)) return env;
        return new JniEnv(AttachCurrentThread(daemon: true));
    }

    /// <summary>Whether the calling thread is attached.</summary>
    public bool IsCurrentThreadAttached => TryGetEnv(out _);

    public void DetachCurrentThread() => ((delegate* unmanaged<nint, int>)Table[5])(_vm);

    private bool TryGetEnv(out JniEnv env)
    {
        nint pointer;
        int state = ((delegate* unmanaged<nint, nint*, int, int>)Table[6])(_vm, &pointer, JniVersion.Version1_8);
        if (state != JniVersion.Ok && state != JniVersion.Detached) throw new InvalidOperationException("JNI GetEnv failed with " + state);
        env = new JniEnv(state == JniVersion.Ok ? pointer : 0);
        return state == JniVersion.Ok;
    }

    private nint AttachCurrentThread(bool daemon)
    {
        nint env;
        byte[] name = Encoding.UTF8.GetBytes((Thread.CurrentThread.Name ?? "host thread " + Environment.CurrentManagedThreadId) + "\0");
        fixed (byte* threadName = name)
        {
            // JavaVMAttachArgs: version, name, thread group.
            var attachArgs = stackalloc nint[3];
            attachArgs[0] = JniVersion.Version1_8;
            attachArgs[1] = (nint)threadName;
            attachArgs[2] = 0;
            int result = ((delegate* unmanaged<nint, nint*, nint*, int>)Table[daemon ? 7 : 4])(_vm, &env, attachArgs);
            if (result != JniVersion.Ok) throw new InvalidOperationException("JNI could not attach the thread: " + result);
        }
        return env;
    }
}

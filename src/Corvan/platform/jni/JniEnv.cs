using System.Text;

namespace Corvan.Platform.Jni;

/// <summary>
/// A thread's <c>JNIEnv*</c>: calls straight through the function table by index, no marshalling
/// stubs. Every call that can run Java code checks for a pending exception afterwards and raises it
/// as <see cref="JavaException"/>, so no exception is left pending on the Java side. Valid only on
/// the thread it was obtained on.
/// </summary>
public readonly unsafe partial struct JniEnv
{
    private readonly nint _env;

    internal JniEnv(nint env) => _env = env;

    public nint Handle => _env;

    public bool IsValid => _env != 0;

    private nint* Table => *(nint**)_env;

    public int GetVersion() => ((delegate* unmanaged<nint, int>)Table[4])(_env);

    /// <summary>A local reference to the class named "pkg/Name" (slashes), or a <see cref="JavaException"/> (NoClassDefFoundError).</summary>
    public nint FindClass(string slashedName)
    {
        Span<byte> name = stackalloc byte[Encoding.UTF8.GetMaxByteCount(slashedName.Length) + 1];
        fixed (byte* p = Terminated(slashedName, name))
        {
            nint found = ((delegate* unmanaged<nint, byte*, nint>)Table[6])(_env, p);
            CheckException();
            return found;
        }
    }

    public nint GetObjectClass(nint instance) => ((delegate* unmanaged<nint, nint, nint>)Table[31])(_env, instance);

    public nint NewGlobalRef(nint reference) => ((delegate* unmanaged<nint, nint, nint>)Table[21])(_env, reference);

    public void DeleteGlobalRef(nint reference) => ((delegate* unmanaged<nint, nint, void>)Table[22])(_env, reference);

    public void DeleteLocalRef(nint reference)
    {
        if (reference != 0) ((delegate* unmanaged<nint, nint, void>)Table[23])(_env, reference);
    }

    /// <summary>Opens a frame that at least <paramref name="capacity"/> local references fit in; pair with <see cref="PopLocalFrame"/>.</summary>
    public void PushLocalFrame(int capacity)
    {
        if (((delegate* unmanaged<nint, int, int>)Table[19])(_env, capacity) != JniVersion.Ok)
        {
            CheckException();
            throw new OutOfMemoryException("JNI could not open a local reference frame");
        }
    }

    /// <summary>Frees every local reference of the frame; <paramref name="keep"/> survives as a new local reference in the outer frame.</summary>
    public nint PopLocalFrame(nint keep = 0) => ((delegate* unmanaged<nint, nint, nint>)Table[20])(_env, keep);

    public nint GetMethodID(nint type, string name, string signature) => LookUpMember(33, type, name, signature);

    public nint GetStaticMethodID(nint type, string name, string signature) => LookUpMember(113, type, name, signature);

    public nint GetStaticFieldID(nint type, string name, string signature) => LookUpMember(144, type, name, signature);

    public nint GetStaticObjectField(nint type, nint field) => ((delegate* unmanaged<nint, nint, nint, nint>)Table[145])(_env, type, field);

    /// <summary>Binds the class's native methods to unmanaged entry points.</summary>
    internal void RegisterNatives(nint type, JniNativeMethod* methods, int count)
    {
        int result = ((delegate* unmanaged<nint, nint, JniNativeMethod*, int, int>)Table[215])(_env, type, methods, count);
        CheckException();
        if (result != JniVersion.Ok) throw new InvalidOperationException("RegisterNatives failed with " + result);
    }

    public bool ExceptionCheck() => ((delegate* unmanaged<nint, byte>)Table[228])(_env) != 0;

    internal nint ExceptionOccurred() => ((delegate* unmanaged<nint, nint>)Table[15])(_env);

    internal void ExceptionClear() => ((delegate* unmanaged<nint, void>)Table[17])(_env);

    /// <summary>Raises the pending Java exception, if any, as a <see cref="JavaException"/>; the Java side is left clear.</summary>
    public void CheckException()
    {
        if (ExceptionCheck()) throw ThrowableReader.Take(this);
    }

    private nint LookUpMember(int slot, nint type, string name, string signature)
    {
        Span<byte> nameBytes = stackalloc byte[Encoding.UTF8.GetMaxByteCount(name.Length) + 1];
        Span<byte> signatureBytes = stackalloc byte[Encoding.UTF8.GetMaxByteCount(signature.Length) + 1];
        fixed (byte* n = Terminated(name, nameBytes))
        fixed (byte* s = Terminated(signature, signatureBytes))
        {
            nint id = ((delegate* unmanaged<nint, nint, byte*, byte*, nint>)Table[slot])(_env, type, n, s);
            CheckException();
            return id;
        }
    }

    /// <summary>Names and signatures as NUL-terminated UTF-8 (they are ASCII in practice, where modified UTF-8 agrees).</summary>
    private static Span<byte> Terminated(string text, Span<byte> buffer)
    {
        int length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        return buffer[..(length + 1)];
    }
}

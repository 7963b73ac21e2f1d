using System.Runtime.InteropServices;

namespace Corvan.Platform.Jni;

/// <summary>The C struct <c>JNINativeMethod</c>: UTF-8 name and signature, and the entry point.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct JniNativeMethod
{
    public byte* Name;
    public byte* Signature;
    public void* Function;
}

using System.Runtime.InteropServices;

namespace Corvan.Platform.Jni;

/// <summary>The C structs <c>JavaVMInitArgs</c> and <c>JavaVMOption</c> of the invocation API.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct JavaVmInitArgs
{
    public int Version;
    public int OptionCount;
    public JavaVmOption* Options;
    public byte IgnoreUnrecognized;
}

[StructLayout(LayoutKind.Sequential)]
internal unsafe struct JavaVmOption
{
    public byte* OptionString;
    public void* ExtraInfo;
}

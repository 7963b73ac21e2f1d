/*
 * Packs a primitive or a reference into the argument slot that the call methods of JniEnv pass on
 * by pointer; the factory chosen must match the parameter type in the Java signature.
 */
using System.Runtime.InteropServices;

namespace Corvan.Platform.Jni;

/// <summary>One argument of a JNI call (the C union <c>jvalue</c>): eight bytes, one member set.</summary>
[StructLayout(LayoutKind.Explicit, Size = 8)]
public struct JValue
{
    [FieldOffset(0)] public byte Z;
    [FieldOffset(0)] public int I;
    [FieldOffset(0)] public long J;
    [FieldOffset(0)] public float F;
    [FieldOffset(0)] public double D;
    [FieldOffset(0)] public nint L;

    /// <summary>
    /// An int literal lands here, and a Java long parameter would then read -1 as 4294967295 on
    /// little-endian machines.
    /// </summary>
    public static JValue Of(int value) => new() { I = value };

    public static JValue Of(long value) => new() { J = value };

    public static JValue Of(bool value) => new() { Z = value ? (byte)1 : (byte)0 };

    public static JValue Of(double value) => new() { D = value };

    public static JValue Of(float value) => new() { F = value };

    public static JValue Object(nint reference) => new() { L = reference };
}

namespace Corvan.Platform.Jni;

/// <summary>JNI constants used here: the interface version asked for and the return codes.</summary>
internal static class JniVersion
{
    /// <summary>JNI 1.8: every JDK from 8 on offers it.</summary>
    public const int Version1_8 = 0x00010008;
    public const int Ok = 0;
    public const int Detached = -2;
}

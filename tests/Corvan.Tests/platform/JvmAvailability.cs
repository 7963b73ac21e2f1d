using Corvan.Platform;

namespace Corvan.Tests.Platform;

/// <summary>Why the JVM tests cannot run here, or null when they can.</summary>
internal static class JvmAvailability
{
    public static string? SkipReason { get; } =
        Corvan.Platform.Jni.JvmLocator.Find() is null ? "no JVM was found (install openjdk-17-jdk-headless or set JAVA_HOME)"
        : !File.Exists(JavaRuntime.LibraryJarPath) ? JavaRuntime.LibraryJarName + " was not built (javac missing at build time)"
        : null;
}

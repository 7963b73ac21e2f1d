namespace Corvan.Platform.Jni;

/// <summary>A Java exception thrown inside a JNI call, cleared on the Java side and carried here.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string javaClassName, string? javaMessage, string javaStackTrace)
        : base(javaMessage is null ? javaClassName : javaClassName + ": " + javaMessage)
    {
        JavaClassName = javaClassName;
        JavaMessage = javaMessage;
        JavaStackTrace = javaStackTrace;
    }

    /// <summary>The throwable's class, e.g. "java.lang.NumberFormatException".</summary>
    public string JavaClassName { get; }

    public string? JavaMessage { get; }

    /// <summary>The throwable as <c>printStackTrace</c> writes it, causes included.</summary>
    public string JavaStackTrace { get; }

    public override string? StackTrace => JavaStackTrace + "--- host side ---\n" + base.StackTrace;
}

namespace Corvan.Tests.Platform;

/// <summary>A test that runs against the real JVM with our library jar; skipped, with the reason, on a machine without them.</summary>
public sealed class JvmFactAttribute : FactAttribute
{
    public JvmFactAttribute()
    {
        if (JvmAvailability.SkipReason is { } reason) Skip = reason;
    }
}

namespace Corvan.Tests.Platform;

/// <summary>The theory form of <see cref="JvmFactAttribute"/>.</summary>
public sealed class JvmTheoryAttribute : TheoryAttribute
{
    public JvmTheoryAttribute()
    {
        if (JvmAvailability.SkipReason is { } reason) Skip = reason;
    }
}

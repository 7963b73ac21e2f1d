namespace Corvan.Platform;

/// <summary>How a GlintPlay account signed in.</summary>
public enum GPLoginType
{
    VISITOR = 0,
    PHONE = 1,
}

namespace Corvan.Platform;

/// <summary>The SDK's login modes, given to <see cref="GlintPlayConfig.Builder.LoginMode"/> as their numbers.</summary>
public enum GPLoginMode
{
    SLIENT = 0,
    NORMAL = 1,
    NO_USE_LOGIN = 2,
}

namespace Corvan.Platform;

/// <summary>The anti-addiction service's notice; <see cref="ExitApp"/> says whether the application must close.</summary>
public sealed class GPAntiAddictionGlobalResult : GPSDKBaseResult
{
    public bool ExitApp { get; init; }
}

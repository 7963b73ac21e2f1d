namespace Corvan.Platform;

/// <summary>The outcome of a login, an account switch or a visitor bind.</summary>
public interface IGPUserListener
{
    void OnSuccess(GPUser user);

    void OnFail(GPSDKBaseResult result);
}

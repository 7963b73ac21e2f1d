namespace Corvan.Platform;

/// <summary>The outcome of a real-name verification.</summary>
public interface IGPRealNameListener
{
    void OnSuccess(bool isAdult);

    void OnFail(GPSDKBaseResult result);
}

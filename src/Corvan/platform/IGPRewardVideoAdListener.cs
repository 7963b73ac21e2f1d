namespace Corvan.Platform;

/// <summary>The outcome of loading a rewarded video.</summary>
public interface IGPRewardVideoAdListener
{
    void OnError(int code, string message);

    void OnRewardVideoAdLoad(GPRewardVideoAd ad);
}

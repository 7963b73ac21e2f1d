/*
 * Routes the load outcome to the helper that asked: AdLoaded stores the ad, AdLoadFailed reports
 * the code.
 */
namespace Corvan.Platform;

public sealed partial class GlintPlaySDKHelper
{
    private sealed class RewardLoadHandler(GlintPlaySDKHelper helper) : IGPRewardVideoAdListener
    {
        public void OnError(int code, string message) => helper.AdLoadFailed(code, message);

        public void OnRewardVideoAdLoad(GPRewardVideoAd ad) => helper.AdLoaded(ad);
    }
}

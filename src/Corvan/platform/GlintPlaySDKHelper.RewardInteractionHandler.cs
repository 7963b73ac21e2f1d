/*
 * Translates the events of a shown video into script calls. Most become a status string sent
 * through AdStatus to OnAdVideoStatus, while the reward result has its own field, OnAdVideoVerify.
 * AdLoaded attaches the handler before the ad can be shown.
 */
namespace Corvan.Platform;

public sealed partial class GlintPlaySDKHelper
{
    private sealed class RewardInteractionHandler(GlintPlaySDKHelper helper) : IGPRewardAdInteractionListener
    {
        /// <summary>
        /// The string lacks the "On" prefix that OnAdShow and others keep; scripts receive it
        /// exactly as written.
        /// </summary>
        public void OnViewRenderSucc() => helper.AdStatus("ViewRenderSucc");

        /// <summary>
        /// Only the status goes on; code and message are neither logged nor forwarded.
        /// </summary>
        public void OnViewRenderFail(int code, string message) => helper.AdStatus("ViewRenderFail");

        public void OnAdShow() => helper.AdStatus("OnAdShow");

        public void OnAdVideoBarClick() => helper.AdStatus("OnAdVideoBarClick");

        /// <summary>The ad is released before the scripts hear of it, so a new load is needed before the next show.</summary>
        public void OnAdClose()
        {
            helper.ReleaseRewadAd();
            helper.AdStatus("OnAdClose");
        }

        public void OnVideoComplete() => helper.AdStatus("OnVideoComplete");

        public void OnVideoError() => helper.AdStatus("OnVideoError");

        public void OnRewardVerifyFail() => helper.AdStatus("RewardVerifyFail");

        public void OnSkippedVideo() => helper.AdStatus("OnSkippedVideo");

        public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName)
        {
            LogInfo("verify:" + rewardVerify + " amount:" + rewardAmount + " name:" + rewardName);
            // rewardVerify can be false here, so the receiver must check it before granting
            // anything.
            helper.OnAdVideoVerify?.Invoke(rewardVerify, rewardAmount, rewardName);
        }
    }
}

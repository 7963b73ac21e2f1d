/*
 * Events of a shown rewarded video, implemented by RewardInteractionHandler, which releases the ad
 * on OnAdClose and forwards OnRewardVerify with its full arguments.
 */
namespace Corvan.Platform;

/// <summary>What happens while a rewarded video is shown.</summary>
public interface IGPRewardAdInteractionListener
{
    void OnViewRenderSucc();

    void OnViewRenderFail(int code, string message);

    void OnAdShow();

    void OnAdVideoBarClick();

    void OnAdClose();

    void OnVideoComplete();

    void OnVideoError();

    void OnRewardVerifyFail();

    void OnSkippedVideo();

    void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName);
}

/*
 * Carries one rewarded video from request to release, with gpRewardVideoAd as the state that
 * decides what is allowed. LoadRewardAd hands the SDK a RewardLoadHandler, whose answer returns
 * through AdLoaded or AdLoadFailed. Showing needs the field set, and the close callback empties it
 * through ReleaseRewadAd.
 */
using Corvan.App;

namespace Corvan.Platform;

// Rewarded video: none loaded -> loading -> loaded -> shown -> closed (released, none loaded again).
public sealed partial class GlintPlaySDKHelper
{
    private const string LoadFirst = "请先加载广告";

    /// <summary>
    /// Both early returns only log; OnAdLoadStatus is not raised for them.
    /// </summary>
    public void LoadRewardAd(GPRewardVideoAdDTO dto)
    {
        if (gpRewardVideoAd is not null)
        {
            LogInfo("广告已经加载");
            return;
        }
        if (GlintPlaySDK.GetADManager() is not { } manager)
        {
            LogInfo("not exist adManager");
            return;
        }
        manager.LoadRewardVideoAd(dto, new RewardLoadHandler(this));
    }

    public bool IsLoadRewardAd() => gpRewardVideoAd is not null;

    /// <summary>True when shown; false, with a log line, when no advertisement is loaded.</summary>
    public bool ShowRewardAd()
    {
        if (gpRewardVideoAd is null)
        {
            LogInfo(LoadFirst);
            return false;
        }
        // The field stays set while the video runs, so IsLoadRewardAd remains true until the
        // close.
        gpRewardVideoAd.ShowRewardVideoAd();
        return true;
    }

    public void ShowRewardAdWithScene()
    {
        if (gpRewardVideoAd is null)
        {
            LogInfo(LoadFirst);
            return;
        }
        gpRewardVideoAd.ShowRewardAdWithScene(GPRitSceneType.CUSTOMIZE_SCENES, "custorm_scene");
    }

    public void ReleaseRewadAd()
    {
        gpRewardVideoAd?.Dispose();
        gpRewardVideoAd = null;
    }

    private void AdLoaded(GPRewardVideoAd ad)
    {
        LogInfo("OnRewardVideoAdLoad");
        // Listeners go on before the field is set, so an ad that can be shown already reports its
        // events.
        ad.SetRewardAdInteractionListener(new RewardInteractionHandler(this), false);
        ad.SetDownloadListener(new DownloadHandler(this));
        gpRewardVideoAd = ad;
        LogInfo("type:" + ad.InteractionType);
        OnAdLoadStatus?.Invoke(0, "success");
    }

    private void AdLoadFailed(int code, string message)
    {
        Log.Warning("OnRewardError code:{0} errmsg:{1}", code, message);
        // Scripts read 0 as success, so an error with code 0 becomes -1; code 40 stays 40.
        OnAdLoadStatus?.Invoke(code == 0 ? -1 : code, message);
    }

    private void AdStatus(string status) => OnAdVideoStatus?.Invoke(status);
}

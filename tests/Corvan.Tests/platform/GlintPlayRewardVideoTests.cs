/*
 * Follows reward video ads from loading, through showing, to the reward and the download bar. An
 * ad has to be loaded before it can be shown, so most tests start from LoadedAd or load one
 * themselves, and then compare the exact order of callbacks in Calls. Setting "ad.play" plays a
 * fixed course without user input; leaving it unset keeps the window open so the test can run its
 * clock and press its buttons.
 */
using Corvan.Platform;

namespace Corvan.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class GlintPlayRewardVideoTests
{
    /// <summary>
    /// Each row pairs a course and a verification result with the exact callbacks. A rejected
    /// reward still calls verify, but with False and amount 0, while a skipped or broken video does
    /// not call it at all.
    /// </summary>
    [JvmTheory]
    [InlineData("watch", "verified", new[] { "ViewRenderSucc", "OnAdShow", "OnVideoComplete", "verify True 50 coins", "OnAdClose" })]
    [InlineData("skip", "verified", new[] { "ViewRenderSucc", "OnAdShow", "OnSkippedVideo", "OnAdClose" })]
    [InlineData("watch", "rejected", new[] { "ViewRenderSucc", "OnAdShow", "OnVideoComplete", "RewardVerifyFail", "verify False 0 coins", "OnAdClose" })]
    [InlineData("error", "verified", new[] { "ViewRenderSucc", "OnAdShow", "OnVideoError" })]
    [InlineData("renderfail", "verified", new[] { "ViewRenderFail" })]
    public void A_shown_video_reports_its_course_and_the_reward_only_when_verified(string play, string reward, string[] statuses)
    {
        using var session = LoadedAd();
        session.Switch("ad.play", play);
        session.Switch("ad.reward", reward);
        Assert.True(session.Helper.ShowRewardAd());
        session.Frames();
        Assert.Equal(["load 0 success", .. statuses], session.Calls);
        // Closing is what uses up the ad. The "error" and "renderfail" rows never reach OnAdClose,
        // so their ad still counts as loaded.
        Assert.Equal(!statuses.Contains("OnAdClose"), session.Helper.IsLoadRewardAd());
    }

    [JvmFact]
    public void Loading_twice_before_showing_starts_one_request()
    {
        using var session = LoadedAd();
        session.Helper.LoadRewardAd(session.Helper.GetRewadAdDT0());
        session.Frames();
        // A single load status proves that the second request was not started; it only logs that
        // an ad is already loaded.
        Assert.Equal(["load 0 success"], session.Calls);
        Assert.True(session.Logged("GlintPlaySDKHelper:广告已经加载"));
        Assert.True(session.Logged("GlintPlaySDKHelper:type:BROWSER"));
    }

    [JvmFact]
    public void Showing_with_nothing_loaded_returns_false_and_asks_for_a_load()
    {
        using var session = new SdkSession();
        Assert.False(session.Helper.ShowRewardAd());
        session.Helper.ShowRewardAdWithScene();
        // Two lines are expected, one from each way of showing.
        Assert.Equal(2, session.Log.Texts.Count(t => t.Contains("]GlintPlaySDKHelper:请先加载广告", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A load status of 0 means success, so an error with code 0 is passed on as -1 to keep the two
    /// apart. The warning in the log keeps the code as it came.
    /// </summary>
    [JvmTheory]
    [InlineData("fail", "load 40001 no advertisement to fill code demo_reward", "OnRewardError code:40001 errmsg:no advertisement to fill code demo_reward")]
    [InlineData("fail0", "load -1 no advertisement to fill code demo_reward", "OnRewardError code:0 errmsg:no advertisement to fill code demo_reward")]
    public void A_load_error_reaches_OnAdLoadStatus_with_code_zero_reported_as_minus_one(string outcome, string call, string warning)
    {
        using var session = new SdkSession();
        session.Switch("ad.load", outcome);
        session.Helper.LoadRewardAd(Request(session));
        session.Frames();
        Assert.Equal([call], session.Calls);
        Assert.False(session.Helper.IsLoadRewardAd());
        Assert.Contains(session.Log.Messages, m => m.Kind == Nexo.LogKind.Warning && m.Text.Contains("]" + warning, StringComparison.Ordinal));
    }

    [JvmFact]
    public void The_video_window_counts_down_offers_skip_and_completes_with_the_reward()
    {
        using var session = LoadedAd();
        session.Helper.ShowRewardAd();
        session.Frames(1);
        var player = session.Window!.Root.GetComponent<Corvan.Platform.Windows.RewardVideoPlayer>()!;
        // Skip is hidden at the start and must have appeared after about three seconds.
        Assert.False(session.Window.GetButton("Skip").SceneObject.ActiveSelf);
        session.Frames(60, 0.05f);
        Assert.True(session.Window.GetButton("Skip").SceneObject.ActiveSelf);
        // Sixty frames of 0.05 s are 3 s, and about 2 s remain, so the video runs for roughly
        // five. The next sixty frames therefore pass its end.
        Assert.InRange(player.Remaining, 1.5f, 2.5f);
        session.Frames(60, 0.05f);
        Assert.True(session.Window.GetButton("Close").SceneObject.ActiveSelf);
        // The end of the video only brings up the Close button; the ad is not closed until the
        // player presses it.
        Assert.DoesNotContain("OnAdClose", session.Calls);
        session.Press("Close");
        Assert.Equal(["load 0 success", "ViewRenderSucc", "OnAdShow", "OnVideoComplete", "verify True 50 coins", "OnAdClose"], session.Calls);
        Assert.False(session.Helper.IsLoadRewardAd());
    }

    [JvmFact]
    public void Skipping_in_the_window_before_the_end_gives_no_reward()
    {
        using var session = LoadedAd();
        session.Helper.ShowRewardAd();
        session.Frames(60, 0.05f);
        // Skip ends the video but leaves the window open, so Close is a separate press and
        // OnAdClose comes last.
        session.Press("Skip");
        session.Press("Close");
        Assert.Equal(["load 0 success", "ViewRenderSucc", "OnAdShow", "OnSkippedVideo", "OnAdClose"], session.Calls);
    }

    /// <summary>
    /// Each tap first reports the click and then moves the download on: the first starts it, the
    /// second pauses it, the third resumes and ends it. Only a finished download goes on to
    /// OnInstalled.
    /// </summary>
    [JvmTheory]
    [InlineData("ok", new[] { "OnAdVideoBarClick", "OnIdle", "OnAdVideoBarClick", "OnDownloadPaused", "OnAdVideoBarClick", "OnDownloadFinished", "OnInstalled" })]
    [InlineData("fail", new[] { "OnAdVideoBarClick", "OnIdle", "OnAdVideoBarClick", "OnDownloadPaused", "OnAdVideoBarClick", "OnDownloadFailed" })]
    public void The_download_bar_steps_the_advertised_apps_download(string download, string[] statuses)
    {
        using var session = new SdkSession();
        session.Switch("ad.type", "DOWNLOAD");
        session.Switch("ad.download", download);
        session.Helper.LoadRewardAd(Request(session));
        session.Frames();
        session.Helper.ShowRewardAd();
        session.Frames();
        // Drops the load and show callbacks, so the comparison covers the taps alone.
        session.Calls.Clear();
        for (int tap = 0; tap < 3; tap++) session.Press("DownloadBar");
        Assert.Equal(statuses, session.Calls);
        Assert.True(session.Logged("GlintPlaySDKHelper:下载中，点击下载区域暂停"));
        Assert.True(session.Logged("GlintPlaySDKHelper:type:DOWNLOAD"));
    }

    /// <summary>
    /// Returns a session with an ad ready to show. It checks that loading is not finished before
    /// frames run, so a test cannot pass by accident on an instant load. The caller owns the
    /// session and disposes it.
    /// </summary>
    private static SdkSession LoadedAd()
    {
        var session = new SdkSession();
        session.Helper.LoadRewardAd(Request(session));
        Assert.False(session.Helper.IsLoadRewardAd());
        session.Frames();
        Assert.True(session.Helper.IsLoadRewardAd());
        return session;
    }

    /// <summary>
    /// Sets only the ids. The code id comes back in the load error text, and the reward is left as
    /// it is, for which the tests here expect 50 coins.
    /// </summary>
    private static GPRewardVideoAdDTO Request(SdkSession session)
    {
        var request = session.Helper.GetRewadAdDT0();
        request.CodeId = "demo_reward";
        request.UserId = "player-1";
        return request;
    }
}

/*
 * Represents one loaded rewarded video and turns the service's events into listener calls. Showing
 * and disposing go down through GlintPlaySDK, which names the ad to the Java side by its Id.
 * Events come back on the SDK's message handler, which looks the ad up by that same Id and calls
 * Deliver. Set the listeners before showing: an event that finds its listener unset is dropped,
 * not kept for later.
 */
using System.Text.Json;

namespace Corvan.Platform;

/// <summary>A loaded rewarded video: show it once, follow it through its listeners, dispose it after.</summary>
public sealed class GPRewardVideoAd
{
    private readonly GlintPlaySDK _sdk;
    private IGPRewardAdInteractionListener? _interaction;
    private IGPAppDownloadListener? _download;

    internal GPRewardVideoAd(GlintPlaySDK sdk, int id, GPAdInteractionType interactionType)
    {
        _sdk = sdk;
        Id = id;
        InteractionType = interactionType;
    }

    public int Id { get; }

    public GPAdInteractionType InteractionType { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>The red-packet style is not offered by the desktop service; the flag is accepted and ignored.</summary>
    public void SetRewardAdInteractionListener(IGPRewardAdInteractionListener listener, bool isRedPacket) => _interaction = listener;

    public void SetDownloadListener(IGPAppDownloadListener listener) => _download = listener;

    public void ShowRewardVideoAd() => ShowRewardAdWithScene(GPRitSceneType.CUSTOMIZE_SCENES, "");

    public void ShowRewardAdWithScene(GPRitSceneType sceneType, string sceneName)
    {
        // Throws before the service is called, and covers ShowRewardVideoAd too, since that goes
        // through here.
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        _sdk.ShowAd(this, sceneType, sceneName);
    }

    /// <summary>Frees the advertisement; its later events are dropped.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        // Takes the ad out of the SDK's table, so the lookup for a later event finds nothing and
        // Deliver is not reached.
        _sdk.DisposeAd(this);
    }

    /// <summary>
    /// The kind is the queued message's method name; anything but adReward and adDownload is read
    /// as an adEvent. The JSON belongs to a document the caller disposes on return, so values are
    /// read out here and listeners get plain ones.
    /// </summary>
    internal void Deliver(string kind, JsonElement json)
    {
        if (kind == "adReward")
        {
            _interaction?.OnRewardVerify(json.GetProperty("verify").GetBoolean(), json.GetProperty("amount").GetInt32(), json.GetProperty("name").GetString() ?? "");
            return;
        }
        if (kind == "adDownload")
        {
            DeliverDownload(json);
            return;
        }
        if (_interaction is not { } listener) return;
        // A name without a case is ignored silently, so a new service event needs its own line
        // here.
        switch (json.GetProperty("event").GetString())
        {
            case "ViewRenderSucc": listener.OnViewRenderSucc(); break;
            case "ViewRenderFail": listener.OnViewRenderFail(json.GetProperty("code").GetInt32(), json.GetProperty("msg").GetString() ?? ""); break;
            case "OnAdShow": listener.OnAdShow(); break;
            case "OnAdVideoBarClick": listener.OnAdVideoBarClick(); break;
            case "OnAdClose": listener.OnAdClose(); break;
            case "OnVideoComplete": listener.OnVideoComplete(); break;
            case "OnVideoError": listener.OnVideoError(); break;
            case "RewardVerifyFail": listener.OnRewardVerifyFail(); break;
            case "OnSkippedVideo": listener.OnSkippedVideo(); break;
        }
    }

    private void DeliverDownload(JsonElement json)
    {
        if (_download is not { } listener) return;
        // All four fields are read before the state is looked at, so even an "idle" payload must
        // carry them; GetProperty throws on a missing one.
        long total = json.GetProperty("total").GetInt64(), current = json.GetProperty("current").GetInt64();
        string file = json.GetProperty("file").GetString() ?? "", app = json.GetProperty("app").GetString() ?? "";
        switch (json.GetProperty("state").GetString())
        {
            case "idle": listener.OnIdle(); break;
            case "downloading": listener.OnDownloadActive(total, current, file, app); break;
            case "paused": listener.OnDownloadPaused(total, current, file, app); break;
            case "failed": listener.OnDownloadFailed(total, current, file, app); break;
            case "finished": listener.OnDownloadFinished(total, file, app); break;
            case "installed": listener.OnInstalled(file, app); break;
        }
    }
}

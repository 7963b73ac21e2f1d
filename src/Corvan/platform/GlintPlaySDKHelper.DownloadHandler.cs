/*
 * Relays the download states of an advertised application to the scripts. AdLoaded attaches one
 * handler to each loaded ad, and AdStatus passes its strings to OnAdVideoStatus, the field that
 * also receives the video's own events. Sizes and names are dropped, so a script learns the state
 * alone.
 */
namespace Corvan.Platform;

public sealed partial class GlintPlaySDKHelper
{
    /// <summary>The advertised application's download prompt; "downloading" is logged only, as it repeats with progress.</summary>
    private sealed class DownloadHandler(GlintPlaySDKHelper helper) : IGPAppDownloadListener
    {
        public void OnIdle()
        {
            LogInfo("OnIdle");
            // Status strings here equal the callback names, unlike the video handler's
            // ViewRenderSucc and RewardVerifyFail.
            helper.AdStatus("OnIdle");
        }

        public void OnDownloadActive(long totalBytes, long currentBytes, string fileName, string appName) => LogInfo("下载中，点击下载区域暂停");

        public void OnDownloadPaused(long totalBytes, long currentBytes, string fileName, string appName)
        {
            LogInfo("下载暂停，点击下载区域继续");
            helper.AdStatus("OnDownloadPaused");
        }

        public void OnDownloadFailed(long totalBytes, long currentBytes, string fileName, string appName)
        {
            LogInfo("下载失败，点击下载区域重新下载");
            // The callback brings no error code, so none can be passed on.
            helper.AdStatus("OnDownloadFailed");
        }

        public void OnDownloadFinished(long totalBytes, string fileName, string appName)
        {
            LogInfo("下载完成，点击下载区域重新下载");
            helper.AdStatus("OnDownloadFinished");
        }

        public void OnInstalled(string fileName, string appName)
        {
            LogInfo("安装完成，点击下载区域打开");
            helper.AdStatus("OnInstalled");
        }
    }
}

/*
 * Callbacks for each state of an advertised application's download, implemented by
 * DownloadHandler, which AdLoaded attaches to the ad through SetDownloadListener.
 */
namespace Corvan.Platform;

/// <summary>The download of an advertised application; sizes in bytes.</summary>
public interface IGPAppDownloadListener
{
    void OnIdle();

    void OnDownloadActive(long totalBytes, long currentBytes, string fileName, string appName);

    void OnDownloadPaused(long totalBytes, long currentBytes, string fileName, string appName);

    void OnDownloadFailed(long totalBytes, long currentBytes, string fileName, string appName);

    /// <summary>
    /// Carries no currentBytes, unlike the active, paused and failed callbacks.
    /// </summary>
    void OnDownloadFinished(long totalBytes, string fileName, string appName);

    void OnInstalled(string fileName, string appName);
}

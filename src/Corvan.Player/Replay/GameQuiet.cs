using Corvan.Http;
using Corvan.Platform;
using Corvan.Resource;
using Nexo.Assets;

namespace Corvan.Player.Replay;

/// <summary>
/// Whether nothing the game waits for is in flight: loaders (from their start to their completion, whatever
/// they wait on in between), background work, downloads, web requests and host messages.
/// </summary>
public static class GameQuiet
{
    public static bool Now =>
        AbstractResourceLoader.LoadingCount == 0
        && MainThreadCompletions.PendingCount == 0
        && HTTPManager.PendingCount == 0
        && WebRequestLoader.WWWLoadingCount == 0
        && HostMessageQueue.Count == 0;
}

using Corvan.Http;
using Corvan.Platform;
using Corvan.Resource;
using Nexo.Assets;

namespace Corvan.Player.Replay;

/// <summary>Whether nothing the game waits for is in flight: background loads, downloads, web requests and host messages.</summary>
public static class GameQuiet
{
    public static bool Now =>
        MainThreadCompletions.PendingCount == 0
        && HTTPManager.PendingCount == 0
        && WebRequestLoader.WWWLoadingCount == 0
        && HostMessageQueue.Count == 0;
}

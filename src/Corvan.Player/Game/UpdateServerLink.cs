using Corvan.App;
using Corvan.DemoServer;

namespace Corvan.Player.Game;

/// <summary>
/// Where the scripts look for updates: the demo's update file server started inside the player over
/// the folder given with --update-files, else "UpdateUrl" in section "Pellora.Update" of "AppConfigs",
/// else none. The scripts read the URL (ending in "/") from the global UpdateUrl.
/// </summary>
public sealed class UpdateServerLink : IDisposable
{
    public const string Section = "Pellora.Update";
    public const string UrlKey = "UpdateUrl";

    /// <summary>The Lua global that holds the URL; nil when there is no update server.</summary>
    public const string UrlGlobal = "UpdateUrl";

    private readonly UpdateFileServer? _server;

    private UpdateServerLink(string? url, UpdateFileServer? server)
    {
        Url = url;
        _server = server;
    }

    public string? Url { get; }

    public static UpdateServerLink Open(string? updateFiles)
    {
        if (updateFiles is not null) return new UpdateServerLink(null, null).Serve(updateFiles);
        string? configured = AppEngine.GetConfig(Section, UrlKey, false)?.Trim();
        if (string.IsNullOrEmpty(configured)) return new UpdateServerLink(null, null);
        return new UpdateServerLink(configured.EndsWith('/') ? configured : configured + "/", null);
    }

    public void Dispose() => _server?.Dispose();

    private UpdateServerLink Serve(string folder)
    {
        if (!Directory.Exists(folder)) throw new Cli.UsageException($"--update-files needs a folder made by corvan-pack update, not '{folder}'");
        var server = UpdateFileServer.StartOnLoopback(folder);
        return new UpdateServerLink(server.BaseUrl, server);
    }
}

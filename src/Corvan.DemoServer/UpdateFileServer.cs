using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Corvan.App;
using Corvan.Resource;

namespace Corvan.DemoServer;

/// <summary>
/// The demo's update file server: serves one folder over HTTP on loopback with byte ranges (206 with
/// Content-Range, 416 past the end) so downloads resume. Only files inside the folder are served.
/// Built on <see cref="HttpListener"/>, which stays usable in a natively compiled player.
/// </summary>
public sealed class UpdateFileServer : IDisposable
{
    private const int CopyChunkSize = 64 * 1024;

    private readonly HttpListener _listener = new();
    private readonly string _root;
    private readonly Dictionary<string, string> _moved = new(StringComparer.Ordinal);
    private Task? _loop;

    /// <param name="root">the folder whose files are served at their relative paths</param>
    /// <param name="port">0 picks a free loopback port</param>
    public UpdateFileServer(string root, int port = 0)
    {
        _root = Path.GetFullPath(root);
        Port = port == 0 ? FreeLoopbackPort() : port;
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
    }

    public int Port { get; }

    /// <summary>The folder's URL, ending in "/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>When false every request is answered whole with 200, as a server without range support does.</summary>
    public bool ServesRanges { get; set; } = true;

    /// <summary>
    /// A free port is found by a probe and then bound, so another process may take it in between: a free-port
    /// start that finds its port taken tries a new one.
    /// </summary>
    public static UpdateFileServer StartOnLoopback(string root, int port = 0)
    {
        for (int attempt = 1; ; attempt++)
        {
            var server = new UpdateFileServer(root, port);
            try
            {
                server.Start();
                return server;
            }
            catch (HttpListenerException) when (port == 0 && attempt < 5)
            {
                server.Dispose();
            }
        }
    }

    /// <summary>Answers requests for <paramref name="path"/> with a 302 to <paramref name="target"/> (both absolute paths, e.g. "/old").</summary>
    public void Move(string path, string target) => _moved[path] = target;

    public void Start()
    {
        if (_loop is not null) return;
        _listener.Start();
        _loop = Task.Run(AcceptLoopAsync);
        Log.Info("Update file server on {0} serving {1}", BaseUrl, _root);
    }

    public void Dispose()
    {
        try
        {
            if (_listener.IsListening) _listener.Stop();
            _listener.Close();
        }
        catch (HttpListenerException)
        {
            // On Linux, letting go of a prefix re-resolves its port; one taken meanwhile by another process
            // only means there is nothing of ours left to release.
        }
        _loop?.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task AcceptLoopAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            await AnswerCoreAsync(context.Request, response);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away mid-body: a download that will resume.
        }
        finally
        {
            try
            {
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Already torn down with the connection.
            }
        }
    }

    private async Task AnswerCoreAsync(HttpListenerRequest request, HttpListenerResponse response)
    {
        string path = request.Url?.AbsolutePath ?? "/";
        if (_moved.TryGetValue(path, out string? target))
        {
            response.StatusCode = 302;
            response.RedirectLocation = target;
            return;
        }
        if (request.HttpMethod is not ("GET" or "HEAD"))
        {
            response.StatusCode = 405;
            return;
        }
        string? file = ContainedPath.Resolve(_root, Uri.UnescapeDataString(path), out _);
        if (file is null || !File.Exists(file))
        {
            response.StatusCode = 404;
            return;
        }
        await using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, CopyChunkSize, useAsync: true);
        long length = stream.Length;
        response.ContentType = "application/octet-stream";
        response.AddHeader("Accept-Ranges", ServesRanges ? "bytes" : "none");
        long first = 0, last = length - 1;
        if (ServesRanges && request.Headers["Range"] is { } range)
        {
            if (!TryParseRange(range, length, out first, out last))
            {
                response.StatusCode = 416;
                response.AddHeader("Content-Range", string.Create(CultureInfo.InvariantCulture, $"bytes */{length}"));
                return;
            }
            response.StatusCode = 206;
            response.AddHeader("Content-Range", string.Create(CultureInfo.InvariantCulture, $"bytes {first}-{last}/{length}"));
        }
        long count = last - first + 1;
        response.ContentLength64 = count;
        if (request.HttpMethod == "HEAD" || count == 0) return;
        stream.Position = first;
        byte[] buffer = new byte[CopyChunkSize];
        var output = response.OutputStream;
        while (count > 0)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, count)));
            if (read == 0) break;
            await output.WriteAsync(buffer.AsMemory(0, read));
            count -= read;
        }
    }

    /// <summary>One range "bytes=a-", "bytes=a-b" or "bytes=-n"; false when it is not satisfiable or not understood.</summary>
    internal static bool TryParseRange(string header, long length, out long first, out long last)
    {
        first = 0;
        last = length - 1;
        if (!header.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase) || header.Contains(',')) return false;
        string ranges = header[6..].Trim();
        int dash = ranges.IndexOf('-');
        if (dash < 0) return false;
        var style = NumberStyles.None;
        var culture = CultureInfo.InvariantCulture;
        if (dash == 0)
        {
            if (!long.TryParse(ranges.AsSpan(1), style, culture, out long suffix) || suffix == 0 || length == 0) return false;
            first = Math.Max(0, length - suffix);
            return true;
        }
        if (!long.TryParse(ranges.AsSpan(0, dash), style, culture, out first) || first >= length) return false;
        if (dash == ranges.Length - 1) return true;
        if (!long.TryParse(ranges.AsSpan(dash + 1), style, culture, out long end) || end < first) return false;
        last = Math.Min(end, length - 1);
        return true;
    }

    private static int FreeLoopbackPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}

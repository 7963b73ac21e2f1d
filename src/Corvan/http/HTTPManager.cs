using System.Collections.Concurrent;
using System.Net.Sockets;
using Corvan.App;
using Nexo;

namespace Corvan.Http;

/// <summary>
/// The HTTP client: a send queue with at most <see cref="MaxConnections"/> requests in flight over
/// pooled keep-alive connections, and the per-frame delivery of progress, fragments and finished
/// callbacks on the main thread. A running engine pumps it through <see cref="HTTPUpdateDelegator"/>;
/// without one the host calls <see cref="OnUpdate"/> itself.
/// </summary>
public static partial class HTTPManager
{
    private static readonly List<HTTPRequest> Waiting = [];
    private static readonly List<HTTPRequest> Active = [];
    private static readonly ConcurrentDictionary<TimeSpan, HttpClient> Clients = new();

    public static TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(20);

    public static TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>Requests in flight at once; later ones wait in the queue in order.</summary>
    public static int MaxConnections { get; set; } = 6;

    /// <summary>Requests sent and not yet delivered as done.</summary>
    public static int PendingCount => Waiting.Count + Active.Count;

    public static HTTPRequest SendRequest(HTTPRequest request)
    {
        if (request.State != HTTPRequestStates.Initial) throw new InvalidOperationException("a request is sent once: " + request.Uri);
        request.State = HTTPRequestStates.Queued;
        Waiting.Add(request);
        HTTPUpdateDelegator.EnsureOn(Engine.Current);
        StartWaiting();
        return request;
    }

    internal static void Abort(HTTPRequest request)
    {
        if (request.IsDone) return;
        if (Waiting.Remove(request))
        {
            request.Transfer.EndUnsent(HTTPRequestStates.Aborted);
            Active.Add(request);
        }
        request.Transfer.Abort();
    }

    /// <summary>Once per frame on the main thread: starts waiting requests and delivers what arrived.</summary>
    public static void OnUpdate()
    {
        StartWaiting();
        for (int i = 0; i < Active.Count; i++)
        {
            var request = Active[i];
            Deliver(request);
            if (!request.IsDone) continue;
            Active.RemoveAt(i--);
            StartWaiting();
        }
    }

    /// <summary>Drops every request without callbacks; for hosts shutting down and tests.</summary>
    public static void AbortAll()
    {
        foreach (var request in Active.Concat(Waiting)) request.Transfer.Abort();
        Active.Clear();
        Waiting.Clear();
    }

    private static void StartWaiting()
    {
        while (Waiting.Count > 0 && Active.Count < MaxConnections)
        {
            var request = Waiting[0];
            Waiting.RemoveAt(0);
            request.State = HTTPRequestStates.Processing;
            Active.Add(request);
            var client = Clients.GetOrAdd(request.ConnectTimeout, CreateClient);
            _ = Task.Run(() => request.Transfer.RunAsync(request, client));
        }
    }

    private static void Deliver(HTTPRequest request)
    {
        var transfer = request.Transfer;
        bool done = transfer.IsDone;
        request.Response = transfer.Response;
        long downloaded = request.Downloaded;
        if (downloaded != transfer.ReportedDownloaded && request.Response is not null)
        {
            transfer.ReportedDownloaded = downloaded;
            ReportProgress(request, downloaded);
        }
        // Fragments that arrived before a failure are still handed over, so a resumed download keeps them.
        bool fragmentsWaiting = request.UseStreaming && request.Response is { HasFragments: true };
        if (fragmentsWaiting && (!done || transfer.Outcome != HTTPRequestStates.Finished)) ReportState(request);
        if (!done) return;
        request.State = transfer.Outcome;
        request.Exception = transfer.Error;
        ReportState(request);
    }

    // A throwing callback (a full disk while appending) is logged; a request still receiving is aborted.
    private static void ReportState(HTTPRequest request)
    {
        try
        {
            request.Callback?.Invoke(request, request.Response);
        }
        catch (Exception e)
        {
            CallbackFailed(request, e);
        }
    }

    private static void ReportProgress(HTTPRequest request, long downloaded)
    {
        try
        {
            request.OnDownloadProgress?.Invoke(request, downloaded, request.DownloadLength);
        }
        catch (Exception e)
        {
            CallbackFailed(request, e);
        }
    }

    private static void CallbackFailed(HTTPRequest request, Exception e)
    {
        Log.Error("[HTTPManager] a callback of {0} failed: {1}", request.Uri, e.Message);
        if (!request.Transfer.IsDone) request.Transfer.Abort();
    }

    private static HttpClient CreateClient(TimeSpan connectTimeout)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
            MaxConnectionsPerServer = Math.Max(1, MaxConnections),
            ConnectCallback = (context, token) => ConnectAsync(context.DnsEndPoint, connectTimeout, token),
        };
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>Connects within the time-out, which the request's own time-out does not cover.</summary>
    private static async ValueTask<Stream> ConnectAsync(System.Net.DnsEndPoint endPoint, TimeSpan timeout, CancellationToken token)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        limit.CancelAfter(timeout);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(endPoint, limit.Token);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            socket.Dispose();
            throw new ConnectTimeoutException($"no connection to {endPoint.Host}:{endPoint.Port} within {timeout.TotalSeconds:0.###} s");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}

/*
 * Serves canned answers to web request tests. The constructor starts listening and runs the accept
 * loop in the background; each accepted connection is answered by a task of its own, which looks
 * up its path in the route table. A test registers its routes first, then requests the address
 * from UrlFor. A path without a route gets a 404, and Dispose ends the loop and the stalled
 * answers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nexo.Tests.Assets;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 for web request tests: one request per connection, GET only.
/// Routes can answer whole, cut the body short of its Content-Length, or stall after the headers.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide. The
    /// real number is known once Start has run, which the constructor ensures before UrlFor can be
    /// called.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// ClaimedLength goes into the Content-Length header, while SendBytes is how much of Body is
    /// really written; it must not exceed Body.Length. Tests write this table while answer tasks
    /// read it, hence the lock around each access.
    /// </summary>
    private readonly Dictionary<string, (byte[] Body, long ClaimedLength, int SendBytes, bool Stall)> _routes = [];
    private readonly CancellationTokenSource _stop = new();

    public LoopbackHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoopAsync);
    }

    /// <summary>
    /// Counts requests whose headers were read, including those answered with 404.
    /// </summary>
    public int RequestCount;

    public string UrlFor(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public void Serve(string path, byte[] body) => Route(path, (body, body.Length, body.Length, false));

    /// <summary>Announces <paramref name="claimedLength"/> bytes but sends the body and closes the connection.</summary>
    public void ServeLying(string path, byte[] body, long claimedLength) => Route(path, (body, claimedLength, body.Length, false));

    /// <summary>Sends the headers and half the body, then waits until the server is disposed.</summary>
    public void ServeStalled(string path, byte[] body) => Route(path, (body, body.Length, body.Length / 2, true));

    private void Route(string path, (byte[], long, int, bool) route)
    {
        lock (_routes) _routes[path] = route;
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            // Not awaited, so a stalled answer does not keep the loop from accepting the next
            // connection.
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        // Closes the connection on each way out. For a route that claims more than it sends, this
        // close is what the client sees as a body ending early.
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            using var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            string requestLine = await reader.ReadLineAsync(_stop.Token) ?? "";
            // Reads past the headers up to the blank line; a null from a closed connection ends
            // the loop too.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token)))
            {
            }
            Interlocked.Increment(ref RequestCount);
            // "GET /a HTTP/1.1" gives "/a"; an empty request line gives "", which ends in a 404
            // unless such a route exists.
            string path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "";
            (byte[] Body, long ClaimedLength, int SendBytes, bool Stall) route;
            bool found;
            lock (_routes) found = _routes.TryGetValue(path, out route);
            if (!found)
            {
                await stream.WriteAsync("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray(), _stop.Token);
                return;
            }
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {route.ClaimedLength}\r\nConnection: close\r\n\r\n"), _stop.Token);
            await stream.WriteAsync(route.Body.AsMemory(0, route.SendBytes), _stop.Token);
            await stream.FlushAsync(_stop.Token);
            if (route.Stall) await Task.Delay(Timeout.Infinite, _stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        // Cancelling releases the pending accept and the stalled answers, which wait on this token
        // without a time limit.
        _stop.Cancel();
        _listener.Stop();
    }
}

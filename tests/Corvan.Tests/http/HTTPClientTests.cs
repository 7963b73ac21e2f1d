/*
 * Drives the HTTP client end to end over loopback sockets, with canned servers on the other side.
 * A test builds a request with Request, sends it, and lets Await step the host until the request
 * is done; the callback adds state, status and thread to _calls, which the assertions then read.
 * HTTPManager holds its queue and connection limit statically, so the class joins the global state
 * collection and aborts what is left after each test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Corvan.Http;
using Corvan.Tests.Resource.Loaders;

namespace Corvan.Tests.Http;

[Collection(GlobalStateCollection.Name)]
public sealed class HTTPClientTests : IDisposable
{
    /// <summary>
    /// Content-Length matches the five bytes of "hello", so the client knows where the body ends
    /// while the connection stays open for the next request.
    /// </summary>
    private const string Ok = "HTTP/1.1 200 OK\r\nContent-Length: 5\r\n\r\nhello";

    private readonly LoaderHost _host = new();
    private readonly List<(HTTPRequestStates State, int? Status, int Thread)> _calls = [];

    /// <summary>
    /// Aborts before the host goes away, because requests that are still processing or queued live
    /// in static state and would otherwise reach into the next test.
    /// </summary>
    public void Dispose()
    {
        HTTPManager.AbortAll();
        _host.Dispose();
    }

    private HTTPRequest Request(string url, HTTPMethods method = HTTPMethods.Get) =>
        new(url, method, (request, response) => _calls.Add((request.State, response?.StatusCode, Environment.CurrentManagedThreadId)));

    /// <summary>
    /// Completion needs the host to be stepped, so a plain wait would not do. _calls is not cleared
    /// between requests: after a test's first callback, IsDone alone decides when the wait ends.
    /// </summary>
    private HTTPRequest Await(HTTPRequest request)
    {
        _host.StepUntil(() => request.IsDone && _calls.Count > 0, 5000);
        return request;
    }

    [Fact]
    public void Custom_headers_and_a_body_reach_the_server_and_the_answer_comes_back_on_the_main_thread()
    {
        using var server = new StubHttpServer(Ok);
        var request = Request(server.Url + "post", HTTPMethods.Post);
        request.SetHeader("X-Game", "corvan");
        request.RawData = Encoding.UTF8.GetBytes("catch=pike");

        Await(request.Send());

        // Comparing the whole list also proves that the callback ran exactly once, and on the
        // thread that steps the host.
        Assert.Equal([(HTTPRequestStates.Finished, (int?)200, Environment.CurrentManagedThreadId)], _calls);
        Assert.Equal("hello", request.Response!.DataAsText);
        string sent = Assert.Single(server.Requests);
        Assert.StartsWith("POST /post HTTP/1.1", sent);
        Assert.Contains("X-Game: corvan", sent);
        Assert.EndsWith("catch=pike", sent);
    }

    [Fact]
    public void Keep_alive_reuses_the_connection_and_turning_it_off_closes_it()
    {
        using var server = new StubHttpServer(Ok);
        for (int i = 0; i < 3; i++) Await(Request(server.Url + "a").Send());
        Assert.Equal(1, server.Connections);

        var closing = Request(server.Url + "b");
        closing.IsKeepAlive = false;
        Await(closing.Send());

        // Turning keep-alive off shows up as a request header; the last request carries it and the
        // first, sent with the default, does not.
        Assert.Contains("Connection: close", server.Requests[^1]);
        Assert.DoesNotContain("Connection: close", server.Requests[0]);
    }

    [Fact]
    public void A_redirect_loop_stops_at_the_limit_and_hands_over_the_last_redirect()
    {
        // Each answer redirects again, so with a limit of 2 the server sees /start, /again and
        // /again: three requests for two followed redirects, and the third 302 becomes the
        // response.
        using var server = new StubHttpServer("HTTP/1.1 302 Found\r\nLocation: /again\r\nContent-Length: 0\r\n\r\n");
        var request = Request(server.Url + "start");
        request.MaxRedirects = 2;

        Await(request.Send());

        Assert.Equal(302, request.Response!.StatusCode);
        Assert.Equal(2, request.RedirectCount);
        Assert.Equal(3, server.Requests.Count);
    }

    [Fact]
    public void A_connection_that_is_never_accepted_times_out_as_a_connection_time_out()
    {
        // A listener with a full backlog: further handshakes are not answered.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        var fillers = new List<Socket>();
        try
        {
            for (int i = 0; i < 4; i++)
            {
                var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
                try
                {
                    filler.Connect(listener.LocalEndPoint!);
                }
                catch (SocketException)
                {
                    // In progress, or refused: either way it holds a slot.
                }
                fillers.Add(filler);
            }
            var request = Request($"http://{listener.LocalEndPoint}/");
            request.ConnectTimeout = TimeSpan.FromMilliseconds(300);

            Await(request.Send());

            Assert.Equal(HTTPRequestStates.ConnectionTimedOut, request.State);
            Assert.IsType<ConnectTimeoutException>(request.Exception);
        }
        finally
        {
            foreach (var filler in fillers) filler.Dispose();
        }
    }

    [Fact]
    public void A_refused_connection_is_an_error_with_its_exception()
    {
        // Port 0 lets the system pick a free port; disposing the probe closes it again, so the
        // connection attempt finds no listener.
        int port;
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        var request = Await(Request($"http://127.0.0.1:{port}/").Send());

        Assert.Equal(HTTPRequestStates.Error, request.State);
        Assert.NotNull(request.Exception);
        Assert.Null(request.Response);
    }

    [Fact]
    public void Requests_beyond_the_connection_limit_wait_in_the_queue_in_order()
    {
        using var stall = StubHttpServer.Stalling();
        var saved = HTTPManager.MaxConnections;
        try
        {
            // ToList makes the lazy query send everything now. The server never answers, so the
            // first requests keep their connections and the last two stay queued.
            var requests = Enumerable.Range(0, HTTPManager.MaxConnections + 2).Select(_ => Request(stall.Url + "file.bin").Send()).ToList();

            Assert.All(requests.Take(saved), r => Assert.Equal(HTTPRequestStates.Processing, r.State));
            Assert.All(requests.Skip(saved), r => Assert.Equal(HTTPRequestStates.Queued, r.State));
            // Aborting one request frees one slot: the first waiting request moves up while the
            // one behind it remains queued.
            requests[0].Abort();
            _host.StepUntil(() => requests[saved].State == HTTPRequestStates.Processing);
            Assert.Equal(HTTPRequestStates.Queued, requests[saved + 1].State);
        }
        finally
        {
            HTTPManager.MaxConnections = saved;
        }
    }

    [Fact]
    public void Only_http_urls_are_requested_and_a_request_is_sent_once()
    {
        // The URL scheme is checked when the request is built, before any Send.
        Assert.Throws<ArgumentException>(() => Request("file:///etc/passwd"));
        using var server = new StubHttpServer(Ok);
        var request = Await(Request(server.Url).Send());

        Assert.Throws<InvalidOperationException>(() => request.Send());
    }
}

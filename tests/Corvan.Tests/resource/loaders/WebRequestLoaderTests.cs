/*
 * Checks web request loading over file addresses and over a local server that never answers.
 * Requests start inside Load while a slot is free and finish only as the host is stepped; those
 * beyond the limit wait on a static stack. The running count, the stack and the finish event are
 * static, so tests bring the count back to zero and detach their handlers before they end.
 */
using System.Net;
using System.Net.Sockets;
using Corvan.Resource;
using Nexo;
using WebRequest = Nexo.Assets.WebRequest;

namespace Corvan.Tests.Resource.Loaders;

public sealed class WebRequestLoaderTests : IDisposable
{
    private readonly LoaderHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Writes a file of zero bytes into the package folder and returns its address; only the length
    /// matters to the tests.
    /// </summary>
    private string FileUrl(string name, int length)
    {
        string path = Path.Combine(_host.Packaged, name);
        File.WriteAllBytes(path, new byte[length]);
        return ResourceModule.FileProtocol + path;
    }

    [Fact]
    public void A_file_url_completes_in_a_later_frame_with_the_request_and_its_size()
    {
        string url = FileUrl("data.bin", 1536);
        var finished = new List<string>();
        // The event is static, so the handler is removed in the finally block; otherwise later
        // requests would keep adding to this list. Removal works because two delegates made from
        // the same list and method compare equal.
        WebRequestLoader.WWWFinishCallback += finished.Add;
        try
        {
            var loader = WebRequestLoader.Load(url);
            // Even a local file is not complete when Load returns, which gives callers time to
            // attach to the loader.
            Assert.False(loader.IsCompleted);
            _host.StepUntil(() => loader.IsCompleted);

            Assert.True(loader.IsSuccess);
            Assert.Equal(1536, ((WebRequest)loader.ResultObject!).Bytes!.Length);
            // 1536 bytes divided by 1024 is 1.5.
            Assert.Equal("1.5K", loader.Desc);
            Assert.Equal([url], finished);
            Assert.Equal(0, WebRequestLoader.WWWLoadingCount);
        }
        finally
        {
            WebRequestLoader.WWWFinishCallback -= finished.Add;
        }
    }

    [Fact]
    public void A_missing_file_fails_with_its_existence_logged()
    {
        using var log = new LogCapture();
        string url = ResourceModule.FileProtocol + Path.Combine(_host.Packaged, "none.bin");
        var loader = WebRequestLoader.Load(url);
        _host.StepUntil(() => loader.IsCompleted);

        Assert.True(loader.IsError);
        Assert.True(log.Has(LogKind.Error, "Exist State: False"));
        Assert.True(log.Has(LogKind.Error, "[QWWWLoader:Error]file not found"));
    }

    [Fact]
    public void A_request_released_before_it_ends_completes_with_null()
    {
        using var log = new LogCapture();
        // A non-null start value, so the null asserted below proves that the callback ran.
        object? handed = "unset";
        var loader = WebRequestLoader.Load(FileUrl("early.bin", 10), (_, result) => handed = result);
        // Drops the only reference before any frame has run. The loader must still complete, as an
        // error, so that its callback is not left waiting.
        loader.Release();
        _host.StepUntil(() => loader.IsCompleted);

        Assert.Null(handed);
        Assert.True(loader.IsError);
        Assert.True(log.Has(LogKind.Error, "[QWWWLoader]Too early release"));
    }

    [Fact]
    public void At_most_fifteen_requests_run_and_the_newest_waiting_starts_first()
    {
        using var server = new SilentServer();
        // Fourteen requests that cannot finish plus the quick one fill all fifteen slots, so the
        // next two have to wait.
        var stalled = Enumerable.Range(0, 14).Select(i => WebRequestLoader.Load(server.Url + i)).ToList();
        var quick = WebRequestLoader.Load(FileUrl("quick.bin", 4));
        var older = WebRequestLoader.Load(FileUrl("older.bin", 4));
        var newer = WebRequestLoader.Load(FileUrl("newer.bin", 4));

        Assert.Equal(WebRequestLoader.MAX_WWW_COUNT, WebRequestLoader.WWWLoadingCount);
        // A stack enumerates from its top, so the newest waiting loader comes first.
        Assert.Equal([newer, older], WebRequestLoader.WWWLoadersStack);
        Assert.Null(older.Request);

        // Only the quick request can end and free a slot. The newer loader takes it while the
        // older one still has no request.
        _host.StepUntil(() => newer.Request is not null);
        Assert.Null(older.Request);
        Assert.True(quick.IsCompleted);

        _host.StepUntil(() => older.IsCompleted && newer.IsCompleted);
        // Closing the connections ends the fourteen stalled requests; without it the next wait
        // could not finish.
        server.Close();
        _host.StepUntil(() => stalled.All(loader => loader.IsCompleted));
        Assert.Equal(0, WebRequestLoader.WWWLoadingCount);
        Assert.Empty(WebRequestLoader.WWWLoadersStack);
    }

    /// <summary>Accepts connections and never answers until closed, so requests to it stay in flight.</summary>
    private sealed class SilentServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly List<Socket> _accepted = [];
        private readonly CancellationTokenSource _stop = new();

        public SilentServer()
        {
            // The listener must be started before its endpoint is read, because the port is
            // assigned only then.
            _listener.Start();
            Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/stall/";
            // Runs unawaited; stopping the server ends the loop through the exceptions it catches.
            _ = AcceptAsync();
        }

        public string Url { get; }

        private async Task AcceptAsync()
        {
            try
            {
                while (true)
                {
                    var socket = await _listener.AcceptSocketAsync(_stop.Token);
                    // Accepts may continue on a pool thread while Close runs on the test's thread,
                    // so both lock the list.
                    lock (_accepted) _accepted.Add(socket);
                }
            }
            catch (OperationCanceledException)
            {
            }
            catch (SocketException)
            {
            }
        }

        /// <summary>
        /// Runs twice in the test, once directly and once through Dispose; the second call finds
        /// the list empty.
        /// </summary>
        public void Close()
        {
            _stop.Cancel();
            _listener.Stop();
            lock (_accepted)
            {
                foreach (var socket in _accepted) socket.Close();
                _accepted.Clear();
            }
        }

        public void Dispose() => Close();
    }
}

/*
 * Drives WebRequest against a LoopbackHttpServer and file URLs. The transfer runs in the
 * background, but its result is taken over on the thread that started the request, either by
 * MainThreadCompletions.Poll or by reading IsDone there. Tests therefore wait through Pump.Until,
 * which polls between checks, and look at the results afterwards. Failures arrive as text in Error
 * with Bytes left null, not as exceptions.
 */
using Nexo.Assets;

namespace Nexo.Tests.Assets;

public class WebRequestTests
{
    /// <summary>
    /// The cast keeps the low 8 bits, so i = 37 gives 259 - 256 = 3. The varied content makes
    /// misplaced data show up in the comparison.
    /// </summary>
    private static readonly byte[] Body = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7)).ToArray();

    [Fact]
    public void Http_body_arrives_whole_with_full_progress()
    {
        using var server = new LoopbackHttpServer();
        server.Serve("/bundle.bytes", Body);

        var request = WebRequest.Get(server.UrlFor("/bundle.bytes"));
        Pump.Until(() => request.IsDone);

        Assert.Null(request.Error);
        Assert.Equal(Body, request.Bytes);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(1f, request.Progress);
        Assert.Equal(Body.Length, request.DownloadedBytes);
    }

    [Fact]
    public void File_url_reads_the_file_and_a_missing_file_is_an_error()
    {
        string path = Path.Combine(Path.GetTempPath(), "nexo-web-" + Guid.NewGuid().ToString("N") + ".bytes");
        File.WriteAllBytes(path, Body);
        try
        {
            var found = WebRequest.Get(new Uri(path).AbsoluteUri);
            // Both requests run at once, so one wait covers the two of them.
            var missing = WebRequest.Get(new Uri(path + ".gone").AbsoluteUri);
            Pump.Until(() => found.IsDone && missing.IsDone);

            Assert.Equal(Body, found.Bytes);
            Assert.Null(missing.Bytes);
            Assert.Contains("not found", missing.Error);
            Assert.True(missing.IsError);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("status 404", "/missing", "404")]
    [InlineData("body cut short", "/cut", "ended")]
    [InlineData("length beyond memory", "/huge", "does not fit")]
    [InlineData("unsupported scheme", "ftp://127.0.0.1/x", "unsupported URL scheme")]
    [InlineData("not a URL", "::", "malformed URL")]
    public void Failed_request_has_an_error_text_and_no_bytes(string label, string target, string expected)
    {
        using var server = new LoopbackHttpServer();
        // Sends 1,000 bytes where 300,000 are announced, then closes.
        server.ServeLying("/cut", Body[..1000], Body.Length);
        // The announced length is above int.MaxValue (2,147,483,647), more than one byte array can
        // hold, so the request must fail on the header whatever the body brings.
        server.ServeLying("/huge", [1, 2, 3], 3_000_000_000);

        // Targets starting with a slash are paths on the test server; the others go to Get
        // unchanged, as they fail on the URL itself.
        var request = WebRequest.Get(target.StartsWith('/') ? server.UrlFor(target) : target);
        Pump.Until(() => request.IsDone);

        Assert.True(request.IsError, label);
        Assert.Contains(expected, request.Error);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void Stalled_transfer_reports_partial_progress_and_ends_at_its_timeout()
    {
        using var server = new LoopbackHttpServer();
        server.ServeStalled("/slow", Body);

        var request = WebRequest.Get(server.UrlFor("/slow"), TimeSpan.FromMilliseconds(800));
        // The server sends 150,000 of 300,000 bytes and then holds the connection open, so
        // progress can be seen above zero but cannot reach 1. Only the 800 ms timeout ends the
        // request, well within the pump's 5 seconds.
        Pump.Until(() => request.DownloadedBytes > 0);
        Assert.InRange(request.Progress, 0.01f, 0.99f);
        Assert.False(request.IsDone);

        Pump.Until(() => request.IsDone);
        Assert.Contains("timed out", request.Error);
    }

    [Fact]
    public void Dispose_aborts_a_request_in_flight()
    {
        using var server = new LoopbackHttpServer();
        server.ServeStalled("/slow", Body);

        var request = WebRequest.Get(server.UrlFor("/slow"));
        Pump.Until(() => request.DownloadedBytes > 0);
        // Disposing does not leave the request pending: it still reaches IsDone, with "aborted" as
        // its error.
        request.Dispose();
        Pump.Until(() => request.IsDone);

        Assert.Equal("aborted", request.Error);
    }

    [Fact]
    public void Work_completed_by_reading_IsDone_leaves_the_pending_list()
    {
        using var server = new LoopbackHttpServer();
        server.Serve("/a", [1]);
        int before = MainThreadCompletions.PendingCount;

        var request = WebRequest.Get(server.UrlFor("/a"));
        Assert.Equal(before + 1, MainThreadCompletions.PendingCount);
        // Waits without Pump.Until on purpose: that would call Poll, and the test must show that
        // reading IsDone alone completes the request and takes it off the list.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!request.IsDone && DateTime.UtcNow < deadline) Thread.Sleep(1);

        Assert.True(request.IsDone);
        Assert.Equal(before, MainThreadCompletions.PendingCount);
    }

    [Fact]
    public void Result_is_taken_only_on_the_starting_thread()
    {
        using var server = new LoopbackHttpServer();
        server.Serve("/a", [1, 2, 3]);
        var request = WebRequest.Get(server.UrlFor("/a"));
        int completions = 0;
        int completedOn = -1;
        request.Completed += _ => { completions++; completedOn = Environment.CurrentManagedThreadId; };

        // Gives the transfer time to finish in the background, so the assertions below test who
        // may take the result and not merely that it is still on its way.
        Thread.Sleep(200);
        // Starts as true, so the assertion fails if the other thread never stores its answer.
        bool doneElsewhere = true;
        var other = new Thread(() => doneElsewhere = request.IsDone);
        other.Start();
        other.Join();
        Assert.False(doneElsewhere);
        Assert.Null(request.Bytes);

        Pump.Until(() => completions == 1);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        Assert.True(request.IsDone);
        // A further poll must not raise Completed a second time.
        MainThreadCompletions.Poll();
        Assert.Equal(1, completions);

        bool lateHandlerRan = false;
        // A handler added after completion is called at once, during the subscription itself.
        request.Completed += _ => lateHandlerRan = true;
        Assert.True(lateHandlerRan);
    }
}

/*
 * Runs the download manager end to end: whole-file and streamed downloads, resuming, redirects,
 * errors, timeouts and aborts. The constructor fills a served folder and starts a server on it,
 * while downloads land in the host's writable folder, where tests compare them byte for byte.
 * Requests progress as the host is stepped, and the callbacks record states and progress in lists
 * that the tests read. The two sealed classes run the same tests against different servers, and
 * scripted stub servers supply the cut and stalled transfers. The manager is static, so Dispose
 * aborts whatever is still running.
 */
using System.Security.Cryptography;
using Corvan.Http;
using Corvan.Tests.Resource.Loaders;
using Nexo;
using Xunit.Abstractions;

namespace Corvan.Tests.Http;

/// <summary>The update file downloads against nginx (or the demo server when nginx is missing).</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class NginxDownloadTests(ITestOutputHelper output) : DownloadTests(output, preferNginx: true);

/// <summary>The update file downloads against the demo server's HTTP side.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DemoServerDownloadTests(ITestOutputHelper output) : DownloadTests(output, preferNginx: false);

/// <summary>The update file downloads against a real range-serving HTTP server (see <see cref="RangePeer"/> for which).</summary>
public abstract class DownloadTests : IDisposable
{
    /// <summary>
    /// The 123 extra bytes keep the size from being a multiple of the fragment sizes used, so a
    /// full transfer ends with a short fragment. Random content makes a lost, repeated or shifted
    /// block show up in a comparison.
    /// </summary>
    private static readonly byte[] Payload = RandomNumberGenerator.GetBytes(3 * 1024 * 1024 + 123);

    private readonly LoaderHost _host = new();
    private readonly string _served;
    private readonly RangePeer _peer;
    private readonly LogCapture _log = new();
    private readonly List<(HTTPRequestStates State, int? Status)> _calls = [];
    private readonly List<(long Done, long Total)> _progress = [];

    protected DownloadTests(ITestOutputHelper output, bool preferNginx)
    {
        _served = Directory.CreateDirectory(Path.Combine(_host.Project, "served")).FullName;
        File.WriteAllBytes(Path.Combine(_served, "file.bin"), Payload);
        File.WriteAllBytes(Path.Combine(_served, "moved-target.bin"), Payload);
        _peer = new RangePeer(_served, preferNginx);
        output.WriteLine("HTTP server: " + _peer.Name);
    }

    private string Local(string name) => Path.Combine(_host.Writable, name);

    /// <summary>
    /// The status is null when no response arrived, as after an abort; the state alone does not
    /// tell a 404 from a success.
    /// </summary>
    private void Finished(HTTPRequest request, HTTPResponse? response) => _calls.Add((request.State, response?.StatusCode));

    private void Progress(HTTPRequest request, long done, long total) => _progress.Add((done, total));

    /// <summary>
    /// Steps the host until the request is done and its callback has been recorded. IsDone is not
    /// enough, because tests read _calls right afterwards. The request must have been made with
    /// Finished as its callback, or the wait cannot succeed. A second request in one test is told
    /// apart by its state, so an earlier call with the same state would satisfy this check early.
    /// </summary>
    private HTTPRequest Await(HTTPRequest request)
    {
        _host.StepUntil(() => request.IsDone && _calls.Count > 0 && _calls[^1].State == request.State, 5000);
        return request;
    }

    [Fact]
    public void A_whole_file_download_lands_with_the_exact_bytes()
    {
        var request = Await(HTTPManager.DownloadFileRequest(_peer.FilesUrl + "file.bin", "dl/file.bin", Finished));

        Assert.Equal(HTTPRequestStates.Finished, request.State);
        Assert.Equal(Payload, File.ReadAllBytes(Local("dl/file.bin")));
        Assert.True(_log.Has(LogKind.Plain, "xxxxx Download file success to " + Local("dl/file.bin")));
    }

    [Fact]
    public void A_streamed_download_appends_every_fragment_and_reports_progress()
    {
        var request = HTTPManager.DownloadFileRequest2(_peer.FilesUrl + "file.bin", "dl/file.bin", Finished, Progress, 64 * 1024);
        // With no partial file on disk there is nothing to report up front; progress starts once
        // the host steps.
        Assert.Empty(_progress);
        Await(request);

        Assert.Equal(HTTPRequestStates.Finished, request.State);
        Assert.Equal(Payload, File.ReadAllBytes(Local("dl/file.bin")));
        Assert.Null(request.GetFirstHeaderValue("Range"));
        Assert.Equal((Payload.Length, (long)Payload.Length), _progress[^1]);
    }

    [Fact]
    public void A_partial_file_is_resumed_with_a_range_and_reported_up_front()
    {
        File.WriteAllBytes(Local("file.bin"), Payload[..1000]);

        var request = HTTPManager.DownloadFileRequest2(_peer.FilesUrl + "file.bin", "file.bin", Finished, Progress, 16 * 1024);
        // The 1000 bytes on disk are offsets 0 to 999, so the range starts at 1000. Header and
        // progress are checked before any step, which shows that both are set up while the request
        // is created; the total is still 0 because no response has come.
        Assert.Equal("bytes=1000-", request.GetFirstHeaderValue("Range"));
        Assert.Equal((1000L, 0L), Assert.Single(_progress));
        Await(request);

        // 206 confirms that the server sent just the requested part, so appending it to the
        // existing bytes is correct.
        Assert.Equal(206, request.Response!.StatusCode);
        Assert.Equal(Payload, File.ReadAllBytes(Local("file.bin")));
    }

    [Fact]
    public void An_interrupted_transfer_resumes_to_the_exact_bytes()
    {
        using (var cut = StubHttpServer.CutShort(Payload, 300_000))
        {
            var first = Await(HTTPManager.DownloadFileRequest2(cut.Url + "file.bin", "file.bin", Finished, null, 8 * 1024));
            Assert.Equal(HTTPRequestStates.Error, first.State);
        }
        // Whole fragments are appended; the bytes of an unfinished one are fetched again.
        int partial = (int)new FileInfo(Local("file.bin")).Length;
        // Up to one 8 KiB fragment may be lost: the file holds between 291,808 and 300,000 bytes.
        // The exact length depends on where the last whole fragment ended.
        Assert.InRange(partial, 300_000 - 8 * 1024, 300_000);
        Assert.Equal(Payload[..partial], File.ReadAllBytes(Local("file.bin")));

        var second = Await(HTTPManager.DownloadFileRequest2(_peer.FilesUrl + "file.bin", "file.bin", Finished, null, 8 * 1024));

        // The second request takes its start from the file's length on disk, not from anything
        // remembered about the first.
        Assert.Equal($"bytes={partial}-", second.GetFirstHeaderValue("Range"));
        Assert.Equal(Payload, File.ReadAllBytes(Local("file.bin")));
    }

    [Fact]
    public void An_aborted_request_reports_aborted_once_and_writes_nothing()
    {
        using var stall = StubHttpServer.Stalling();
        var request = HTTPManager.DownloadFileRequest(stall.Url + "file.bin", "never.bin", Finished);
        // Gives the request a few steps to get under way, so that the abort hits a running
        // transfer.
        _host.Step(3);

        request.Abort();
        Await(request);
        // The extra steps would let a second callback arrive, so the single entry below shows that
        // it is reported just once.
        _host.Step(3);

        Assert.Equal([(HTTPRequestStates.Aborted, (int?)null)], _calls);
        Assert.False(File.Exists(Local("never.bin")));
    }

    [Fact]
    public void A_server_that_ignores_the_range_starts_the_file_over_instead_of_appending_it_twice()
    {
        File.WriteAllBytes(Local("file.bin"), Payload[..1000]);

        var request = Await(HTTPManager.DownloadFileRequest2(_peer.NoRangeUrl + "file.bin", "file.bin", Finished, null, 16 * 1024));

        // 200 means the whole file is coming. Appending it would leave 1000 surplus bytes at the
        // front, so the partial content must be dropped first.
        Assert.Equal(200, request.Response!.StatusCode);
        Assert.Equal(Payload, File.ReadAllBytes(Local("file.bin")));
        Assert.True(_log.Has(LogKind.Warning, "was not resumed at byte 1000"));
    }

    [Fact]
    public void A_range_past_the_end_gets_416_and_appends_nothing()
    {
        // The local copy is three bytes longer than the served file, so the range starts past its
        // end and the server has nothing to send.
        byte[] complete = [.. Payload, 1, 2, 3];
        File.WriteAllBytes(Local("file.bin"), complete);

        var request = Await(HTTPManager.DownloadFileRequest2(_peer.FilesUrl + "file.bin", "file.bin", Finished, null, 16 * 1024));

        // A 416 still counts as Finished, because the exchange completed. Its error body must not
        // reach the file.
        Assert.Equal(HTTPRequestStates.Finished, request.State);
        Assert.Equal(416, request.Response!.StatusCode);
        Assert.Equal(complete, File.ReadAllBytes(Local("file.bin")));
    }

    [Fact]
    public void A_redirect_is_followed_to_the_file()
    {
        var request = Await(HTTPManager.DownloadFileRequest(_peer.MovedUrl, "moved.bin", Finished));

        Assert.True(request.IsRedirected);
        Assert.Equal(Payload, File.ReadAllBytes(Local("moved.bin")));
    }

    [Fact]
    public void A_server_error_writes_nothing_and_is_logged_with_its_status()
    {
        var request = Await(HTTPManager.DownloadFileRequest(_peer.FilesUrl + "missing.bin", "missing.bin", Finished));

        // Finished says only that an answer arrived, so callers must also check the status code.
        Assert.Equal((HTTPRequestStates.Finished, 404), _calls[^1]);
        Assert.False(File.Exists(Local("missing.bin")));
        Assert.True(_log.Has(LogKind.Warning, "Request finished Successfully, but the server sent an error. Status Code: 404-Not Found"));
        Assert.Equal(HTTPRequestStates.Finished, request.State);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_and_writes_nothing()
    {
        using var stall = StubHttpServer.Stalling();
        // The timeout is static and shared with other tests, so it is restored in the finally
        // block even when an assertion fails.
        var saved = HTTPManager.RequestTimeout;
        HTTPManager.RequestTimeout = TimeSpan.FromMilliseconds(400);
        try
        {
            var request = Await(HTTPManager.DownloadFileRequest(stall.Url + "file.bin", "stalled.bin", Finished));

            Assert.Equal(HTTPRequestStates.TimedOut, request.State);
            Assert.True(_log.Has(LogKind.Warning, "Processing the request Timed Out!"));
            Assert.False(File.Exists(Local("stalled.bin")));
        }
        finally
        {
            HTTPManager.RequestTimeout = saved;
        }
    }

    [Fact]
    public void A_whole_file_cut_short_leaves_the_previous_file_in_place()
    {
        // Old content that must survive: a whole-file download may replace it only after the
        // transfer is complete.
        File.WriteAllBytes(Local("file.bin"), [9, 9, 9]);
        using var cut = StubHttpServer.CutShort(Payload, 5_000);

        var request = Await(HTTPManager.DownloadFileRequest(cut.Url + "file.bin", "file.bin", Finished));

        Assert.Equal(HTTPRequestStates.Error, request.State);
        Assert.True(_log.Has(LogKind.Warning, "Request Finished with Error! "));
        Assert.Equal([9, 9, 9], File.ReadAllBytes(Local("file.bin")));
        // The old file is the sole one in the folder, so the broken transfer left no temporary
        // file beside it.
        Assert.Single(Directory.GetFiles(_host.Writable));
    }

    /// <summary>
    /// The paths climb out with a plain relative form, a leading slash and backslashes. Each entry
    /// point throws during the call itself, before a request is returned.
    /// </summary>
    [Theory]
    [InlineData("../outside.bin")]
    [InlineData("/../../outside.bin")]
    [InlineData(@"..\outside.bin")]
    public void Paths_that_leave_the_update_folder_are_refused(string path)
    {
        Assert.Throws<ArgumentException>(() => HTTPManager.DownloadFileRequest(_peer.FilesUrl + "file.bin", path, Finished));
        Assert.Throws<ArgumentException>(() => HTTPManager.DownloadFileRequest2(_peer.FilesUrl + "file.bin", path, Finished, null, 1024));
        Assert.Throws<ArgumentException>(() => HTTPManager.NeedUpgradeFile(path, "", 0, false));
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        // Requests are stopped first, while the server and the folders they use still exist. The
        // host goes last because the server's folder lies inside its project.
        HTTPManager.AbortAll();
        _log.Dispose();
        _peer.Dispose();
        _host.Dispose();
    }
}

/*
 * Runs one request on an HttpClient and leaves its result for another thread to poll. RunAsync
 * sends through SendFollowingRedirectsAsync, which builds a fresh message for each hop, then
 * publishes the response and reads the body with ReadWholeAsync or StreamAsync. Progress counters
 * go through Interlocked, and fragments through the response's locked queue. Outcome and Error are
 * plain properties, so read them only once IsDone is true.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Corvan.Http;

/// <summary>
/// The worker side of one request: sends it, follows redirects, receives the body whole or in
/// fragments, and records how it ended. Only counters and the outcome cross to the main thread,
/// which turns them into states and callbacks.
/// </summary>
internal sealed class HTTPTransfer
{
    /// <summary>Streamed bytes the main thread has not taken yet, above which receiving pauses.</summary>
    private const long MaxWaitingFragmentBytes = 64L * 1024 * 1024;

    private readonly CancellationTokenSource _abort = new();
    /// <summary>
    /// Volatile and written last, so a thread that sees true also sees the Outcome and Error
    /// written before it.
    /// </summary>
    private volatile bool _done;

    public long Downloaded;
    public long Length;

    /// <summary>Downloaded when progress was last delivered; main thread only.</summary>
    public long ReportedDownloaded = -1;

    public HTTPRequestStates Outcome { get; private set; }

    public Exception? Error { get; private set; }

    public volatile HTTPResponse? Response;

    public bool IsDone => _done;

    public bool IsAborted => _abort.IsCancellationRequested;

    public void Abort() => _abort.Cancel();

    /// <summary>Ends a request that never started.</summary>
    public void EndUnsent(HTTPRequestStates outcome)
    {
        Outcome = outcome;
        _done = true;
    }

    public async Task RunAsync(HTTPRequest request, HttpClient client)
    {
        // The clock starts here and runs across all redirects and the body, not anew for each hop.
        using var timeout = new CancellationTokenSource(request.Timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, timeout.Token);
        try
        {
            using var message = await SendFollowingRedirectsAsync(request, client, linked.Token);
            var response = new HTTPResponse(message, request.UseStreaming);
            Interlocked.Exchange(ref Length, message.Content.Headers.ContentLength ?? 0);
            // Published before the body is read, so that fragments can be taken while later ones
            // arrive; Length is set first, so whoever sees the response sees its length too.
            Response = response;
            await using var body = await message.Content.ReadAsStreamAsync(linked.Token);
            // A size below 1 becomes 1, because reading into an empty buffer returns 0 and would
            // look like the end of the body.
            if (request.UseStreaming) await StreamAsync(body, response, Math.Max(1, request.StreamFragmentSize), linked.Token);
            else response.Data = await ReadWholeAsync(body, linked.Token);
            Outcome = HTTPRequestStates.Finished;
        }
        catch (OperationCanceledException) when (_abort.IsCancellationRequested)
        {
            // Tested before the time-out, so a request that was both aborted and out of time ends
            // as Aborted.
            Outcome = HTTPRequestStates.Aborted;
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            Outcome = HTTPRequestStates.TimedOut;
        }
        catch (Exception e) when (Find<ConnectTimeoutException>(e) is not null)
        {
            // Found anywhere in the chain of inner exceptions, and tested before the general case,
            // which would report a wrapped one as Error.
            Outcome = HTTPRequestStates.ConnectionTimedOut;
            Error = Find<ConnectTimeoutException>(e);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException)
        {
            Outcome = HTTPRequestStates.Error;
            Error = e;
        }
        finally
        {
            _done = true;
        }
    }

    private static async Task<HttpResponseMessage> SendFollowingRedirectsAsync(HTTPRequest request, HttpClient client, CancellationToken token)
    {
        var uri = request.Uri;
        var method = request.MethodType;
        // With MaxRedirects at 2, hops 0 and 1 are followed and a third redirect answer is
        // returned as the response; 0 follows none.
        for (int redirects = 0; ; redirects++)
        {
            using var message = Build(request, uri, method);
            // Returns once the headers are in; waiting for the body would buffer it whole and
            // defeat streaming and progress.
            var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token);
            if (!HTTPResponse.IsRedirect(response.StatusCode) || response.Headers.Location is not { } location || redirects >= request.MaxRedirects)
            {
                request.CurrentUri = uri;
                return response;
            }
            response.Dispose();
            // A relative location is resolved against the current hop: "c" at "/a/b" leads to
            // "/a/c".
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps) throw new HttpRequestException("redirect to a URL that is not http: " + next);
            // A 303 continues as GET, for which Build leaves the body out; the other redirects
            // repeat method and body.
            if (response.StatusCode == HttpStatusCode.SeeOther) method = HTTPMethods.Get;
            uri = next;
            request.RedirectCount = redirects + 1;
        }
    }

    private static HttpRequestMessage Build(HTTPRequest request, Uri uri, HTTPMethods method)
    {
        var message = new HttpRequestMessage(MethodOf(method), uri);
        message.Headers.ConnectionClose = !request.IsKeepAlive;
        if (request.RawData is { } data && method is not HTTPMethods.Get and not HTTPMethods.Head) message.Content = new ByteArrayContent(data);
        foreach (var (name, value) in request.Headers)
        {
            // Content headers such as Content-Type are refused here and belong on the content, so
            // a request without a body gets an empty one to carry them.
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Content ??= new ByteArrayContent([]);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return message;
    }

    private static HttpMethod MethodOf(HTTPMethods method) => method switch
    {
        HTTPMethods.Head => HttpMethod.Head,
        HTTPMethods.Post => HttpMethod.Post,
        HTTPMethods.Put => HttpMethod.Put,
        HTTPMethods.Delete => HttpMethod.Delete,
        HTTPMethods.Patch => HttpMethod.Patch,
        _ => HttpMethod.Get,
    };

    private async Task<byte[]> ReadWholeAsync(Stream body, CancellationToken token)
    {
        long announced = Interlocked.Read(ref Length);
        // Sized to the announced length to avoid regrowing; an unknown (0) or too large length
        // starts empty and grows.
        using var memory = new MemoryStream(announced is > 0 and < int.MaxValue ? (int)announced : 0);
        byte[] buffer = new byte[64 * 1024];
        int read;
        while ((read = await body.ReadAsync(buffer, token)) > 0)
        {
            memory.Write(buffer, 0, read);
            Interlocked.Add(ref Downloaded, read);
        }
        return memory.ToArray();
    }

    /// <summary>Fills whole fragments straight from the socket; only the last one may be shorter.</summary>
    private async Task StreamAsync(Stream body, HTTPResponse response, int fragmentSize, CancellationToken token)
    {
        byte[] fragment = new byte[fragmentSize];
        int filled = 0;
        int read;
        // Each read asks only for the room left, so a fragment never overflows: with size 4096,
        // 10000 bytes arrive as 4096, 4096 and 1808.
        while ((read = await body.ReadAsync(fragment.AsMemory(filled), token)) > 0)
        {
            filled += read;
            Interlocked.Add(ref Downloaded, read);
            if (filled < fragmentSize) continue;
            response.AddFragment(fragment);
            // The queue now holds the full array, so filling goes on in a new one; reusing it
            // would overwrite bytes not yet taken.
            fragment = new byte[fragmentSize];
            filled = 0;
            while (response.WaitingBytes > MaxWaitingFragmentBytes) await Task.Delay(1, token);
        }
        if (filled > 0) response.AddFragment(fragment.AsSpan(0, filled).ToArray());
    }

    private static T? Find<T>(Exception? e) where T : Exception
    {
        for (; e is not null; e = e.InnerException)
        {
            if (e is T found) return found;
        }
        return null;
    }
}

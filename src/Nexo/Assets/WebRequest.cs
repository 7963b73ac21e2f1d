using System.Net;

namespace Nexo.Assets;

/// <summary>
/// Fetches a "file://", "http://" or "https://" URL whole, off the main thread. Results appear on the
/// starting thread: <see cref="AsyncWork.IsDone"/>, then <see cref="Bytes"/> on success or <see cref="Error"/>
/// on failure. <see cref="Dispose"/> aborts a request in flight; it then completes with the error "aborted".
/// </summary>
public sealed class WebRequest : AsyncWork, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    private const int InitialBufferLimit = 16 * 1024 * 1024;

    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _cancel = new();
    private readonly TimeSpan _timeout;
    private byte[]? _workerBytes;
    private string? _workerError;
    private int _workerStatus;
    private long _downloaded;
    private volatile bool _aborted;

    private WebRequest(string url, TimeSpan timeout)
    {
        Url = url;
        _timeout = timeout;
    }

    public string Url { get; }

    /// <summary>The whole body once done without error; null before and on failure.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>Why the request failed, once done; null on success and while running.</summary>
    public string? Error { get; private set; }

    public bool IsError => Error is not null;

    /// <summary>The HTTP status (200 for a file that was read); 0 when no response arrived.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>Bytes received so far; may be read from any thread.</summary>
    public long DownloadedBytes => Interlocked.Read(ref _downloaded);

    /// <summary>Starts the request at once. <paramref name="timeout"/> bounds the whole transfer (default one minute).</summary>
    public static WebRequest Get(string url, TimeSpan? timeout = null)
    {
        var request = new WebRequest(url, timeout ?? DefaultTimeout);
        request.Start();
        return request;
    }

    /// <summary>Main thread only. Does nothing once the request is done.</summary>
    public void Dispose()
    {
        if (IsDone) return;
        _aborted = true;
        _cancel.Cancel();
    }

    protected override async Task RunAsync()
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
        {
            _workerError = "malformed URL: " + Url;
            return;
        }
        _cancel.CancelAfter(_timeout);
        try
        {
            if (uri.IsFile) await ReadFileAsync(uri.LocalPath).ConfigureAwait(false);
            else if (uri.Scheme is "http" or "https") await ReadHttpAsync(uri).ConfigureAwait(false);
            else _workerError = "unsupported URL scheme: " + uri.Scheme;
        }
        catch (OperationCanceledException)
        {
            _workerBytes = null;
            _workerError = _aborted ? "aborted" : $"timed out after {_timeout.TotalSeconds:0.#} s";
        }
        catch (Exception e) when (e is IOException or HttpRequestException or UnauthorizedAccessException)
        {
            _workerBytes = null;
            _workerError = e.Message;
        }
    }

    private async Task ReadFileAsync(string path)
    {
        if (!File.Exists(path))
        {
            _workerError = "file not found: " + path;
            return;
        }
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, useAsync: true);
        _workerBytes = await ReadAllAsync(stream, stream.Length).ConfigureAwait(false);
        _workerStatus = 200;
    }

    private async Task ReadHttpAsync(Uri uri)
    {
        using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
        _workerStatus = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode)
        {
            _workerError = $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}";
            return;
        }
        await using var body = await response.Content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
        _workerBytes = await ReadAllAsync(body, response.Content.Headers.ContentLength ?? -1).ConfigureAwait(false);
    }

    /// <param name="expectedLength">negative when unknown; progress then stays 0 until done</param>
    private async Task<byte[]> ReadAllAsync(Stream stream, long expectedLength)
    {
        if (expectedLength > Array.MaxLength) throw new IOException($"a body of {expectedLength} bytes does not fit in memory");
        // The announced length only sizes the first buffer, up to a bound: a lying header must not reserve gigabytes.
        var buffer = new MemoryStream((int)Math.Clamp(expectedLength, 0, InitialBufferLimit));
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, _cancel.Token).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            long total = Interlocked.Add(ref _downloaded, read);
            if (expectedLength > 0) ReportProgress((float)((double)total / expectedLength));
        }
        if (expectedLength >= 0 && buffer.Length != expectedLength)
            throw new IOException($"the body ended after {buffer.Length} of {expectedLength} bytes");
        return buffer.ToArray();
    }

    protected override void Finish()
    {
        ResponseCode = _workerStatus;
        Error = Failure is not null ? Failure.GetType().Name + ": " + Failure.Message : _workerError;
        Bytes = Error is null ? _workerBytes : null;
        _cancel.Dispose();
    }
}

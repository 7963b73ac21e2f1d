namespace Corvan.Http;

/// <summary>
/// One HTTP request: what to send, how to receive (whole, or streamed in fragments of a chosen size),
/// its time-outs and redirect limit, and the callbacks that the manager calls on the main thread.
/// Set everything before <see cref="Send"/>; afterwards read <see cref="State"/> and <see cref="Response"/>.
/// </summary>
public sealed class HTTPRequest
{
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);

    public HTTPRequest(string url, OnRequestFinishedDelegate? callback)
        : this(url, HTTPMethods.Get, callback)
    {
    }

    public HTTPRequest(string url, HTTPMethods methodType, OnRequestFinishedDelegate? callback)
        : this(new Uri(url, UriKind.Absolute), methodType, true, callback)
    {
    }

    public HTTPRequest(Uri uri, HTTPMethods methodType, bool isKeepAlive, OnRequestFinishedDelegate? callback)
    {
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) throw new ArgumentException("only http and https URLs are requested: " + uri, nameof(uri));
        Uri = uri;
        CurrentUri = uri;
        MethodType = methodType;
        IsKeepAlive = isKeepAlive;
        Callback = callback;
    }

    public Uri Uri { get; }

    /// <summary>The URL answered last: differs from <see cref="Uri"/> after a redirect.</summary>
    public Uri CurrentUri { get; internal set; }

    public HTTPMethods MethodType { get; }

    /// <summary>Reuse the connection afterwards; false asks the server to close it.</summary>
    public bool IsKeepAlive { get; set; }

    public OnRequestFinishedDelegate? Callback { get; set; }

    public OnDownloadProgressDelegate? OnDownloadProgress { get; set; }

    /// <summary>Hand the body over in fragments as it arrives instead of whole at the end.</summary>
    public bool UseStreaming { get; set; }

    /// <summary>Bytes per streamed fragment; the last one may be shorter.</summary>
    public int StreamFragmentSize { get; set; } = 4 * 1024;

    public TimeSpan ConnectTimeout { get; set; } = HTTPManager.ConnectTimeout;

    /// <summary>Longest time from sending to the last byte of the body.</summary>
    public TimeSpan Timeout { get; set; } = HTTPManager.RequestTimeout;

    public int MaxRedirects { get; set; } = 10;

    public int RedirectCount { get; internal set; }

    public bool IsRedirected => RedirectCount > 0;

    /// <summary>Body of a POST, PUT or PATCH.</summary>
    public byte[]? RawData { get; set; }

    public HTTPRequestStates State { get; internal set; } = HTTPRequestStates.Initial;

    /// <summary>Why an <see cref="HTTPRequestStates.Error"/> request failed.</summary>
    public Exception? Exception { get; internal set; }

    public HTTPResponse? Response { get; internal set; }

    /// <summary>Body bytes received so far (of this response, not counting a resumed part).</summary>
    public long Downloaded => Interlocked.Read(ref Transfer.Downloaded);

    /// <summary>The body's announced length, 0 when the server did not say.</summary>
    public long DownloadLength => Interlocked.Read(ref Transfer.Length);

    /// <summary>Free for the caller.</summary>
    public object? Tag { get; set; }

    public bool IsDone => State is HTTPRequestStates.Finished or HTTPRequestStates.Error or HTTPRequestStates.Aborted
        or HTTPRequestStates.ConnectionTimedOut or HTTPRequestStates.TimedOut;

    internal HTTPTransfer Transfer { get; } = new();

    internal IEnumerable<KeyValuePair<string, string>> Headers => _headers;

    public void SetHeader(string name, string value) => _headers[name] = value;

    public string? GetFirstHeaderValue(string name) => _headers.GetValueOrDefault(name);

    public bool RemoveHeader(string name) => _headers.Remove(name);

    /// <summary>Hands the request to the manager's send queue.</summary>
    public HTTPRequest Send() => HTTPManager.SendRequest(this);

    /// <summary>Stops the request; the callback is called once more with <see cref="HTTPRequestStates.Aborted"/>.</summary>
    public void Abort() => HTTPManager.Abort(this);
}

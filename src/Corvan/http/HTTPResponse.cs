using System.Net;
using System.Text;

namespace Corvan.Http;

/// <summary>
/// What the server answered: status, headers and the body, whole in <see cref="Data"/>, or for a
/// streamed request as fragments taken with <see cref="GetStreamedFragments"/>.
/// </summary>
public sealed class HTTPResponse
{
    private readonly Dictionary<string, List<string>> _headers;
    private readonly Queue<byte[]> _fragments = new();
    private long _waitingBytes;
    private string? _text;

    internal HTTPResponse(HttpResponseMessage message, bool streamed)
    {
        StatusCode = (int)message.StatusCode;
        Message = message.ReasonPhrase ?? "";
        IsStreamed = streamed;
        _headers = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in message.Headers.Concat(message.Content.Headers)) _headers[name] = [.. values];
    }

    public int StatusCode { get; }

    /// <summary>The status line's reason text, e.g. "Partial Content".</summary>
    public string Message { get; }

    /// <summary>A 2xx status.</summary>
    public bool IsSuccess => StatusCode is >= 200 and < 300;

    public bool IsStreamed { get; }

    /// <summary>The whole body; empty for a streamed request, whose body arrives as fragments.</summary>
    public byte[] Data { get; internal set; } = [];

    public string DataAsText => _text ??= Encoding.UTF8.GetString(Data);

    public string? GetFirstHeaderValue(string name) => _headers.TryGetValue(name, out var values) && values.Count > 0 ? values[0] : null;

    public IReadOnlyList<string>? GetHeaderValues(string name) => _headers.GetValueOrDefault(name);

    /// <summary>The fragments streamed since the last call, oldest first; null when none are waiting.</summary>
    public List<byte[]>? GetStreamedFragments()
    {
        lock (_fragments)
        {
            if (_fragments.Count == 0) return null;
            var taken = new List<byte[]>(_fragments);
            _fragments.Clear();
            _waitingBytes = 0;
            return taken;
        }
    }

    internal bool HasFragments
    {
        get
        {
            lock (_fragments) return _fragments.Count > 0;
        }
    }

    internal long WaitingBytes
    {
        get
        {
            lock (_fragments) return _waitingBytes;
        }
    }

    internal void AddFragment(byte[] fragment)
    {
        lock (_fragments)
        {
            _fragments.Enqueue(fragment);
            _waitingBytes += fragment.Length;
        }
    }

    internal static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
        or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}

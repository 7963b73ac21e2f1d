using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Corvan.Tests.Http;

/// <summary>
/// A loopback server that records every request it reads (head and body as text) and answers each
/// with fixed bytes; it can close the connection after the answer, or never answer at all.
/// </summary>
public sealed class StubHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> _clients = [];
    private readonly byte[]? _answer;
    private readonly bool _closeAfterAnswer;

    /// <param name="answer">bytes sent for each request; null never answers</param>
    public StubHttpServer(byte[]? answer, bool closeAfterAnswer = false)
    {
        _answer = answer;
        _closeAfterAnswer = closeAfterAnswer;
        _listener.Start();
        _ = AcceptAsync();
    }

    public StubHttpServer(string answer)
        : this(Encoding.ASCII.GetBytes(answer))
    {
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public List<string> Requests { get; } = [];

    public int Connections { get; private set; }

    /// <summary>Accepts and reads, and never answers.</summary>
    public static StubHttpServer Stalling() => new((byte[]?)null);

    /// <summary>Announces the whole body, sends only its first <paramref name="sent"/> bytes and closes.</summary>
    public static StubHttpServer CutShort(byte[] body, int sent) =>
        new([.. Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n\r\n"), .. body.AsSpan(0, sent)], closeAfterAnswer: true);

    public void Dispose()
    {
        _listener.Stop();
        lock (_clients)
        {
            foreach (var client in _clients) client.Dispose();
        }
    }

    private async Task AcceptAsync()
    {
        while (true)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptSocketAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            Connections++;
            lock (_clients) _clients.Add(client);
            _ = ServeAsync(client);
        }
    }

    /// <summary>Answers whole requests on one connection until the client closes it or asks to.</summary>
    private async Task ServeAsync(Socket client)
    {
        var pending = new StringBuilder();
        byte[] buffer = new byte[8192];
        try
        {
            while (true)
            {
                int read = await client.ReceiveAsync(buffer);
                if (read == 0) return;
                pending.Append(Encoding.ASCII.GetString(buffer, 0, read));
                string text = pending.ToString();
                int end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
                if (end < 0 || text.Length < end + 4 + ContentLength(text[..end])) continue;
                string request = text[..(end + 4 + ContentLength(text[..end]))];
                pending.Remove(0, request.Length);
                lock (Requests) Requests.Add(request);
                if (_answer is null) continue;
                await client.SendAsync(_answer);
                if (!_closeAfterAnswer && !request.Contains("Connection: close", StringComparison.OrdinalIgnoreCase)) continue;
                client.Shutdown(SocketShutdown.Both);
                client.Dispose();
                return;
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Closed by the client or by Dispose.
        }
    }

    private static int ContentLength(string head)
    {
        foreach (string line in head.Split("\r\n"))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) return int.Parse(line[15..].Trim());
        }
        return 0;
    }
}

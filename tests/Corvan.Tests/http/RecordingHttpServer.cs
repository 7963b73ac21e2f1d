/*
 * Accepts loopback connections in a background loop and serves each one in its own task, so
 * several clients can be connected at once. ServeAsync collects bytes until a whole request is
 * there, records it, then sends the fixed response. Stopping the listener ends the accept loop;
 * connections already open run on until the client closes them or has asked for a close.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Corvan.Tests.Http;

/// <summary>A loopback server that records each request head and body it reads and answers with a fixed response.</summary>
public sealed class RecordingHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly string _response;

    public RecordingHttpServer(string response)
    {
        _response = response;
        // Listening starts before the accept loop, so Url has its real port and clients can
        // connect as soon as the constructor returns.
        _listener.Start();
        _ = AcceptAsync();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    /// <summary>Every request received so far, head and body as text.</summary>
    public List<string> Requests { get; } = [];

    /// <summary>Connections accepted so far.</summary>
    public int Connections { get; private set; }

    public void Dispose() => _listener.Stop();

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
            _ = ServeAsync(client);
        }
    }

    /// <summary>Answers requests on one connection until the client closes it or asks to.</summary>
    private async Task ServeAsync(Socket client)
    {
        using var _ = client;
        var pending = new StringBuilder();
        byte[] buffer = new byte[8192];
        try
        {
            while (true)
            {
                int read = await client.ReceiveAsync(buffer);
                if (read == 0) return;
                // One receive may hold only part of a request, so text piles up here across reads.
                // ASCII decoding gives one character per byte, which lets Content-Length be
                // compared with string lengths.
                pending.Append(Encoding.ASCII.GetString(buffer, 0, read));
                string text = pending.ToString();
                int end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
                if (end < 0) continue;
                int length = ContentLength(text[..end]);
                // A head of 40 characters with Content-Length 10 is complete at 40 + 4 + 10 = 54
                // characters, the 4 being the blank line.
                if (text.Length < end + 4 + length) continue;
                string request = text[..(end + 4 + length)];
                pending.Remove(0, request.Length);
                // Recorded before the answer is sent, so a client that has its response can
                // already find its request in the list.
                lock (Requests) Requests.Add(request);
                await client.SendAsync(Encoding.ASCII.GetBytes(_response));
                if (request.Contains("Connection: close", StringComparison.OrdinalIgnoreCase)) return;
            }
        }
        catch (SocketException)
        {
        }
    }

    private static int ContentLength(string head)
    {
        foreach (string line in head.Split("\r\n"))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) return int.Parse(line[15..].Trim());
        }
        // Without the header there is no body to wait for, so a GET is complete at its blank line.
        return 0;
    }
}

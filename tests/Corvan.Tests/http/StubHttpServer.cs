using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Corvan.Tests.Http;

/// <summary>A loopback socket that answers every connection with fixed bytes and then closes it, or stalls forever.</summary>
public sealed class StubHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> _clients = [];

    /// <param name="answer">bytes sent after the request head; null never answers</param>
    public StubHttpServer(byte[]? answer)
    {
        _listener.Start();
        _ = AcceptAsync(answer);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/file.bin";

    /// <summary>Announces the whole body and sends only its first <paramref name="sent"/> bytes.</summary>
    public static StubHttpServer CutShort(byte[] body, int sent) =>
        new([.. Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n\r\n"), .. body.AsSpan(0, sent)]);

    public void Dispose()
    {
        _listener.Stop();
        lock (_clients)
        {
            foreach (var client in _clients) client.Dispose();
        }
    }

    private async Task AcceptAsync(byte[]? answer)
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
            lock (_clients) _clients.Add(client);
            if (answer is null) continue;
            try
            {
                byte[] head = new byte[4096];
                await client.ReceiveAsync(head);
                await client.SendAsync(answer);
                client.Shutdown(SocketShutdown.Both);
            }
            catch (SocketException)
            {
            }
            client.Dispose();
        }
    }
}

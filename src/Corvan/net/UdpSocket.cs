using System.Net;
using System.Net.Sockets;
using Corvan.App;

namespace Corvan.Net;

/// <summary>
/// A datagram socket fixed to one peer. Connecting only records the peer address, so it completes
/// at once and starts the receive loop; each datagram read lands in <c>buffer</c> and is raised as a
/// copy on a worker thread. A reconnect closes the previous socket. Errors on worker threads are
/// logged and end the receive loop.
/// </summary>
public class UdpSocket : IUdpSocket, IDisposable
{
    private byte[]? buffer;

    public UdpSocket(int bufferSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bufferSize);
        BufferSize = bufferSize;
        buffer = new byte[bufferSize];
    }

    public event Action<byte[]>? OnSocketReceive;

    public Socket? Socket { get; private set; }

    /// <summary>Largest datagram read whole, in bytes; the excess of a longer one is the platform's to drop.</summary>
    public int BufferSize { get; }

    public void Connect(string ip, int port) => Connect(IPAddress.Parse(ip), port);

    public void Connect(IPAddress ip, int port) => Connect(new IPEndPoint(ip, port));

    public void Connect(IPEndPoint iep)
    {
        byte[] landing = buffer ?? throw new ObjectDisposedException(nameof(UdpSocket));
        try
        {
            Socket?.Close();
            var socket = new Socket(iep.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            Socket = socket;
            socket.Connect(iep);
            var args = new SocketAsyncEventArgs { UserToken = socket };
            args.SetBuffer(landing, 0, landing.Length);
            args.Completed += (_, completed) => ReceiveLoop(completed, justCompleted: true);
            ReceiveLoop(args, justCompleted: false);
        }
        catch (Exception e)
        {
            throw new InvalidOperationException(e.ToString(), e);
        }
    }

    public virtual void Send(byte[] bytes)
    {
        Socket socket = Socket ?? throw new InvalidOperationException("Send before Connect: there is no socket");
        try
        {
            socket.Send(bytes);
        }
        catch (Exception e)
        {
            throw new InvalidOperationException(e.ToString(), e);
        }
    }

    public void DisConnect() => Socket?.Close();

    public void Dispose()
    {
        Socket?.Close();
        Socket = null;
        buffer = null;
        GC.SuppressFinalize(this);
    }

    private void ReceiveLoop(SocketAsyncEventArgs args, bool justCompleted)
    {
        var socket = (Socket)args.UserToken!;
        try
        {
            while (true)
            {
                if (justCompleted)
                {
                    // Some platforms report a datagram cut to the buffer as an error; it is delivered cut.
                    if (args.SocketError is not (SocketError.Success or SocketError.MessageSize))
                        throw new SocketException((int)args.SocketError);
                    OnSocketReceive?.Invoke(args.Buffer.AsSpan(0, args.BytesTransferred).ToArray());
                }
                justCompleted = true;
                if (socket.ReceiveAsync(args)) return;
            }
        }
        catch (Exception e)
        {
            args.Dispose();
            // Closing the socket ends the loop through an aborted or disposed receive; that is not news.
            if (e is ObjectDisposedException || e is SocketException { SocketErrorCode: SocketError.OperationAborted }) return;
            Log.Warning("Datagram receive ended: {0}", e.ToString());
        }
    }
}

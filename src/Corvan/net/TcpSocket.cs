using System.Net;
using System.Net.Sockets;
using Corvan.App;

namespace Corvan.Net;

/// <summary>
/// One client TCP socket. Connect, send and disconnect take <c>locker</c>; the completions run on
/// pool threads and take it only briefly to check that their socket is still the current one and to
/// move the rings, never while raising an event other than <see cref="OnDisconnected"/> from
/// <see cref="DisConnect"/>. One receive is outstanding while connected (none on a socket made to
/// receive on poll). Sends are pumped from the send ring one operation at a time, so bytes leave in
/// the order they were written and the ring holds exactly what the operating system has not yet
/// confirmed. An error on a completion thread is
/// logged and ends that connection; it never escapes to the pool.
/// A socket made to receive on poll starts no receive of its own: its owner calls
/// <see cref="ReceiveAvailable"/> from one thread (the frame loop), which reads what has arrived without
/// waiting and raises the receive path on that thread.
/// </summary>
public class TcpSocket : ITcpSocket, IDisposable
{
    /// <summary>Reads per <see cref="ReceiveAvailable"/> call at most, so one frame's work stays bounded while the rest waits in the system's buffer.</summary>
    private const int MaxReadsPerPoll = 16;

    protected readonly Lock locker = new();
    private readonly bool _receiveOnPoll;
    private readonly CircularBuffer<byte> _sendRing;
    private readonly CircularBuffer<byte> _receiveRing;
    private bool m_bConnected;
    private bool _sending;
    private bool _pollable;
    private SocketAsyncEventArgs? _sendArgs;
    private readonly ArraySegment<byte>[] _wrappedSend = new ArraySegment<byte>[2];

    public TcpSocket(int bufferSize) : this(bufferSize, receiveOnPoll: false)
    {
    }

    /// <param name="receiveOnPoll">true: received bytes are read only by <see cref="ReceiveAvailable"/>, on its caller's thread.</param>
    internal TcpSocket(int bufferSize, bool receiveOnPoll)
    {
        _receiveOnPoll = receiveOnPoll;
        _sendRing = new CircularBuffer<byte>(bufferSize);
        _receiveRing = new CircularBuffer<byte>(bufferSize);
    }

    private Action? _onConnecting;

    /// <summary>Subscribable for scripts that expect it; never raised.</summary>
    public event Action? OnConnecting
    {
        add => _onConnecting += value;
        remove => _onConnecting -= value;
    }

    public event Action? OnConnected;
    public event Action? OnDisconnected;
    public event Action<byte[]>? OnSocketReceive;
    public event Action<byte[]>? OnSocketSend;

    /// <summary>Replaced by every connect, kept (closed) after a disconnect.</summary>
    public Socket? Socket { get; private set; }

    public bool IsConnected => Socket is { Connected: true };

    public ICircularBuffer<byte> SendBuffer => _sendRing;

    public ICircularBuffer<byte> ReceiveBuffer => _receiveRing;

    public void Connect(string ip, int port) => Connect(IPAddress.Parse(ip), port);

    public void Connect(IPAddress ip, int port) => Connect(new IPEndPoint(ip, port));

    public void Connect(IPEndPoint iep)
    {
        lock (locker)
        {
            try
            {
                Socket?.Close();
                Socket = null;
                m_bConnected = false;
                _sending = false;
                _pollable = false;
                _sendRing.Clear();
                _receiveRing.Clear();
                ResetStream();

                var socket = new Socket(iep.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                Socket = socket;
                _sendArgs = NewArgs(socket, OnSendCompleted);
                SocketAsyncEventArgs connect = NewArgs(socket, OnConnectCompleted);
                connect.RemoteEndPoint = iep;
                if (!socket.ConnectAsync(connect))
                    ThreadPool.UnsafeQueueUserWorkItem(args => ConnectCompleted(args), connect, preferLocal: false);
            }
            catch (Exception e)
            {
                throw new InvalidOperationException(e.ToString(), e);
            }
        }
    }

    public void Send(byte[] bytes) => Send(new ArraySegment<byte>(bytes));

    /// <summary>Sends exactly the segment's bytes; fails with "Can not write so many data to array" when the send ring lacks room.</summary>
    public void Send(ArraySegment<byte> bytes) => SendParts(default, bytes.AsSpan());

    /// <summary>Sends a length-type frame (header, then body) written straight into the send ring, whole or not at all.</summary>
    protected void SendFrame(short code, ReadOnlySpan<byte> body)
    {
        Span<byte> header = stackalloc byte[LengthTypePackage.HeaderSize];
        LengthTypePackage.WriteHeader(header, code, body.Length);
        SendParts(header, body);
    }

    private void SendParts(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second)
    {
        SocketAsyncEventArgs? startPump = null;
        lock (locker)
        {
            if (IsConnected)
            {
                if (_sendRing.HowManyCanWrite < first.Length + second.Length) throw new InvalidOperationException("Can not write so many data to array");
                _sendRing.Write(first);
                _sendRing.Write(second);
                if (!_sending)
                {
                    _sending = true;
                    startPump = _sendArgs;
                }
            }
            else if (m_bConnected)
            {
                m_bConnected = false;
                OnDisconnected?.Invoke();
            }
        }
        if (startPump is not null) PumpSends(startPump);
    }

    public void DisConnect(bool force)
    {
        lock (locker)
        {
            Socket? socket = Socket;
            if (socket is { Connected: true })
            {
                m_bConnected = false;
                try
                {
                    socket.Shutdown(SocketShutdown.Both);
                }
                catch (Exception e)
                {
                    Log.Warning("close socket faild with: {0}", e.ToString());
                }
                socket.Close();
                if (!force) OnDisconnected?.Invoke();
            }
            else if (m_bConnected)
            {
                m_bConnected = false;
                socket?.Close();
                if (!force) OnDisconnected?.Invoke();
            }
        }
    }

    public void Dispose()
    {
        DisConnect(false);
        lock (locker)
        {
            Socket?.Close();
            Socket = null;
            _onConnecting = null;
            OnConnected = null;
            OnDisconnected = null;
            OnSocketReceive = null;
            OnSocketSend = null;
            _sendRing.Dispose();
            _receiveRing.Dispose();
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Sees every received chunk, before <see cref="OnSocketReceive"/>, on the receive worker thread (or
    /// the thread that calls <see cref="ReceiveAvailable"/>).
    /// The span points into the receive ring and is valid only during the call.
    /// </summary>
    protected virtual void OnSocketChunk(ReadOnlySpan<byte> chunk)
    {
    }

    /// <summary>Runs under the lock at the start of every connect, before the new socket exists.</summary>
    protected virtual void ResetStream()
    {
    }

    private static SocketAsyncEventArgs NewArgs(Socket socket, EventHandler<SocketAsyncEventArgs> completed)
    {
        var args = new SocketAsyncEventArgs { UserToken = socket };
        args.Completed += completed;
        return args;
    }

    private bool IsCurrent(SocketAsyncEventArgs args) => ReferenceEquals(args.UserToken, Socket);

    private void OnConnectCompleted(object? sender, SocketAsyncEventArgs args) => ConnectCompleted(args);

    private void ConnectCompleted(SocketAsyncEventArgs args)
    {
        var socket = (Socket)args.UserToken!;
        try
        {
            lock (locker)
            {
                // A later connect replaced this socket: its owner no longer waits for this outcome.
                if (!IsCurrent(args)) return;
                if (args.SocketError != SocketError.Success) throw new SocketException((int)args.SocketError);
                if (!socket.Connected) throw new InvalidOperationException("Connect faild");
                m_bConnected = true;
            }
            KeepAlive.Apply(socket);
            OnConnected?.Invoke();
            if (_receiveOnPoll) AllowPolling(socket);
            else ReceiveLoop(NewArgs(socket, OnReceiveCompleted));
        }
        catch (Exception e)
        {
            bool established;
            lock (locker) established = m_bConnected && IsCurrent(args);
            if (established)
            {
                Log.Warning("Connection ended after connect: {0}", e.ToString());
                DisConnect(false);
            }
            else
            {
                RaiseSafely(OnDisconnected);
                Log.Warning("{0}", e.ToString());
            }
        }
        finally
        {
            args.Dispose();
        }
    }

    private void OnReceiveCompleted(object? sender, SocketAsyncEventArgs args)
    {
        if (ReceiveCompleted(args)) ReceiveLoop(args);
    }

    private void ReceiveLoop(SocketAsyncEventArgs args) => RunOperations(args, sending: false);

    /// <summary>
    /// Starts receives or sends on <paramref name="args"/> one after another, handling completions that
    /// happen synchronously in this loop (no recursion) and returning once an operation is pending.
    /// </summary>
    private void RunOperations(SocketAsyncEventArgs args, bool sending)
    {
        var socket = (Socket)args.UserToken!;
        while (true)
        {
            try
            {
                if (!(sending ? PrepareSend(args) : PrepareReceive(args))) return;
                if (sending ? socket.SendAsync(args) : socket.ReceiveAsync(args)) return;
            }
            catch (Exception e)
            {
                EndAfterFault(args, sending ? "Send failed to start: {0}" : "Receive failed to start: {0}", e);
                return;
            }
            if (!(sending ? SendCompleted(args) : ReceiveCompleted(args))) return;
        }
    }

    /// <summary>Points the receive at the ring's contiguous free space; false once the connection is gone.</summary>
    private bool PrepareReceive(SocketAsyncEventArgs args)
    {
        lock (locker)
        {
            if (!IsCurrent(args) || !m_bConnected)
            {
                args.Dispose();
                return false;
            }
            args.SetBuffer(_receiveRing.Array, _receiveRing.WritePosition, _receiveRing.ContiguousWriteSpace);
            return true;
        }
    }

    private bool ReceiveCompleted(SocketAsyncEventArgs args)
    {
        try
        {
            int start, count;
            lock (locker)
            {
                if (!IsCurrent(args) || !m_bConnected)
                {
                    args.Dispose();
                    return false;
                }
                if (Socket is not { Connected: true })
                {
                    Log.Warning("EndReceive closed here.......... ");
                    DisConnect(false);
                    args.Dispose();
                    return false;
                }
                if (args.SocketError != SocketError.Success || args.BytesTransferred <= 0)
                {
                    DisConnect(false);
                    args.Dispose();
                    return false;
                }
                start = _receiveRing.ReadPosition;
                count = args.BytesTransferred;
                _receiveRing.MoveWritePosition(count);
            }
            DeliverChunk((Socket)args.UserToken!, start, count);
            return true;
        }
        catch (Exception e)
        {
            EndAfterFault(args, "Receive failed: {0}", e);
            return false;
        }
    }

    /// <summary>
    /// Reads what has arrived, without waiting, and runs the receive path on the calling thread; for a
    /// socket made to receive on poll, called by its owner from one thread. A peer's close or a failed
    /// read ends the connection as a failed receive completion does. Returns the bytes read.
    /// </summary>
    internal int ReceiveAvailable()
    {
        int total = 0;
        for (int reads = 0; reads < MaxReadsPerPoll; reads++)
        {
            Socket? socket = null;
            try
            {
                int start, count;
                bool drained;
                lock (locker)
                {
                    if (!_pollable || !m_bConnected || Socket is null) return total;
                    socket = Socket;
                    start = _receiveRing.WritePosition;
                    int space = _receiveRing.ContiguousWriteSpace;
                    count = socket.Receive(_receiveRing.Array, start, space, SocketFlags.None, out SocketError error);
                    if (error == SocketError.WouldBlock) return total;
                    if (error != SocketError.Success || count == 0)
                    {
                        DisConnect(false);
                        return total;
                    }
                    _receiveRing.MoveWritePosition(count);
                    // A read that did not fill the ring took everything there was: no need for one more call to learn it.
                    drained = count < space;
                }
                total += count;
                DeliverChunk(socket, start, count);
                if (drained) return total;
            }
            catch (Exception e)
            {
                bool current;
                lock (locker) current = socket is not null && ReferenceEquals(socket, Socket);
                if (!current) return total;
                Log.Warning("Receive failed: {0}", e.ToString());
                DisConnect(false);
                return total;
            }
        }
        return total;
    }

    /// <summary>Hands a received chunk on; the ring is empty when a read starts, so the new bytes are contiguous.</summary>
    private void DeliverChunk(Socket socket, int start, int count)
    {
        var chunk = new ReadOnlySpan<byte>(_receiveRing.Array, start, count);
        OnSocketChunk(chunk);
        OnSocketReceive?.Invoke(chunk.ToArray());
        lock (locker)
        {
            // Drained whole: back to position 0 so that the next read may use the whole capacity.
            if (ReferenceEquals(socket, Socket)) _receiveRing.Clear();
        }
    }

    /// <summary>Lets <see cref="ReceiveAvailable"/> read once the connected notice is out, so no message precedes it.</summary>
    private void AllowPolling(Socket socket)
    {
        lock (locker)
        {
            if (!ReferenceEquals(socket, Socket) || !m_bConnected) return;
            socket.Blocking = false;
            _pollable = true;
        }
    }

    private void OnSendCompleted(object? sender, SocketAsyncEventArgs args)
    {
        if (SendCompleted(args)) PumpSends(args);
    }

    private void PumpSends(SocketAsyncEventArgs args) => RunOperations(args, sending: true);

    /// <summary>Points the send at all the ring's stored bytes; false when nothing is left to send.</summary>
    private bool PrepareSend(SocketAsyncEventArgs args)
    {
        lock (locker)
        {
            if (!IsCurrent(args)) return false;
            int count = _sendRing.HowManyCanRead;
            if (count == 0)
            {
                _sending = false;
                return false;
            }
            int first = _sendRing.ContiguousReadSpace;
            if (first == count)
            {
                if (args.BufferList is not null) args.BufferList = null;
                args.SetBuffer(_sendRing.Array, _sendRing.ReadPosition, count);
            }
            else
            {
                // Stored bytes wrap past the ring's end: both parts go in one system call.
                args.SetBuffer(null, 0, 0);
                _wrappedSend[0] = new ArraySegment<byte>(_sendRing.Array, _sendRing.ReadPosition, first);
                _wrappedSend[1] = new ArraySegment<byte>(_sendRing.Array, 0, count - first);
                args.BufferList = _wrappedSend;
            }
            return true;
        }
    }

    private bool SendCompleted(SocketAsyncEventArgs args)
    {
        try
        {
            byte[]? sent = null;
            lock (locker)
            {
                if (!IsCurrent(args)) return false;
                if (args.SocketError != SocketError.Success)
                {
                    _sending = false;
                    bool noticed = m_bConnected;
                    DisConnect(false);
                    if (noticed) Log.Warning("EndSend failed with {0}", args.SocketError.ToString());
                    return false;
                }
                int n = args.BytesTransferred;
                if (OnSocketSend is not null)
                {
                    sent = new byte[n];
                    _sendRing.CopyFromReadPosition(sent);
                }
                _sendRing.MoveReadPosition(n);
            }
            if (sent is not null) OnSocketSend?.Invoke(sent);
            return true;
        }
        catch (Exception e)
        {
            EndAfterFault(args, "Send completion failed: {0}", e);
            return false;
        }
    }

    private void EndAfterFault(SocketAsyncEventArgs args, string format, Exception e)
    {
        try
        {
            bool current;
            lock (locker)
            {
                current = IsCurrent(args);
                if (current && ReferenceEquals(args, _sendArgs)) _sending = false;
            }
            if (!current) return;
            Log.Warning(format, e.ToString());
            DisConnect(false);
        }
        catch (Exception inner)
        {
            Log.Warning(format, inner.ToString());
        }
    }

    private static void RaiseSafely(Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception e)
        {
            Log.Warning("Disconnect subscriber failed: {0}", e.ToString());
        }
    }
}

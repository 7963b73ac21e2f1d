/*
 * Runs a TCP object through its states: it starts as Master, becomes Server through Listen or
 * Client through Connect, and ends as Closed. Accept hands out new objects that are Clients from
 * the start. The socket never blocks, so each operation is tried first and Wait is called only
 * when it would block, against a deadline started once per call. The three receive methods share
 * one loop, Receive, which takes bytes from a buffer refilled by Fill and lets a small consumer
 * decide how many to use and when to stop. Bytes left over stay buffered for the next receive.
 */
using System.Net;
using System.Net.Sockets;

namespace Nexo.Lua.Modules.Socket;

/// <summary>
/// A LuaSocket TCP object over a non-blocking .NET socket. Receives go through an internal buffer so
/// that line patterns need not read byte by byte; what the buffer holds counts as readable for select.
/// </summary>
public sealed class LuaTcpSocket : SocketBase
{
    private readonly byte[] _buffer = new byte[8192];
    /// <summary>
    /// Unread bytes lie in _buffer from _start up to, not including, _end. Consumers advance
    /// _start; Fill resets both only once they meet, so no unread byte is overwritten.
    /// </summary>
    private int _start, _end;
    /// <summary>
    /// True while a connect attempt is under way after a timeout, so that the next Connect resumes
    /// waiting instead of starting a second attempt.
    /// </summary>
    private bool _connecting;

    public LuaTcpSocket(AddressFamily family)
        : base(new System.Net.Sockets.Socket(family, SocketType.Stream, ProtocolType.Tcp))
    {
        Family = family;
    }

    /// <summary>
    /// The base constructor switches the accepted socket to non-blocking too, which the receive and
    /// send loops depend on.
    /// </summary>
    private LuaTcpSocket(System.Net.Sockets.Socket accepted) : base(accepted)
    {
        Family = accepted.AddressFamily;
        Kind = TcpKind.Client;
    }

    public TcpKind Kind { get; private set; } = TcpKind.Master;

    public string ClassName => "tcp{" + Kind.ToString().ToLowerInvariant() + "}";

    public override bool HasBufferedData => _start < _end;

    public string? Listen(int backlog)
    {
        if (Socket is null)
            return SocketErrors.Closed;
        string? error = Try(() => Socket.Listen(backlog));
        // Kind changes only after the system call succeeds, so a failed Listen leaves the object
        // as it was.
        if (error is null)
            Kind = TcpKind.Server;
        return error;
    }

    /// <summary>
    /// Connects within the timeout. On "timeout" the attempt goes on; calling again (or select for
    /// writing) completes it.
    /// </summary>
    public string? Connect(string host, long port)
    {
        if (Socket is null)
            return SocketErrors.Closed;
        // A timed-out attempt leaves Kind at Master, which is what lets a repeated call pass this
        // check.
        if (Kind != TcpKind.Master)
            return "already connected";
        if (!SocketAddressing.IsPort(port))
            return "invalid port";
        var address = SocketAddressing.Resolve(host, Family);
        if (address is null)
            return "host not found";
        var deadline = Timeout.Start();
        if (!_connecting)
        {
            try
            {
                Socket.Connect(new IPEndPoint(address, (int)port));
                Kind = TcpKind.Client;
                return null;
            }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
            {
                // A non-blocking connect normally reports that it is in progress; the code below
                // then waits for its outcome.
                _connecting = true;
            }
            catch (SocketException e)
            {
                return SocketErrors.Describe(e);
            }
        }
        // Some systems report a failed connect as an error condition rather than as writability,
        // so a wait that ran out is followed by an immediate error poll before it counts as a
        // timeout.
        if (!Wait(Socket, SelectMode.SelectWrite, deadline) && !Socket.Poll(0, SelectMode.SelectError))
            return SocketErrors.Timeout;
        _connecting = false;
        // Being ready only means the attempt has ended; the socket's pending error tells whether
        // it succeeded. _connecting is cleared first, so a call after a failure starts a new
        // attempt.
        var status = (SocketError)(int)Socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error)!;
        if (status != SocketError.Success)
            return SocketErrors.Describe(status);
        Kind = TcpKind.Client;
        return null;
    }

    public (LuaTcpSocket? Client, string? Error) Accept()
    {
        if (Socket is null)
            return (null, SocketErrors.Closed);
        var deadline = Timeout.Start();
        while (true)
        {
            try
            {
                return (new LuaTcpSocket(Socket.Accept()), null);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.WouldBlock)
            {
                // Readiness is only a hint: the connection may be gone before Accept runs again,
                // so the loop retries under the same deadline.
                if (!Wait(Socket, SelectMode.SelectRead, deadline))
                    return (null, SocketErrors.Timeout);
            }
            catch (Exception e) when (e is SocketException or InvalidOperationException)
            {
                // InvalidOperationException covers accepting on a socket that is not listening,
                // and also ObjectDisposedException, which derives from it.
                return (null, SocketErrors.Describe(e));
            }
        }
    }

    /// <summary>Sends all of <paramref name="data"/>; returns how many bytes went out and the error that stopped it.</summary>
    public (int Sent, string? Error) Send(ReadOnlySpan<byte> data)
    {
        if (Socket is null)
            return (0, SocketErrors.Closed);
        var deadline = Timeout.Start();
        int sent = 0;
        while (sent < data.Length)
        {
            // The system may take only part of the data. If 6000 of 10000 bytes go out, the next
            // pass offers the slice from 6000. This overload reports errors through the out
            // parameter instead of throwing.
            int n = Socket.Send(data[sent..], SocketFlags.None, out SocketError error);
            if (error == SocketError.Success)
            {
                sent += n;
                continue;
            }
            if (error != SocketError.WouldBlock)
                return (sent, SocketErrors.Describe(error));
            if (!Wait(Socket, SelectMode.SelectWrite, deadline))
                return (sent, SocketErrors.Timeout);
        }
        return (sent, null);
    }

    /// <summary>Reads a line ended by LF; every CR is dropped.</summary>
    public ReceiveResult ReceiveLine(byte[] prefix) => Receive(prefix, (chunk, line) =>
    {
        // For the chunk "ab\r\ncd", lf is 3: "ab" is stored, 4 bytes are consumed and "cd" stays
        // buffered. Without an LF the whole chunk is consumed and the read goes on.
        int lf = chunk.IndexOf((byte)'\n');
        var part = lf < 0 ? chunk : chunk[..lf];
        foreach (byte b in part)
            if (b != '\r')
                line.WriteByte(b);
        return lf < 0 ? (chunk.Length, false) : (lf + 1, true);
    });

    /// <summary>Reads exactly <paramref name="count"/> bytes.</summary>
    public ReceiveResult ReceiveCount(byte[] prefix, int count) => Receive(prefix, (chunk, data) =>
    {
        // The data stream begins with the prefix, which does not count towards the request. With
        // count 10, a 3-byte prefix and 7 bytes in the stream, 4 have arrived and 6 are still
        // wanted.
        int wanted = count - ((int)data.Length - prefix.Length);
        int take = Math.Min(wanted, chunk.Length);
        data.Write(chunk[..take]);
        return (take, take == wanted);
    }, done: count == 0);

    /// <summary>Reads until the peer closes; the close ends the read successfully.</summary>
    public ReceiveResult ReceiveAll(byte[] prefix) => Receive(prefix, (chunk, data) =>
    {
        data.Write(chunk);
        return (chunk.Length, false);
    }, closedEndsRead: true);

    private delegate (int Consumed, bool Done) Consumer(ReadOnlySpan<byte> chunk, MemoryStream data);

    /// <summary>
    /// Shared receive loop. The result starts with the prefix, and so does the partial data of a
    /// failure, so a caller can pass that back as the next prefix. When done is set, as for a count
    /// of zero, it returns without touching the network.
    /// </summary>
    private ReceiveResult Receive(byte[] prefix, Consumer consume, bool done = false, bool closedEndsRead = false)
    {
        if (Socket is null)
            return ReceiveResult.Failed(SocketErrors.Closed, prefix);
        var data = new MemoryStream();
        data.Write(prefix);
        if (done)
            return ReceiveResult.Ok(data.ToArray());
        var deadline = Timeout.Start();
        while (true)
        {
            string? error = Fill(deadline);
            if (error is not null)
            {
                // Fill reports a close only when the buffer is empty, so everything received
                // earlier is already in data here.
                return closedEndsRead && error == SocketErrors.Closed
                    ? ReceiveResult.Ok(data.ToArray())
                    : ReceiveResult.Failed(error, data.ToArray());
            }
            var (consumed, finished) = consume(_buffer.AsSpan(_start, _end - _start), data);
            _start += consumed;
            if (finished)
                return ReceiveResult.Ok(data.ToArray());
        }
    }

    /// <summary>
    /// Returns null once at least one unread byte is buffered, otherwise the error. It goes to the
    /// socket only when the buffer is empty.
    /// </summary>
    private string? Fill(SocketTimeout.Deadline deadline)
    {
        if (_start < _end)
            return null;
        if (Socket is null)
            return SocketErrors.Closed;
        _start = _end = 0;
        while (true)
        {
            int n = Socket.Receive(_buffer, 0, _buffer.Length, SocketFlags.None, out SocketError error);
            if (error == SocketError.Success)
            {
                // A successful receive of zero bytes means the peer has finished sending.
                if (n == 0)
                    return SocketErrors.Closed;
                _end = n;
                return null;
            }
            if (error != SocketError.WouldBlock)
                return SocketErrors.Describe(error);
            if (!Wait(Socket, SelectMode.SelectRead, deadline))
                return SocketErrors.Timeout;
        }
    }

    /// <summary>
    /// Any word other than "send" or "receive" shuts down both directions.
    /// </summary>
    public string? Shutdown(string how)
    {
        if (Socket is null)
            return SocketErrors.Closed;
        var mode = how switch
        {
            "send" => SocketShutdown.Send,
            "receive" => SocketShutdown.Receive,
            _ => SocketShutdown.Both,
        };
        return Try(() => Socket.Shutdown(mode));
    }

    public (SocketEndPoint? EndPoint, string? Error) GetPeerName() =>
        Socket is null || Kind != TcpKind.Client ? (null, "not connected") : Name(Socket.RemoteEndPoint);

    /// <summary>
    /// Emptying the buffer makes HasBufferedData false, so a closed object no longer counts as
    /// readable through leftover bytes.
    /// </summary>
    protected override void OnClosed()
    {
        Kind = TcpKind.Closed;
        _start = _end = 0;
    }
}

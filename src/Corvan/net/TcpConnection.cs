using System.Buffers.Binary;
using Corvan.App;

namespace Corvan.Net;

/// <summary>
/// A <see cref="TcpSocket"/> that speaks framed messages and keeps a table of named plugins.
/// <see cref="OnReceive"/> is raised on the receive worker thread, or for a connection made to receive
/// on poll on the thread that polls. A length field the framer rejects
/// ends the connection with one warning and <see cref="TcpSocket.OnDisconnected"/>; the bytes after it
/// are dropped, and everything before it has been delivered. Sends must come from one thread at a
/// time: the staging queue is shared by every send of the connection.
/// </summary>
public class TcpConnection : TcpSocket, IConnection
{
    private const int RingSize = 0x10000;
    private readonly IPackage package;
    private readonly ByteArray send = new();
    private readonly ByteArray receive = new();
    private readonly Dictionary<string, IPlugin> plugins = [];
    private readonly Action<byte[]> _sendFramed;
    private readonly Action<short, byte[]> _raiseReceive;
    private readonly MessageSpanHandler _raiseSpan;
    private volatile bool _streamBroken;

    public TcpConnection(IPackage package) : this(package, receiveOnPoll: false)
    {
    }

    /// <param name="receiveOnPoll">true: messages are read and raised only inside <see cref="TcpSocket.ReceiveAvailable"/>, on its caller's thread.</param>
    internal TcpConnection(IPackage package, bool receiveOnPoll) : base(RingSize, receiveOnPoll)
    {
        this.package = package;
        _sendFramed = SendFramed;
        _raiseReceive = RaiseReceive;
        _raiseSpan = RaiseReceive;
    }

    /// <summary>Raised with each framed message, header included, just before it is sent.</summary>
    public event Action<byte[]>? OnSend;

    /// <summary>Raised with each message's own array; the array is made only while someone subscribes.</summary>
    public event Action<short, byte[]>? OnReceive;

    /// <summary>Each message lent as a span, on the receiving thread, before <see cref="OnReceive"/>.</summary>
    internal event MessageSpanHandler? MessageReceived;

    /// <summary>Reading calls <see cref="GetPlugin"/>; assigning adds the value under its own name.</summary>
    public IPlugin this[string name]
    {
        get => GetPlugin(name);
        set => AddPlugin(value);
    }

    /// <summary>
    /// Frames and sends one message. With the length-type framing and no <see cref="OnSend"/> subscriber the
    /// frame is written straight into the send ring; otherwise it is framed by the package first.
    /// </summary>
    public void Send(short code, byte[] bytes)
    {
        if (package is LengthTypePackage && OnSend is null)
        {
            SendFrame(code, bytes);
            return;
        }
        Span<byte> codeBytes = stackalloc byte[2];
        BinaryPrimitives.WriteInt16BigEndian(codeBytes, code);
        send.Write(codeBytes);
        send.Write(bytes);
        package.Pack(send, _sendFramed);
    }

    /// <summary>Attaches the connection to the plugin, then adds it; a duplicate name fails.</summary>
    public void AddPlugin(IPlugin plugin)
    {
        if (plugins.ContainsKey(plugin.Name))
            throw new ArgumentException($"An item with the same key has already been added. Key: {plugin.Name}", nameof(plugin));
        plugin.Connection = this;
        plugins.Add(plugin.Name, plugin);
    }

    public IPlugin GetPlugin(string name) => plugins[name];

    public void RemovePlugin(string name) => plugins.Remove(name);

    /// <summary>The framed receive of every chunk; runs on the receiving thread.</summary>
    internal void ReceiveChunk(ReadOnlySpan<byte> chunk)
    {
        if (_streamBroken) return;
        try
        {
            if (package is LengthTypePackage framing) FrameCutter.Cut(receive, chunk, framing.MaxMessageSize, _raiseSpan);
            else
            {
                receive.Write(chunk);
                package.Unpack(receive, _raiseReceive);
            }
        }
        catch (PackageFormatException e)
        {
            _streamBroken = true;
            receive.Clear();
            Log.Warning("Closing connection on a bad message header: {0}", e.Message);
            DisConnect(false);
        }
    }

    protected override void OnSocketChunk(ReadOnlySpan<byte> chunk) => ReceiveChunk(chunk);

    protected override void ResetStream()
    {
        receive.Clear();
        _streamBroken = false;
    }

    private void SendFramed(byte[] framed)
    {
        OnSend?.Invoke(framed);
        Send(framed);
    }

    private void RaiseReceive(short code, byte[] body)
    {
        MessageReceived?.Invoke(code, body);
        OnReceive?.Invoke(code, body);
    }

    private void RaiseReceive(short code, ReadOnlySpan<byte> body)
    {
        MessageReceived?.Invoke(code, body);
        if (OnReceive is { } receive) receive(code, body.ToArray());
    }
}

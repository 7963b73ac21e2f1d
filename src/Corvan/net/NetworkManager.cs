using System.Text;
using Corvan.App;

namespace Corvan.Net;

/// <summary>
/// The scripts' face of the game-server connection. Connect, disconnect and send outcomes arrive on
/// worker threads and are queued under <c>RecvLockObject</c>; messages are read by <see cref="Update"/>
/// itself, on the scripts' thread, straight from the socket into the same queue, which saves a thread
/// hand-over per batch. <see cref="Update"/>, called once per frame, then takes out what is queued and
/// raises <see cref="OnConnected"/>,
/// <see cref="OnDisconnected"/> and <see cref="OnReceived"/> in arrival order without holding the lock,
/// so a subscriber may call <see cref="Send"/> or <see cref="Disconnect"/>. Lock order is the
/// connection's lock, then the queue lock, never the reverse.
/// </summary>
public sealed class NetworkManager
{
    private readonly TcpConnection tcp;
    private readonly Lock RecvLockObject = new();
    private Queue<NetPackage> receivedQueue = new();
    private Queue<NetPackage> _delivering = new();
    private bool _updating;

    public NetworkManager()
    {
        tcp = new TcpConnection(new LengthTypePackage(), receiveOnPoll: true);
        tcp.MessageReceived += Received;
        tcp.OnConnecting += OnConnecting;
        tcp.OnConnected += Connected;
        tcp.OnDisconnected += Disconnected;
    }

    /// <summary>The owned connection, for measuring and tests inside the host.</summary>
    internal TcpConnection Connection => tcp;

    public event Action? OnConnected;
    public event Action? OnDisconnected;
    public event Action<short, byte[]>? OnReceived;

    /// <summary>Connects to a numeric address; the outcome arrives through a later <see cref="Update"/>.</summary>
    public void Connect(string ip, int port) => tcp.Connect(ip, port);

    public void Disconnect(bool force) => tcp.DisConnect(force);

    public void Send(short code, byte[] data) => tcp.Send(code, data);

    /// <summary>Sends <paramref name="buffer"/> as UTF-8, without byte-order mark or terminator.</summary>
    public void Send2(short code, string buffer) => tcp.Send(code, Encoding.UTF8.GetBytes(buffer));

    /// <summary>
    /// The form scripts reach: a Lua string is bytes (a protobuf body is rarely valid UTF-8), so it is sent
    /// exactly as given. The text form is hidden from scripts, where decoding and re-encoding would alter it.
    /// </summary>
    public void Send2(short code, byte[] buffer) => tcp.Send(code, buffer);

    /// <summary>
    /// Reads the messages that have arrived, then delivers every event queued before delivery starts.
    /// Events queued while it delivers wait for the next call; a call made from inside a subscriber
    /// returns at once, and a call inside <see cref="LockAsyncHandle"/> reads nothing. A subscriber that
    /// throws is logged and the remaining events are still delivered.
    /// </summary>
    public void Update()
    {
        if (_updating) return;
        _updating = true;
        try
        {
            if (!RecvLockObject.IsHeldByCurrentThread) tcp.ReceiveAvailable();
            lock (RecvLockObject)
            {
                if (receivedQueue.Count == 0) return;
                (receivedQueue, _delivering) = (_delivering, receivedQueue);
            }
            while (_delivering.TryDequeue(out NetPackage entry)) Deliver(entry);
        }
        finally
        {
            _updating = false;
        }
    }

    /// <summary>Runs <paramref name="func"/> holding the queue lock, so no event enters the queue meanwhile; it must not call into the connection.</summary>
    public void LockAsyncHandle(LockAsyncFunc? func)
    {
        if (func is null) return;
        lock (RecvLockObject) func();
    }

    /// <summary>Kept for scripts that call it; does nothing.</summary>
    public void OnDisconnect()
    {
    }

    /// <summary>Handler of the connection's connecting event, which is never raised.</summary>
    public void OnConnecting()
    {
    }

    private void Deliver(NetPackage entry)
    {
        try
        {
            switch (entry.mCode)
            {
                case NetPackage.DisconnectedCode: OnDisconnected?.Invoke(); break;
                case NetPackage.ConnectedCode: OnConnected?.Invoke(); break;
                default: OnReceived?.Invoke(entry.mCode, entry.mBytes ?? []); break;
            }
        }
        catch (Exception e)
        {
            Log.LogException(e);
        }
    }

    private void Enqueue(NetPackage entry)
    {
        lock (RecvLockObject) receivedQueue.Enqueue(entry);
    }

    private void Received(short code, ReadOnlySpan<byte> body) => Enqueue(new NetPackage(code, body));

    private void Connected() => Enqueue(new NetPackage(NetPackage.ConnectedCode));

    private void Disconnected() => Enqueue(new NetPackage(NetPackage.DisconnectedCode));
}

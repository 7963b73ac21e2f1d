/*
 * Wraps NetworkManager so that a test can talk to the demo server in plain steps: connect, send,
 * and take the next message. Received messages collect in an inbox, and the waiting methods call
 * the manager's Update until the awaited state is reached.
 */
using Corvan.DemoServer.Protocol;
using Corvan.Net;
using Google.Protobuf;

namespace Corvan.Tests.Net;

/// <summary>A demo-server client over <see cref="NetworkManager"/>, as the game's scripts use it.</summary>
internal sealed class DemoClient
{
    private readonly NetworkManager _manager = new();
    private readonly Queue<(MessageCode Code, byte[] Body)> _inbox = new();
    private bool _connected;

    public DemoClient(int port)
    {
        // The handlers are attached before Connect so that no early event is missed.
        _manager.OnConnected += () => _connected = true;
        _manager.OnReceived += (code, body) => _inbox.Enqueue(((MessageCode)code, body));
        _manager.Connect("127.0.0.1", port);
        Eventually.Until(() => _connected, _manager.Update);
    }

    public void Send(MessageCode code, IMessage body) => _manager.Send((short)code, body.ToByteArray());

    /// <summary>The next received message, which must carry <paramref name="code"/>.</summary>
    public T Next<T>(MessageCode code, MessageParser<T> parser) where T : IMessage<T>
    {
        // A message with another code fails the test instead of being skipped, so callers must
        // take messages in the order the server sends them, broadcasts included.
        Eventually.Until(() => _inbox.Count > 0, _manager.Update);
        (MessageCode got, byte[] body) = _inbox.Dequeue();
        Assert.Equal(code, got);
        return parser.ParseFrom(body);
    }

    public LoginReply Login(string name)
    {
        Send(MessageCode.LoginRequest, new LoginRequest { Name = name });
        return Next(MessageCode.LoginReply, LoginReply.Parser);
    }

    public void Close() => _manager.Disconnect(true);
}

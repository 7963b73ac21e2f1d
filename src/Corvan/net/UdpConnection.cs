namespace Corvan.Net;

/// <summary>
/// A <see cref="UdpSocket"/> with the connection event shape: every datagram is raised as
/// <see cref="OnReceive"/> with code 0. Unlike the TCP connection, adding a plugin does not attach it.
/// </summary>
public class UdpConnection : UdpSocket, IConnection
{
    private readonly Dictionary<string, IPlugin> plugins = [];

    public UdpConnection(int bufferSize) : base(bufferSize)
    {
        OnSocketReceive += bytes => OnReceive?.Invoke(0, bytes);
    }

    public event Action<byte[]>? OnSend;

    public event Action<short, byte[]>? OnReceive;

    public IPlugin this[string name]
    {
        get => GetPlugin(name);
        set => AddPlugin(value);
    }

    public override void Send(byte[] bytes)
    {
        base.Send(bytes);
        OnSend?.Invoke(bytes);
    }

    public void AddPlugin(IPlugin plugin) => plugins.Add(plugin.Name, plugin);

    public IPlugin GetPlugin(string name) => plugins[name];

    public void RemovePlugin(string name) => plugins.Remove(name);
}

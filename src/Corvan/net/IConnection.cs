namespace Corvan.Net;

/// <summary>A message connection with a table of named plugins.</summary>
public interface IConnection
{
    event Action<byte[]>? OnSend;
    event Action<short, byte[]>? OnReceive;
    void AddPlugin(IPlugin plugin);
    void RemovePlugin(string name);
    IPlugin GetPlugin(string name);
}

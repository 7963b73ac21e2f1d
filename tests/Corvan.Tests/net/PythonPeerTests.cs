/*
 * Exchanges 10,000 messages in each direction between NetworkManager and an independent Python
 * implementation. Both sides compute the messages from index and salt, so neither has to send the
 * other its expectations. Sending and receiving share one update loop, and the Python side reports
 * its own verdict at the end.
 */
using Corvan.Net;

namespace Corvan.Tests.Net;

public class PythonPeerTests
{
    private const int Count = 10_000;

    /// <summary>The same formula as message() in framed_peer.py.</summary>
    private static (short Code, byte[] Body) Message(int i, int salt)
    {
        // Sizes run from 0 to 300. For i = 1 and salt = 1 the size is 7920 % 301 = 94, the code 32
        // and the first body byte 14.
        int size = (i * 7919 + salt) % 301;
        return ((short)((i * 31 + salt) % 30000), Enumerable.Range(0, size).Select(j => (byte)(i * 13 + j * 7 + salt)).ToArray());
    }

    [PythonFact]
    public void Python_peer_and_network_manager_exchange_messages_both_ways_byte_for_byte()
    {
        using var peer = new PythonPeer(Count);
        var manager = new NetworkManager();
        var received = new List<(short Code, byte[] Body)>();
        bool connected = false;
        manager.OnConnected += () => connected = true;
        manager.OnReceived += (code, body) => received.Add((code, body));
        manager.Connect("127.0.0.1", peer.Port);

        int sent = 0;
        Eventually.Until(() => received.Count == Count && sent == Count, () =>
        {
            manager.Update();
            // Sending waits for the connect event, as messages sent earlier would be lost.
            if (connected) sent = SendWhileRoom(manager, sent);
        }, timeoutMs: 30_000);

        Assert.Equal($"ok {Count}", peer.ReadLine());
        // Incoming messages use salt 1 and outgoing ones salt 2, so an echo of our own data would
        // not match.
        Frames.Equal(Enumerable.Range(0, Count).Select(i => Message(i, 1)).ToList(), received);
        manager.Disconnect(true);
    }

    // A full send ring refuses the message whole; it is tried again next frame.
    private static int SendWhileRoom(NetworkManager manager, int sent)
    {
        try
        {
            for (; sent < Count; sent++)
            {
                (short code, byte[] body) = Message(sent, 2);
                // The index advances only after Send returns, so a refused message is neither
                // skipped nor sent twice.
                manager.Send(code, body);
            }
        }
        catch (InvalidOperationException e) when (e.Message == "Can not write so many data to array")
        {
        }
        return sent;
    }
}

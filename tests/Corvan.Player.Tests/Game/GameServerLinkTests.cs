/*
 * Opens a GameServerLink with an empty server address and checks that it serves on loopback for
 * only as long as it is held. The port is carried out of the host thread so it can be tried again
 * afterwards.
 */
using System.Net;
using System.Net.Sockets;
using Corvan.App;
using Corvan.Player.Game;
using Corvan.Tests;

namespace Corvan.Player.Tests.Game;

public sealed class GameServerLinkTests
{
    [Fact]
    public void Without_a_configured_address_the_demo_server_listens_on_loopback_until_disposed()
    {
        int port = 0;
        HostThread.Run(() =>
        {
            AppEngine.AppConfigsLoader = () => "[Pellora.Net]\nServerAddress =\n";
            AppEngine.PreloadConfigs(true);
            using var link = GameServerLink.Open();
            Assert.True(link.IsInProcess);
            Assert.StartsWith("127.0.0.1:", link.Address);
            port = int.Parse(link.Address.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture);
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, port);
        });

        // The link was disposed when the delegate ended, so connecting to the same port must now
        // fail.
        using var late = new TcpClient();
        Assert.Throws<SocketException>(() => late.Connect(IPAddress.Loopback, port));
    }
}

namespace Lanefall.Server.Tests;

public class LoopbackCountTests
{
    [Fact]
    public async Task A_client_that_gives_up_while_connecting_is_not_counted_online_for_long()
    {
        await using var server = await Loopback.StartServer();
        using var quitter = new LoopbackPeer("Quitter");
        using var ann = new LoopbackPeer("Ann");

        Assert.True(quitter.Client.ConnectUsingSettings(quitter.Settings(server.UdpPort)));
        quitter.Step();
        quitter.Client.Disconnect();
        Loopback.Connect(server, ann);

        // Well inside the server's ten-second time-out: the quitter said goodbye.
        var started = DateTime.UtcNow;
        while (server.ConnectionCount != 1 && DateTime.UtcNow - started < TimeSpan.FromSeconds(3))
        {
            ann.Step();
            Thread.Sleep(5);
        }
        Assert.Equal(1, server.ConnectionCount);
    }
}

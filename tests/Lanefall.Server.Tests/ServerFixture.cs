using Microsoft.Extensions.Logging.Abstractions;

namespace Lanefall.Server.Tests;

internal static class ServerFixture
{
    public static Task<LanefallServer> StartAsync(decimal latest = 1.0m, double messagesPerSecond = 100, int burst = 200) =>
        LanefallServer.StartAsync(new ServerOptions
        {
            UdpPort = 0, HttpPort = 0, ChatPort = 0, BindAddress = "127.0.0.1", LatestVersion = latest,
            LoggerFactory = NullLoggerFactory.Instance, MessagesPerSecond = messagesPerSecond, MessageBurst = burst,
            CountsInterval = TimeSpan.FromMilliseconds(200),
            // The tests play round after round in seconds, far faster than a person makes rooms.
            RoomCreationsPerMinute = 6000, RoomCreationBurst = 100,
        });
}

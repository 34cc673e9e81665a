namespace Lanefall.Server.Chat;

/// <summary>Where the chat service listens and how many clients it takes.</summary>
public sealed class ChatServiceOptions
{
    public const int DefaultPort = 27962;

    /// <summary>The UDP port; 0 takes any free port (see <see cref="ChatService.Port"/>).</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>An IPv4 or IPv6 address to listen on; the default listens on every interface.</summary>
    public string BindAddress { get; init; } = "0.0.0.0";

    public int MaxClients { get; init; } = 1000;
}

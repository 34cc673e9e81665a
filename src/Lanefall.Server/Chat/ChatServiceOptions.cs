namespace Lanefall.Server.Chat;

/// <summary>Where the chat service listens and how many clients it takes.</summary>
public sealed class ChatServiceOptions
{
    public const int DefaultPort = 27962;

    /// <summary>The UDP port; 0 takes any free port (see <see cref="ChatService.Port"/>).</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>An IPv4 or IPv6 address to listen on; the default listens on every interface.</summary>
    public string BindAddress { get; init; } = "0.0.0.0";

    /// <summary>Connections in all, greeted or still unproven.</summary>
    public int MaxClients { get; init; } = 1000;

    /// <summary>Connections from one address (players behind one router share it).</summary>
    public int MaxClientsPerAddress { get; init; } = 32;

    /// <summary>Connection attempts whose address check is not yet answered, held at once; the oldest past its grace makes way.</summary>
    public int MaxUnproven { get; init; } = 2048;

    /// <summary>Attempts not yet proven from one address; more from it are dropped until some are answered or gone.</summary>
    public int MaxUnprovenPerAddress { get; init; } = 16;

    /// <summary>How long an unproven attempt is kept at the least, even under a flood, so a distant client has time to answer.</summary>
    public TimeSpan UnprovenGrace { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>How long an attempt may stay unproven before it is dropped without a word.</summary>
    public TimeSpan UnprovenLifetime { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>How long an address's allowance is kept after its last connection leaves, so calling again starts nothing afresh.</summary>
    public TimeSpan AddressMemory { get; init; } = TimeSpan.FromSeconds(ChatHub.DefaultAddressMemorySeconds);

    /// <summary>Addresses with no connection left whose allowance is still kept; the longest gone are forgotten first.</summary>
    public int MaxRememberedAddresses { get; init; } = ChatHub.DefaultMaxRememberedAddresses;

    /// <summary>The service's clock in seconds, for tests that step time; null is real time.</summary>
    internal Func<double>? Clock { get; init; }
}

namespace Lanefall.Server.Admission;

/// <summary>
/// How many connections one UDP port takes. An attempt is unproven from its accept until the client
/// sends back the token of its address check; unproven attempts have a pool of their own, small and
/// short-lived, so a flood of them (forged senders that never answer) cannot hold the places of
/// real users or the server's memory.
/// </summary>
internal sealed record AdmissionLimits
{
    /// <summary>Connections in all, proven and unproven.</summary>
    public int MaxConnections { get; init; } = 4000;

    /// <summary>Connections from one address; players behind one router share it.</summary>
    public int MaxConnectionsPerAddress { get; init; } = 32;

    /// <summary>
    /// Unproven attempts held at once (a few kilobytes each). When it is full the oldest makes way for
    /// a newcomer once it is past <see cref="UnprovenGrace"/>; until then newcomers are dropped without
    /// a word (their clients ask again), so under any flood an attempt has its grace to answer in.
    /// </summary>
    public int MaxUnproven { get; init; } = 2048;

    /// <summary>Unproven attempts from one address; more from it are dropped until some are answered or gone.</summary>
    public int MaxUnprovenPerAddress { get; init; } = 16;

    /// <summary>How long an unproven attempt is kept at the least, even when newer ones would take its place.</summary>
    public TimeSpan UnprovenGrace { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>How long an attempt may stay unproven before it is dropped without a word.</summary>
    public TimeSpan UnprovenLifetime { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>How often the challenge goes out, in case one is lost; the last goes out well inside the lifetime.</summary>
    public int ChallengeSends { get; init; } = 3;

    public static AdmissionLimits Of(ServerOptions rooms) => new()
    {
        MaxConnections = rooms.MaxConnections,
        MaxConnectionsPerAddress = rooms.MaxConnectionsPerAddress,
        MaxUnproven = rooms.MaxUnprovenConnections,
        MaxUnprovenPerAddress = rooms.MaxUnprovenPerAddress,
        UnprovenLifetime = rooms.UnprovenLifetime,
        UnprovenGrace = rooms.UnprovenGrace,
    };

    public static AdmissionLimits Of(Chat.ChatServiceOptions chat) => new()
    {
        MaxConnections = chat.MaxClients,
        MaxConnectionsPerAddress = chat.MaxClientsPerAddress,
        MaxUnproven = chat.MaxUnproven,
        MaxUnprovenPerAddress = chat.MaxUnprovenPerAddress,
        UnprovenLifetime = chat.UnprovenLifetime,
        UnprovenGrace = chat.UnprovenGrace,
    };
}

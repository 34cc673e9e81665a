namespace Lanefall.ServerBench.Hostile;

/// <summary>
/// One attack on the server. It runs for about <see cref="AttackTarget.Duration"/>, keeps to its
/// own sockets and closes every one before it returns, and says what it sent and what it saw.
/// </summary>
internal interface IHostileAttack
{
    string Name { get; }

    AttackOutcome Run(AttackTarget target, CancellationToken stop);
}

/// <summary>Where and for how long an attack goes: the server's three ports and the address it attacks from.</summary>
internal sealed record AttackTarget(int RoomsPort, int HttpPort, int ChatPort, System.Net.IPAddress From, TimeSpan Duration, ServerProcess Server)
{
    public System.Net.IPEndPoint Rooms => new(System.Net.IPAddress.Loopback, RoomsPort);
    public System.Net.IPEndPoint Chat => new(System.Net.IPAddress.Loopback, ChatPort);
    public System.Net.IPEndPoint Http => new(System.Net.IPAddress.Loopback, HttpPort);

    /// <summary>
    /// The <paramref name="index"/>th loopback address from <see cref="From"/> on, for attackers that
    /// stand for many machines: the server's limits per address then cannot hide what is measured.
    /// </summary>
    public System.Net.IPAddress Source(int index) => LoopbackRange.Nth(From, index);
}

/// <summary>
/// What an attack sent, in a few words, and what else it measured, one figure a line.
/// <paramref name="ClientFailure"/> is set when a player of the game's own client, which the
/// attack brought in itself, could not do what a player does: that misses the normal client's goal.
/// </summary>
internal sealed record AttackOutcome(string Sent, IReadOnlyList<string> Figures, string? ClientFailure = null);

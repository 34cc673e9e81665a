namespace Lanefall.Net;

/// <summary>
/// How the client's link to the server is to behave beyond the ordinary: a simulated slow and lossy
/// network, and traffic counting. The default is a plain link that counts nothing.
/// </summary>
public sealed record LinkConditions
{
    /// <summary>Milliseconds LiteNetLib adds to every round trip (half each way); 0 adds none.</summary>
    public int SimulatedLatencyMs { get; init; }

    /// <summary>Percent of packets LiteNetLib drops on purpose, each way; 0 drops none.</summary>
    public int SimulatedLossPercent { get; init; }

    /// <summary>Where the link adds up what it sends and receives; null counts nothing.</summary>
    public NetTraffic? Traffic { get; init; }

    public static readonly LinkConditions Plain = new();
}

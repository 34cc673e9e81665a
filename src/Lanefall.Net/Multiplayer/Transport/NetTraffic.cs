using System.Diagnostics;
using LiteNetLib;

namespace Lanefall.Net;

/// <summary>What the links of one client sent and received, from LiteNetLib's own counts.</summary>
public readonly record struct TrafficTotals(
    long PacketsSent, long PacketsReceived, long BytesSent, long BytesReceived, long PacketsLost, double Seconds, int? LastRoundTripMs);

/// <summary>
/// Adds up LiteNetLib's statistics over every connection a client makes, those still open included,
/// with the time each was up. Links report from LiteNetLib's threads as well as the game's, so
/// everything here is under one lock.
/// </summary>
public sealed class NetTraffic
{
    private readonly object gate = new();
    private readonly Dictionary<NetStatistics, (long startedAt, NetPeer? peer)> open = new();
    private TrafficTotals closed;

    internal void Opened(NetStatistics statistics, NetPeer? peer)
    {
        lock (gate) open[statistics] = (Stopwatch.GetTimestamp(), peer);
    }

    /// <summary>A link that stops keeps its counts here, whatever LiteNetLib does with them later.</summary>
    internal void Closed(NetStatistics statistics)
    {
        lock (gate)
        {
            if (!open.Remove(statistics, out var link)) return;
            closed = Add(closed, statistics, link);
            if (link.peer is { } p) closed = closed with { LastRoundTripMs = p.RoundTripTime };
        }
    }

    public TrafficTotals Totals
    {
        get
        {
            lock (gate)
            {
                var sum = open.Aggregate(closed, (total, link) => Add(total, link.Key, link.Value));
                var live = open.Values.Select(l => l.peer).FirstOrDefault(p => p is { ConnectionState: ConnectionState.Connected });
                return live is null ? sum : sum with { LastRoundTripMs = live.RoundTripTime };
            }
        }
    }

    private static TrafficTotals Add(TrafficTotals sum, NetStatistics s, (long startedAt, NetPeer? peer) link) =>
        sum with
        {
            PacketsSent = sum.PacketsSent + s.PacketsSent,
            PacketsReceived = sum.PacketsReceived + s.PacketsReceived,
            BytesSent = sum.BytesSent + s.BytesSent,
            BytesReceived = sum.BytesReceived + s.BytesReceived,
            PacketsLost = sum.PacketsLost + s.PacketLoss,
            Seconds = sum.Seconds + Stopwatch.GetElapsedTime(link.startedAt).TotalSeconds,
        };
}

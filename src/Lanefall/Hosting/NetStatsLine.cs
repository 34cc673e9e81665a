/*
 * Formats a run's traffic totals as one line, in the invariant culture so the decimal point does
 * not vary by machine.
 */
using System.Globalization;
using Lanefall.Net;

namespace Lanefall.Desktop;

/// <summary>The one line --net-stats prints: LiteNetLib's counts of the run's links, in all and per second online.</summary>
internal static class NetStatsLine
{
    public static string For(TrafficTotals t)
    {
        var seconds = t.Seconds;
        // With no time online this gives "0" instead of dividing by zero; 300 packets over 60 s
        // give "5.00".
        string Rate(double amount) => seconds > 0 ? F(amount / seconds, 2) : "0";
        // Left out entirely when no round trip is known.
        var roundTrip = t.LastRoundTripMs is { } ms ? $", round trip {ms} ms" : "";
        return $"net stats: {F(seconds, 1)} s online, "
               + $"sent {t.PacketsSent} packets {F(t.BytesSent / 1024.0, 1)} KB ({Rate(t.PacketsSent)}/s, {Rate(t.BytesSent / 1024.0)} KB/s), "
               + $"received {t.PacketsReceived} packets {F(t.BytesReceived / 1024.0, 1)} KB ({Rate(t.PacketsReceived)}/s, {Rate(t.BytesReceived / 1024.0)} KB/s), "
               + $"lost {t.PacketsLost}{roundTrip}";
    }

    private static string F(double value, int decimals) => value.ToString("F" + decimals, CultureInfo.InvariantCulture);
}

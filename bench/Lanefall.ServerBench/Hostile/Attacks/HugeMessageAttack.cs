using System.Diagnostics;
using Lanefall.Protocol;
using Lanefall.ServerBench.Hostile.Raw;

namespace Lanefall.ServerBench.Hostile.Attacks;

/// <summary>
/// Sixteen clients that each say hello properly and then send one reliable message of several
/// megabytes, which LiteNetLib splits into fragments and the server's side puts back together.
/// </summary>
internal sealed class HugeMessageAttack : IHostileAttack
{
    private const int Clients = 16;
    private const int MessageBytes = 4 << 20;

    public string Name => "huge-message";

    public AttackOutcome Run(AttackTarget target, CancellationToken stop)
    {
        var clients = Enumerable.Range(0, Clients).Select(i => new RawRoomsClient(target.Source(i), target.Rooms, $"huge{i}")).ToList();
        try
        {
            RawRoomsClient.PumpUntil(clients, () => clients.All(c => c.Welcomed || c.Disconnected), TimeSpan.FromSeconds(5), stop);
            var welcomed = clients.Where(c => c.Welcomed && !c.Disconnected).ToList();
            // A remote call's kind byte, then junk: the size is the attack, not the content.
            var message = new byte[MessageBytes];
            new Random(14).NextBytes(message);
            message[0] = (byte)MessageKind.SendRpc;
            foreach (var client in welcomed) client.SendRaw(message);
            var clock = Stopwatch.StartNew();
            RawRoomsClient.PumpUntil(clients, () => welcomed.All(c => c.Disconnected || c.Unacknowledged == 0), target.Duration, stop);
            var cut = welcomed.Where(c => c.Disconnected).ToList();
            var delivered = welcomed.Count(c => !c.Disconnected && c.Unacknowledged == 0);
            var reasons = string.Join(", ", cut.GroupBy(c => c.DisconnectReason).Select(g => $"{g.Key} {g.Count()}x"));
            return new AttackOutcome($"{welcomed.Count} clients x one {ByteSize.Of(MessageBytes)} reliable message ({ByteSize.Of((long)welcomed.Count * MessageBytes)})",
            [
                $"{welcomed.Count} of {Clients} clients were welcomed",
                $"the server disconnected {cut.Count} of them{(cut.Count > 0 ? $" ({reasons})" : "")} within {clock.Elapsed.TotalMilliseconds:F0} ms of the send",
                $"LiteNetLib acknowledged every fragment of {delivered} messages; {welcomed.Count - cut.Count - delivered} were still being sent when the attack ended",
            ]);
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }
}
